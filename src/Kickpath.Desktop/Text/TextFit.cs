namespace Kickpath.Desktop.Text;

/// <summary>
/// The size a label is drawn at under the larger-text option: its own size times the scale where the wrapped text
/// still fits its box, else the largest of a few steps back towards its own size that does; never below its own size.
/// </summary>
public static class TextFit
{
    public const int Steps = 4;

    /// <param name="measureAt">A line's drawn width at a line height.</param>
    /// <param name="lineHeightAt">The font's line height when asked for a line height (fonts round it).</param>
    public static float Size(string content, float size, float scale, float width, float height, bool wrap,
        Func<float, Func<string, float>> measureAt, Func<float, float> lineHeightAt)
    {
        if (!(scale > 1f)) return size;
        for (int step = Steps; step > 0; step--)
        {
            float s = size * (1f + (scale - 1f) * step / Steps);
            var measure = measureAt(s);
            var lines = TextWrapper.Wrap(content, width, measure, wrap);
            if (lines.Count * lineHeightAt(s) > height + 0.5f) continue;
            // A line that cannot wrap (one long word, or wrapping off) must not run past the box either.
            if (lines.Any(l => measure(l) > width + 0.5f)) continue;
            return s;
        }
        return size;
    }
}
