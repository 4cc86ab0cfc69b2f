using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kickpath.Desktop.Rendering;

/// <summary>
/// The blurred scene behind menus: the 3D scene is drawn at a quarter of the size, halved once more
/// and stretched back up with linear filtering.
/// </summary>
public sealed class SceneBlur : IDisposable
{
    public const int FirstDivisor = 4;

    private readonly GraphicsDevice _device;
    private RenderTarget2D? _small;
    private RenderTarget2D? _smaller;

    public SceneBlur(GraphicsDevice device) => _device = device;

    /// <summary>Binds the small target the scene is to be drawn into (it has a depth buffer).</summary>
    public RenderTarget2D Begin(int width, int height)
    {
        int w = Math.Max(2, width / FirstDivisor), h = Math.Max(2, height / FirstDivisor);
        if (_small is null || _small.Width != w || _small.Height != h)
        {
            _small?.Dispose();
            _smaller?.Dispose();
            _small = new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, DepthFormat.Depth24);
            _smaller = new RenderTarget2D(_device, Math.Max(1, w / 2), Math.Max(1, h / 2), false, SurfaceFormat.Color, DepthFormat.None);
        }
        _device.SetRenderTarget(_small);
        return _small;
    }

    /// <summary>Halves the drawn scene once more; the result is ready to stretch over the viewport.</summary>
    public Texture2D End(SpriteBatch batch)
    {
        _device.SetRenderTarget(_smaller);
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(_small!, new Rectangle(0, 0, _smaller!.Width, _smaller.Height), Color.White);
        batch.End();
        return _smaller;
    }

    public void Dispose()
    {
        _small?.Dispose();
        _smaller?.Dispose();
    }
}
