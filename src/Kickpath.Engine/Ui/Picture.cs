namespace Kickpath.Engine.Ui;

/// <summary>
/// A decoded bitmap for an <see cref="Image"/> to show: straight (not premultiplied) RGBA, 8 bits a channel,
/// rows top to bottom. The host makes a texture of it the first time it is drawn.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != (long)width * height * 4)
            throw new ArgumentException($"{width} x {height} RGBA needs {(long)width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
}
