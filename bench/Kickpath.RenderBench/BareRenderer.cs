using FontStashSharp;
using Kickpath.Desktop.Rendering;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Content;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kickpath.RenderBench;

/// <summary>
/// The yardstick: the same meshes, colours, light and labels drawn straight through MonoGame, with
/// everything precomputed and none of the host's gathering, sorting, sky, shadows or layout. By default it
/// draws exactly what the host draws (the objects in view, far footballs coarse); naive draws all at full detail.
/// </summary>
public sealed class BareRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly MeshLibrary _meshes;
    private readonly BasicEffect _effect;
    private readonly SpriteBatch _batch;
    private readonly FontSystem _fonts;
    private readonly Matrix[] _worlds = new Matrix[BenchScene.ObjectCount];
    private readonly Vector3[] _colours = new Vector3[BenchScene.ObjectCount];
    private readonly string[] _texts = new string[BenchScene.TextCount];
    private readonly int[] _slots = new int[BenchScene.ObjectCount];
    private readonly bool[] _visible = new bool[BenchScene.ObjectCount];

    public BareRenderer(GraphicsDevice device, byte[] font)
    {
        _device = device;
        _meshes = new MeshLibrary(device, GameMeshes.All);
        _batch = new SpriteBatch(device);
        _fonts = new FontSystem();
        _fonts.AddFont(font);
        var world = new GameWorld(new WorldOptions());
        var cam = world.CreateObject("cam");
        cam.Transform.Position = BenchScene.CameraPosition;
        cam.Transform.LookAt(BenchScene.CameraTarget);
        var view = cam.AddComponent<CameraView>();
        _effect = new BasicEffect(device)
        {
            LightingEnabled = true,
            VertexColorEnabled = true,
            View = CameraMatrices.View(cam.Transform),
            Projection = CameraMatrices.Projection(view, 720f / 1280f),
            AmbientLightColor = new Vector3(0.45f, 0.45f, 0.5f),
        };
        var sun = world.CreateObject("sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new System.Numerics.Vector3(50f, 30f, 0f));
        _effect.DirectionalLight0.Enabled = true;
        _effect.DirectionalLight0.Direction = sun.Transform.Forward.ToXna();
        _effect.DirectionalLight0.DiffuseColor = Vector3.One;
        var frustum = new BoundingFrustum(_effect.View * _effect.Projection);
        float pixelsPerUnit = MeshBounds.PixelsPerUnit(1280f, view.FieldOfView);
        var camPos = cam.Transform.Position.ToXna();
        var camForward = cam.Transform.Forward.ToXna();
        for (int i = 0; i < BenchScene.ObjectCount; i++)
        {
            var p = BenchScene.ObjectPosition(i).ToXna();
            var kind = BenchScene.Kinds[i % BenchScene.Kinds.Length];
            _worlds[i] = Matrix.CreateTranslation(p);
            _colours[i] = BenchScene.ObjectColor(i).Rgb();
            _visible[i] = frustum.Contains(new BoundingSphere(p, MeshBounds.Radius(kind))) != ContainmentType.Disjoint;
            _slots[i] = MeshBounds.SlotFor(kind, MeshBounds.Radius(kind), Vector3.Dot(p - camPos, camForward), pixelsPerUnit);
        }
        for (int i = 0; i < BenchScene.TextCount; i++) _texts[i] = BenchScene.TextContent(i);
    }

    public void Draw(bool naive)
    {
        _device.Clear(new XnaColor(115, 173, 235));
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
        _device.RasterizerState = RasterizerState.CullCounterClockwise;
        for (int i = 0; i < BenchScene.ObjectCount; i++)
        {
            if (!naive && !_visible[i]) continue;
            var mesh = naive ? _meshes[BenchScene.Kinds[i % BenchScene.Kinds.Length]] : _meshes[_slots[i]];
            _device.SetVertexBuffer(mesh.Vertices);
            _device.Indices = mesh.Indices;
            _effect.World = _worlds[i];
            _effect.DiffuseColor = _colours[i];
            _effect.CurrentTechnique.Passes[0].Apply();
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, mesh.TriangleCount);
        }
        var font = _fonts.GetFont(BenchScene.FontSize * 0.86f);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        for (int i = 0; i < BenchScene.TextCount; i++)
        {
            var (pos, size) = BenchScene.TextRect(i);
            var measured = font.MeasureString(_texts[i]);
            var at = new Vector2(pos.X + (size.X - measured.X) / 2, pos.Y + (size.Y - font.LineHeight) / 2);
            font.DrawText(_batch, _texts[i], at, XnaColor.White);
        }
        _batch.End();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _effect.Dispose();
        _batch.Dispose();
        _fonts.Dispose();
    }
}
