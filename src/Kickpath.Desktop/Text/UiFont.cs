namespace Kickpath.Desktop.Text;

/// <summary>
/// A face at one pixel size: line metrics and the lines shaped at this size, kept by their text so a label that
/// comes back costs no shaping.
/// </summary>
public sealed class UiFont
{
    // Enough for every label of the busiest pages several times over; past it the cache starts again.
    private const int MaxShapedLines = 2048;
    private readonly TextShaper _shaper;
    private readonly Dictionary<string, ShapedText> _shaped = new(StringComparer.Ordinal);

    internal UiFont(FontFace face, TextShaper shaper, float pixelsPerEm, float lineHeight)
    {
        Face = face;
        _shaper = shaper;
        PixelsPerEm = pixelsPerEm;
        LineHeight = lineHeight;
        // The baseline sits so the font's ascender-to-descender box is centred in the line.
        float scale = pixelsPerEm / face.UnitsPerEm;
        Baseline = lineHeight * 0.5f + (face.Ascender + face.Descender) * 0.5f * scale;
    }

    public FontFace Face { get; }
    public float PixelsPerEm { get; }

    /// <summary>From one line's top to the next one's.</summary>
    public float LineHeight { get; }

    /// <summary>From a line's top down to its baseline.</summary>
    public float Baseline { get; }

    public int CachedLines => _shaped.Count;

    /// <summary>A line in reading order, shaped and placed left to right.</summary>
    public ShapedText Shape(string line)
    {
        if (_shaped.TryGetValue(line, out var shaped)) return shaped;
        if (_shaped.Count >= MaxShapedLines) _shaped.Clear();
        shaped = _shaper.Shape(Face, line, PixelsPerEm);
        _shaped[line] = shaped;
        return shaped;
    }

    public float Measure(string line) => Shape(line).Width;
}
