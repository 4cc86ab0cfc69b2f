namespace Kickpath.Desktop.Text;

/// <summary>A label broken into lines and shaped for one font size.</summary>
public sealed class TextLayout
{
    public string? Content;
    public UiFont? Font;
    public bool Wrap;
    public float MaxWidth;
    public List<string> Lines = new();
    public ShapedText[] Shaped = [];
}
