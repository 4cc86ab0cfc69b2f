using Kickpath.Desktop.Rendering;
using Kickpath.Game.Content;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kickpath.Desktop.Ui;

/// <summary>
/// The named icons images can show, drawn in code: "ball" is the classic football as a flat, shaded disc
/// with its dark pentagons, and each ball design has its own ("ball00" to "ball13") painted from the same
/// look as the 3D ball. Unknown names fall back to the image's shape.
/// </summary>
public sealed class IconLibrary : IDisposable
{
    public const string Ball = "ball";
    public const int Size = 128;

    private readonly GraphicsDevice _device;
    // Painting every icon pixel by pixel takes a fifth of a second, so it runs on worker threads from the start
    // and the first frame, which shows none of them, is not held up; a texture is made on first use.
    private readonly Dictionary<string, Task<Color[]>> _painting = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> _icons = new(StringComparer.Ordinal);

    public IconLibrary(GraphicsDevice device)
    {
        _device = device;
        for (int d = 0; d < BallLooks.DesignCount; d++)
        {
            int design = d;
            _painting[BallLooks.IconName(d)] = Task.Run(() => BallPixels(Size, design));
        }
        foreach (var (name, draw) in HudIcons.All) _painting[name] = Task.Run(() => draw(Size));
    }

    public Texture2D? Get(string? name)
    {
        if (name == Ball) name = BallLooks.IconName(0);
        if (name == null) return null;
        if (_icons.TryGetValue(name, out var t)) return t;
        if (!_painting.TryGetValue(name, out var painting)) return null;
        t = new Texture2D(_device, Size, Size);
        t.SetData(painting.GetAwaiter().GetResult());
        _icons[name] = t;
        _painting.Remove(name); // the pixels live on the device now
        return t;
    }

    /// <summary>A ball design seen from the front, tilted a little (three of the classic's pentagons show), lit from the upper left.</summary>
    public static Color[] BallPixels(int size, int design = 0)
    {
        var tilt = Matrix.CreateRotationX(0.35f) * Matrix.CreateRotationY(0.3f);
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.6f, 0.65f));
        var px = new Color[size * size];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float nx = (x + 0.5f - half) / half, ny = (half - y - 0.5f) / half;
                float d = MathF.Sqrt(nx * nx + ny * ny);
                float coverage = Math.Clamp((1f - d) * half, 0f, 1f);
                if (coverage <= 0f) continue;
                var n = new Vector3(nx, ny, MathF.Sqrt(MathF.Max(0f, 1f - nx * nx - ny * ny)));
                var look = Vector3.TransformNormal(n, tilt);
                var surface = BallLooks.At(design, new System.Numerics.Vector3(look.X, look.Y, look.Z)).Rgb();
                float shade = 0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(n, light));
                var c = surface * shade * coverage;
                px[y * size + x] = new Color(c.X, c.Y, c.Z, coverage);
            }
        return px;
    }

    public void Dispose()
    {
        foreach (var t in _icons.Values) t.Dispose();
    }
}
