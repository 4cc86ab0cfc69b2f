using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kickpath.Desktop.Rendering;

/// <summary>
/// The blurred scene behind menus: the 3D scene is drawn at a quarter of the size, then softened by
/// two passes of four offset taps (each tap, filtered between texels, averages a 2 × 2 block), and
/// finally stretched over the viewport.
/// </summary>
public sealed class SceneBlur : IDisposable
{
    public const int Divisor = 4;
    private const float TapOffset = 1.5f;
    private const int Margin = 2;

    private static readonly BlendState Sum = new()
    {
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    private static readonly Vector2[] Taps =
    [
        new(-TapOffset, -TapOffset), new(TapOffset, -TapOffset), new(-TapOffset, TapOffset), new(TapOffset, TapOffset),
    ];

    private readonly GraphicsDevice _device;
    private RenderTarget2D? _scene;
    private RenderTarget2D? _temp;

    public SceneBlur(GraphicsDevice device) => _device = device;

    /// <summary>Binds the small target the scene is to be drawn into (it has a depth buffer).</summary>
    public RenderTarget2D Begin(int width, int height)
    {
        int w = Math.Max(4, width / Divisor), h = Math.Max(4, height / Divisor);
        if (_scene is null || _scene.Width != w || _scene.Height != h)
        {
            _scene?.Dispose();
            _temp?.Dispose();
            _scene = new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.PreserveContents);
            _temp = new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        _device.SetRenderTarget(_scene);
        return _scene;
    }

    /// <summary>Blurs the drawn scene; the result is ready to stretch over the viewport.</summary>
    public Texture2D End(SpriteBatch batch)
    {
        Pass(batch, _scene!, _temp!);
        Pass(batch, _temp!, _scene!);
        return _scene!;
    }

    private void Pass(SpriteBatch batch, RenderTarget2D from, RenderTarget2D to)
    {
        _device.SetRenderTarget(to);
        _device.Clear(Color.Transparent);
        var quarter = new Color(0.25f, 0.25f, 0.25f, 0.25f);
        batch.Begin(SpriteSortMode.Deferred, Sum, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        // A source a little larger than the texture, clamped at its edges, so shifted taps leave no dark rim.
        var source = new Rectangle(-Margin, -Margin, from.Width + 2 * Margin, from.Height + 2 * Margin);
        foreach (var tap in Taps) batch.Draw(from, tap - new Vector2(Margin), source, quarter);
        batch.End();
    }

    public void Dispose()
    {
        _scene?.Dispose();
        _temp?.Dispose();
    }
}
