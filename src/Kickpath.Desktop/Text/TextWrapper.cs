using Kickpath.Engine.Text;

namespace Kickpath.Desktop.Text;

/// <summary>
/// Breaks a label into the lines drawn, top to bottom, each in reading order (the shaper orders it for drawing).
/// A line is chosen from the words in reading order and measured as it will be drawn, so a mixed Persian and
/// Latin line breaks where a reader expects. Text stored already shaped (presentation forms in visual order) is
/// first turned back into letters in reading order, so it is wrapped and shaped like every other text.
/// </summary>
public static class TextWrapper
{
    /// <summary>True for text stored shaped: it holds Arabic presentation forms.</summary>
    public static bool IsPreShaped(string text)
    {
        foreach (char c in text)
            if (c is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFE') return true;
        return false;
    }

    /// <summary>The text in reading order: stored-shaped lines are unshaped, anything else is returned as it is.</summary>
    public static string ToLogical(string text) => IsPreShaped(text) ? PersianShaper.Unshape(text) : text;

    /// <summary>Lines top to bottom, in reading order. Explicit newlines always break; a word wider than the width gets a line of its own.</summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure, bool wrap)
    {
        var lines = new List<string>();
        foreach (var paragraph in ToLogical(text).Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || maxWidth <= 0f || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            string current = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string longer = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure(longer) > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = longer;
                }
            }
            if (current.Length > 0) lines.Add(current);
        }
        return lines;
    }
}
