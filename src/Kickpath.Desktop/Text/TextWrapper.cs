namespace Kickpath.Desktop.Text;

/// <summary>
/// Breaks a label into lines that fit a width. Persian labels are stored in visual order (the reading
/// start is at the right end), so their first line is taken from the end of the string.
/// </summary>
public static class TextWrapper
{
    public static bool IsRightToLeft(string text)
    {
        foreach (char c in text)
            if (c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF') return true;
        return false;
    }

    /// <summary>Lines top to bottom. Explicit newlines always break; a word wider than the width gets a line of its own.</summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure, bool wrap)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || maxWidth <= 0f || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            bool rtl = IsRightToLeft(paragraph);
            if (rtl) Array.Reverse(words); // reading order: rightmost visual word first
            var current = new List<string>();
            foreach (var word in words)
            {
                current.Add(word);
                if (current.Count > 1 && measure(Join(current, rtl)) > maxWidth)
                {
                    current.RemoveAt(current.Count - 1);
                    lines.Add(Join(current, rtl));
                    current.Clear();
                    current.Add(word);
                }
            }
            if (current.Count > 0) lines.Add(Join(current, rtl));
        }
        return lines;
    }

    /// <summary>Words in reading order back into one visual line.</summary>
    private static string Join(List<string> readingOrder, bool rtl)
    {
        if (!rtl) return string.Join(' ', readingOrder);
        var visual = readingOrder.ToArray();
        Array.Reverse(visual);
        return string.Join(' ', visual);
    }
}
