namespace Kickpath.Engine.Text;

/// <summary>Reorders a resolved right-to-left line, keeping every base character together with its marks.</summary>
internal static class VisualOrder
{
    /// <summary>
    /// Writes <paramref name="line"/> (logical order, levels from <see cref="BidiResolver"/>) in visual order:
    /// the line reversed, left-to-right runs kept as they are, brackets of the right-to-left runs mirrored,
    /// and directional marks removed. Returns the number of characters written.
    /// </summary>
    public static int WriteVisual(ReadOnlySpan<char> line, ReadOnlySpan<byte> levels, Span<char> dest)
    {
        int o = 0;
        for (int i = line.Length - 1; i >= 0;)
        {
            int start = i;
            if (levels[i] == BidiResolver.LtrLevel)
            {
                while (start > 0 && levels[start - 1] == BidiResolver.LtrLevel)
                    start--;
                for (int k = start; k <= i; k++)
                {
                    if (!IsDirectionalMark(line[k]))
                        dest[o++] = line[k];
                }
            }
            else
            {
                start = ClusterStart(line, start);
                for (int k = start; k <= i; k++)
                {
                    if (!IsDirectionalMark(line[k]))
                        dest[o++] = BidiResolver.Mirror(line[k]);
                }
            }
            i = start - 1;
        }
        return o;
    }

    /// <summary>Writes <paramref name="src"/> with its clusters in reverse order; marks stay after their base.</summary>
    public static void ReverseClusters(ReadOnlySpan<char> src, Span<char> dest)
    {
        int o = 0;
        for (int i = src.Length - 1; i >= 0;)
        {
            int start = ClusterStart(src, i);
            src[start..(i + 1)].CopyTo(dest[o..]);
            o += i + 1 - start;
            i = start - 1;
        }
    }

    // A cluster is a base character with the marks after it; a surrogate pair is never split either.
    private static int ClusterStart(ReadOnlySpan<char> text, int last)
    {
        int start = last;
        while (start > 0)
        {
            char c = text[start];
            if (ArabicForms.IsMark(c) || (char.IsLowSurrogate(c) && char.IsHighSurrogate(text[start - 1])))
                start--;
            else
                break;
        }
        return start;
    }

    private static bool IsDirectionalMark(char c) => c is '\u200E' or '\u200F' or '\u061C';
}
