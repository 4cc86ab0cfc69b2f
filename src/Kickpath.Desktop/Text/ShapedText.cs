namespace Kickpath.Desktop.Text;

/// <summary>
/// One line shaped for one font size: glyphs left to right with their pen positions in pixels (x from the line's
/// left end, y from the baseline, down), ready to draw.
/// </summary>
public sealed class ShapedText
{
    public static readonly ShapedText Empty = new([], [], [], 0f);

    public ShapedText(uint[] glyphs, float[] x, float[] y, float width)
    {
        Glyphs = glyphs;
        X = x;
        Y = y;
        Width = width;
    }

    public uint[] Glyphs { get; }
    public float[] X { get; }
    public float[] Y { get; }
    public float Width { get; }
}
