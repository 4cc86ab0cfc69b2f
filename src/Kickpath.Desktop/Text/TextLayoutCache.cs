using Kickpath.Engine.Ui;

namespace Kickpath.Desktop.Text;

/// <summary>
/// Each label's lines, shaped, at the size it was last drawn, so an unchanged label costs no
/// shaping, wrapping or allocation from one frame to the next.
/// </summary>
public sealed class TextLayoutCache
{
    private const int PurgeEveryFrames = 600;
    private readonly Dictionary<Kickpath.Engine.Ui.Text, TextLayout> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frames;

    public int Count => _entries.Count;

    public TextLayout Get(Kickpath.Engine.Ui.Text label, UiFont font, float maxWidth)
    {
        var content = label.Content ?? "";
        if (!_entries.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            _entries[label] = layout;
        }
        bool wrap = label.WordWrap;
        if (!string.Equals(layout.Content, content, StringComparison.Ordinal) || layout.Font != font || layout.Wrap != wrap
            || (wrap && MathF.Abs(layout.MaxWidth - maxWidth) > 0.5f))
            Relayout(layout, content, font, maxWidth, wrap);
        return layout;
    }

    // Kept apart: the measuring delegate would otherwise be allocated on every call, cached or not.
    private static void Relayout(TextLayout layout, string content, UiFont font, float maxWidth, bool wrap)
    {
        layout.Content = content;
        layout.Font = font;
        layout.Wrap = wrap;
        layout.MaxWidth = maxWidth;
        layout.Lines = TextWrapper.Wrap(content, maxWidth, font.Measure, wrap);
        layout.Shaped = new ShapedText[layout.Lines.Count];
        for (int i = 0; i < layout.Lines.Count; i++) layout.Shaped[i] = font.Shape(layout.Lines[i]);
    }

    /// <summary>Once in a while, forgets labels that are gone.</summary>
    public void EndFrame()
    {
        if (++_frames < PurgeEveryFrames) return;
        _frames = 0;
        foreach (var (label, _) in _entries)
            if (label.IsDestroyed) _entries.Remove(label);
    }
}
