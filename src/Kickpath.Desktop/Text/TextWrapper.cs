using Kickpath.Engine.Text;

namespace Kickpath.Desktop.Text;

/// <summary>
/// Breaks a label into the lines drawn, top to bottom. Labels hold text in reading order: a line is
/// chosen from the words in reading order, measured as it will be drawn, and only then shaped and
/// reordered for the left-to-right renderer, so a mixed Persian and Latin line breaks where a reader
/// expects. Text already in presentation forms (stored shaped, in visual order) is drawn as stored:
/// its reading start is at the right end, so its first line is taken from the end of the string.
/// </summary>
public static class TextWrapper
{
    public static bool IsRightToLeft(string text)
    {
        foreach (char c in text)
            if (c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF') return true;
        return false;
    }

    /// <summary>True for text that still needs shaping: right-to-left letters in reading order, or joining controls.</summary>
    public static bool IsLogicalRightToLeft(string text)
    {
        foreach (char c in text)
            if (c is >= '\u0590' and <= '\u08FF' or >= '\u200C' and <= '\u200F') return true;
        return false;
    }

    /// <summary>Lines top to bottom, ready to draw. Explicit newlines always break; a word wider than the width gets a line of its own.</summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure, bool wrap)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (IsLogicalRightToLeft(paragraph)) WrapLogical(paragraph, maxWidth, measure, wrap, lines);
            else WrapVisual(paragraph, maxWidth, measure, wrap, lines);
        }
        return lines;
    }

    private static void WrapLogical(string paragraph, float maxWidth, Func<string, float> measure, bool wrap, List<string> lines)
    {
        string whole = PersianShaper.Shape(paragraph);
        if (!wrap || maxWidth <= 0f || measure(whole) <= maxWidth)
        {
            lines.Add(whole);
            return;
        }
        var words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string current = "";
        foreach (var word in words)
        {
            string longer = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && measure(PersianShaper.Shape(longer)) > maxWidth)
            {
                lines.Add(PersianShaper.Shape(current));
                current = word;
            }
            else
            {
                current = longer;
            }
        }
        if (current.Length > 0) lines.Add(PersianShaper.Shape(current));
    }

    private static void WrapVisual(string paragraph, float maxWidth, Func<string, float> measure, bool wrap, List<string> lines)
    {
        if (!wrap || maxWidth <= 0f || measure(paragraph) <= maxWidth)
        {
            lines.Add(paragraph);
            return;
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

    /// <summary>Words in reading order back into one visual line.</summary>
    private static string Join(List<string> readingOrder, bool rtl)
    {
        if (!rtl) return string.Join(' ', readingOrder);
        var visual = readingOrder.ToArray();
        Array.Reverse(visual);
        return string.Join(' ', visual);
    }
}
