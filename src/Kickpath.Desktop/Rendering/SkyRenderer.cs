/*
 * Paints the sky as a vertical strip of colour bands directly in clip space, so camera direction
 * does not affect it. Draw derives four colours from the background, pairs them with the fixed
 * heights and lets the GPU blend between them. It has to run before the meshes, since it covers
 * the whole viewport and ignores depth.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Kickpath.Engine.Rendering.Color;

namespace Kickpath.Desktop.Rendering;

/// <summary>
/// A screen-filling gradient from the camera's background colour: deeper towards the top, a pale
/// haze band low down, drawn behind everything.
/// </summary>
public sealed class SkyRenderer : IDisposable
{
    // Heights in clip space, top to bottom.
    private static readonly float[] StopHeights = [1f, 0.35f, -0.15f, -1f];
    /// <summary>
    /// One left and one right vertex for each height, refilled on each draw.
    /// </summary>
    private readonly VertexPositionColor[] _strip = new VertexPositionColor[StopHeights.Length * 2];
    private readonly Vector3[] _colours = new Vector3[StopHeights.Length];
    private readonly BasicEffect _effect;
    private readonly GraphicsDevice _device;

    public SkyRenderer(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device)
        {
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
            Projection = Matrix.Identity,
        };
    }

    /// <summary>The haze colour near the horizon; fog fades distant objects into it.</summary>
    public static Vector3 Haze(EngineColor background) => Vector3.Lerp(background.Rgb(), Vector3.One, 0.35f);

    /// <summary>
    /// Darkens the background and adds some blue: (0.5, 0.7, 1) becomes (0.3, 0.44, 0.72).
    /// </summary>
    public static Vector3 Zenith(EngineColor background) =>
        Vector3.Clamp(background.Rgb() * 0.6f + new Vector3(0f, 0.02f, 0.12f), Vector3.Zero, Vector3.One);

    public void Draw(EngineColor background)
    {
        var bg = background.Rgb();
        // Colours match StopHeights by position, so another height needs a colour here too.
        _colours[0] = Zenith(background);
        _colours[1] = bg;
        _colours[2] = Haze(background);
        _colours[3] = bg * 0.85f;
        for (int i = 0; i < StopHeights.Length; i++)
        {
            var c = new Color(_colours[i]);
            // Left and right alternate going down, as a triangle strip requires; depth 0.999 stays
            // just inside the far limit.
            _strip[i * 2] = new VertexPositionColor(new Vector3(-1, StopHeights[i], 0.999f), c);
            _strip[i * 2 + 1] = new VertexPositionColor(new Vector3(1, StopHeights[i], 0.999f), c);
        }
        _device.BlendState = BlendState.Opaque;
        // Without depth writes, any mesh drawn later can cover the sky.
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _effect.CurrentTechnique.Passes[0].Apply();
        // A strip makes two triangles fewer than its vertices: 8 give 6.
        _device.DrawUserPrimitives(PrimitiveType.TriangleStrip, _strip, 0, _strip.Length - 2);
    }

    public void Dispose() => _effect.Dispose();
}
