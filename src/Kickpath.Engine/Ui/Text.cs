using Kickpath.Engine.Rendering;

namespace Kickpath.Engine.Ui;

/// <summary>
/// A label. <see cref="Content"/> is drawn as it stands, left to right: Persian texts are already shaped
/// presentation forms in visual order. Labels do not catch the pointer unless <see cref="UiElement.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : UiElement
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool WordWrap { get; set; } = true;
    public bool Bold { get; set; }
    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
}
