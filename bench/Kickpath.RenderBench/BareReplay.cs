using Kickpath.Desktop.Rendering;
using Kickpath.Game.Content;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kickpath.RenderBench;

/// <summary>
/// The yardstick for the real scene: a recorded frame's draws (same meshes, matrices and colours, sky, shadow and
/// particle quads, sprites and text runs) issued straight through MonoGame, with no engine, scene graph, culling,
/// sorting or UI layout. Its own effects, quad buffer and sprite batch, so nothing is shared with the host's.
/// </summary>
public sealed class BareReplay : IDisposable
{
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly MeshLibrary _meshes;
    private readonly SkyRenderer _sky;
    private readonly QuadBatch _quads;
    private readonly BasicEffect _lit, _unlit, _worldUi;
    private readonly SpriteBatch _batch;

    public BareReplay(GraphicsDevice device)
    {
        _device = device;
        _meshes = new MeshLibrary(device, GameMeshes.All);
        _sky = new SkyRenderer(device);
        _quads = new QuadBatch(device);
        _lit = new BasicEffect(device) { LightingEnabled = true, VertexColorEnabled = true, PreferPerPixelLighting = false, SpecularPower = 24f };
        _unlit = new BasicEffect(device) { LightingEnabled = false, VertexColorEnabled = true };
        _worldUi = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _batch = new SpriteBatch(device);
    }

    public void Draw(FrameRecording rec)
    {
        _device.SetRenderTarget(null);
        _device.Viewport = new Viewport(0, 0, _device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
        _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, XnaColor.Black, 1f, 0);
        _device.Viewport = new Viewport(rec.Viewport);
        if (rec.HasScene) DrawScene(rec);
        DrawSprites(rec);
    }

    private void DrawScene(FrameRecording rec)
    {
        if (rec.Sky) _sky.Draw(rec.Background);
        else _device.Clear(ClearOptions.Target, new XnaColor(rec.Background.Rgb()), 1f, 0);
        foreach (var fx in (ReadOnlySpan<BasicEffect>)[_lit, _unlit])
        {
            fx.View = rec.View;
            fx.Projection = rec.Projection;
            fx.FogEnabled = true;
            fx.FogColor = rec.FogColor;
            fx.FogStart = rec.FogStart;
            fx.FogEnd = rec.FogEnd;
        }
        _lit.AmbientLightColor = rec.Ambient;
        _lit.SpecularColor = rec.Specular;
        _lit.DirectionalLight0.Enabled = rec.SunOn;
        _lit.DirectionalLight0.Direction = rec.SunDirection;
        _lit.DirectionalLight0.DiffuseColor = rec.SunDiffuse;
        _lit.DirectionalLight0.SpecularColor = rec.SunSpecular;

        int run = 0;
        bool? transparent = null;
        int boundSlot = -1;
        for (int i = 0; i <= rec.Meshes.Count; i++)
        {
            for (; run < rec.QuadRuns.Count && rec.QuadRuns[run].MeshesBefore == i; run++)
            {
                var q = rec.QuadRuns[run];
                for (int k = q.Start; k < q.Start + q.Count; k++)
                {
                    var (c, r, u, col) = rec.Quads[k];
                    _quads.Add(c, r, u, col);
                }
                _quads.Flush(q.Texture, rec.View, rec.Projection, q.Blend);
                transparent = null;
                boundSlot = -1;
            }
            if (i == rec.Meshes.Count) break;
            var m = rec.Meshes[i];
            if (transparent != m.Transparent)
            {
                transparent = m.Transparent;
                _device.BlendState = m.Transparent ? BlendState.AlphaBlend : BlendState.Opaque;
                _device.DepthStencilState = m.Transparent ? DepthStencilState.DepthRead : DepthStencilState.Default;
                _device.RasterizerState = RasterizerState.CullCounterClockwise;
            }
            var mesh = _meshes[m.Slot];
            if (m.Slot != boundSlot)
            {
                _device.SetVertexBuffer(mesh.Vertices);
                _device.Indices = mesh.Indices;
                boundSlot = m.Slot;
            }
            var fx = m.Unlit ? _unlit : _lit;
            fx.World = m.World;
            fx.DiffuseColor = m.Diffuse;
            fx.Alpha = m.Alpha;
            fx.EmissiveColor = m.Emissive;
            fx.CurrentTechnique.Passes[0].Apply();
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, mesh.TriangleCount);
        }
    }

    private void DrawSprites(FrameRecording rec)
    {
        bool begun = false;
        Rectangle? scissor = null;
        Matrix? inWorld = null;
        foreach (var s in rec.Sprites)
        {
            if (!begun || s.Scissor != scissor || s.InWorld != inWorld)
            {
                if (begun) _batch.End();
                scissor = s.Scissor;
                inWorld = s.InWorld;
                if (scissor is { } rect) _device.ScissorRectangle = rect;
                if (inWorld is { } world)
                {
                    _worldUi.World = world;
                    _worldUi.View = rec.View;
                    _worldUi.Projection = rec.Projection;
                    _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.DepthRead,
                        RasterizerState.CullNone, _worldUi);
                }
                else
                {
                    _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
                        scissor is null ? RasterizerState.CullNone : Scissored);
                }
                begun = true;
            }
            _batch.Draw(s.Texture, s.Position, s.Source, s.Colour, 0f, Vector2.Zero, s.Scale, SpriteEffects.None, 0f);
        }
        if (begun) _batch.End();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _sky.Dispose();
        _quads.Dispose();
        _lit.Dispose();
        _unlit.Dispose();
        _worldUi.Dispose();
        _batch.Dispose();
    }
}
