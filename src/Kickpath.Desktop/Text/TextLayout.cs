using FontStashSharp;

namespace Kickpath.Desktop.Text;

/// <summary>A label broken into lines for one font size.</summary>
public sealed class TextLayout
{
    public string? Content;
    public SpriteFontBase? Font;
    public bool Wrap;
    public float MaxWidth;
    public List<string> Lines = new();
    public float[] Widths = [];
}
