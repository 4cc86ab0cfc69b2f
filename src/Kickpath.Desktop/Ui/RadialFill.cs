using Kickpath.Engine.Ui;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kickpath.Desktop.Ui;

/// <summary>A pie cut from a rectangle or an ellipse (radial timers), drawn as a triangle fan in viewport pixels.</summary>
public sealed class RadialFill : IDisposable
{
    private const int Segments = 64;
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColor[] _vertices = new VertexPositionColor[Segments * 3];

    public RadialFill(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, LightingEnabled = false, TextureEnabled = false };
    }

    public void Draw(UiRect rect, Letterbox box, float amount, ImageFillOrigin origin, bool clockwise, bool ellipse, Color colour, Rectangle? scissor)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(Segments * amount));
        float start = origin switch
        {
            ImageFillOrigin.Right => 0f,
            ImageFillOrigin.Bottom => MathHelper.PiOver2,
            ImageFillOrigin.Left => MathHelper.Pi,
            _ => -MathHelper.PiOver2,
        };
        // Screen y points down, so a growing angle turns clockwise on screen.
        float sweep = MathHelper.TwoPi * amount * (clockwise ? 1f : -1f);
        var c = new Vector2(rect.Center.X * box.Scale, rect.Center.Y * box.Scale);
        var half = new Vector2(rect.W * 0.5f * box.Scale, rect.H * 0.5f * box.Scale);
        var prev = Edge(start, c, half, ellipse);
        for (int i = 1; i <= n; i++)
        {
            var next = Edge(start + sweep * i / n, c, half, ellipse);
            int v = (i - 1) * 3;
            _vertices[v] = new VertexPositionColor(new Vector3(c, 0), colour);
            _vertices[v + 1] = new VertexPositionColor(new Vector3(prev, 0), colour);
            _vertices[v + 2] = new VertexPositionColor(new Vector3(next, 0), colour);
            prev = next;
        }
        var vp = _device.Viewport;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, 1);
        _effect.View = Matrix.Identity;
        _effect.World = Matrix.Identity;
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        if (scissor is { } s) _device.ScissorRectangle = s;
        _device.RasterizerState = scissor is null ? RasterizerState.CullNone : Scissored;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, n);
    }

    /// <summary>Where a ray from the centre at this angle leaves the ellipse or the rectangle.</summary>
    private static Vector2 Edge(float angle, Vector2 c, Vector2 half, bool ellipse)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        if (ellipse) return c + d * half;
        float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }

    public void Dispose() => _effect.Dispose();
}
