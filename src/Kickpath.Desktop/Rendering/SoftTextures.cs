using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kickpath.Desktop.Rendering;

/// <summary>
/// Small textures made in code, all white and premultiplied so any colour tints them: a pixel for
/// panels, a soft disc for shadows and particles, a crisp disc for round images and the corners of
/// rounded ones.
/// </summary>
public sealed class SoftTextures : IDisposable
{
    public const int DiscSize = 64;
    public const int CircleSize = 128;

    public SoftTextures(GraphicsDevice device)
    {
        White = new Texture2D(device, 1, 1);
        White.SetData([Color.White]);
        Disc = new Texture2D(device, DiscSize, DiscSize);
        Disc.SetData(DiscPixels(DiscSize, soft: true));
        Circle = new Texture2D(device, CircleSize, CircleSize);
        Circle.SetData(DiscPixels(CircleSize, soft: false));
    }

    public Texture2D White { get; }
    public Texture2D Disc { get; }
    public Texture2D Circle { get; }

    /// <summary>A disc filling the square: soft fades from the centre to the rim, crisp has a one-pixel smooth edge.</summary>
    public static Color[] DiscPixels(int size, bool soft)
    {
        var px = new Color[size * size];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - half, dy = y + 0.5f - half;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a;
                if (soft)
                {
                    a = Math.Clamp(1f - d / half, 0f, 1f);
                    a = a * a * (3f - 2f * a);
                }
                else a = Math.Clamp(half - d, 0f, 1f);
                px[y * size + x] = new Color(a, a, a, a);
            }
        return px;
    }

    public void Dispose()
    {
        White.Dispose();
        Disc.Dispose();
        Circle.Dispose();
    }
}
