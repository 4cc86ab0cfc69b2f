using Kickpath.Desktop.Text;
using Kickpath.Desktop.Ui;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kickpath.Desktop.Rendering;

/// <summary>
/// One frame of a world: the 3D scene from the main camera (blurred and greyed behind menus when the
/// camera asks), then the UI, into a letterboxed viewport of the current or a given target.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    public static readonly XnaColor BarColor = XnaColor.Black;
    /// <summary>The grey laid over the scene by colour correction (premultiplied).</summary>
    public static readonly XnaColor GreyTint = new(0.30f, 0.30f, 0.32f, 0.55f);

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly SoftTextures _textures;
    private readonly SceneBlur _blur;

    public WorldRenderer(GraphicsDevice device, UiFonts fonts)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _textures = new SoftTextures(device);
        _blur = new SceneBlur(device);
        Scene = new SceneRenderer(device, _textures);
        Ui = new UiRenderer(device, _batch, fonts, _textures);
    }

    public SceneRenderer Scene { get; }
    public UiRenderer Ui { get; }

    /// <summary>While set, each frame's draws are recorded here, replacing the last frame's (the render bench's replay).</summary>
    public FrameRecording? Recording
    {
        get => Scene.Recording;
        set { Scene.Recording = value; Ui.Recording = value; }
    }

    /// <summary>Draws the world into <paramref name="target"/> (null: the window) with the canvas at <paramref name="box"/>.</summary>
    public void Draw(GameWorld world, Letterbox box, RenderTarget2D? target)
    {
        var camera = SceneRenderer.FindMainCamera(world);
        if (camera != null) camera.Aspect = Letterbox.CanvasAspect;

        Texture2D? blurred = null;
        // Low quality levels keep the grey but skip the blur passes.
        if (camera is { BlurEnabled: true } && world.Graphics.Blur)
        {
            var small = _blur.Begin(box.Width, box.Height);
            _device.Viewport = new Viewport(0, 0, small.Width, small.Height);
            _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, XnaColor.Black, 1f, 0);
            DrawScene(world, camera);
            blurred = _blur.End(_batch);
        }

        _device.SetRenderTarget(target);
        _device.Viewport = new Viewport(0, 0, target?.Width ?? _device.PresentationParameters.BackBufferWidth,
            target?.Height ?? _device.PresentationParameters.BackBufferHeight);
        _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, BarColor, 1f, 0);
        _device.Viewport = new Viewport(box.X, box.Y, box.Width, box.Height);
        if (Recording is { } rec)
        {
            rec.Clear();
            rec.Viewport = new Rectangle(box.X, box.Y, box.Width, box.Height);
            if (blurred != null) rec.Skipped++;
        }

        if (blurred != null)
        {
            _batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            _batch.Draw(blurred, new Rectangle(0, 0, box.Width, box.Height), XnaColor.White);
            _batch.End();
        }
        else if (camera != null)
        {
            DrawScene(world, camera);
        }

        if (camera is { ColorCorrectionEnabled: true })
        {
            _batch.Begin(SpriteSortMode.Immediate, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            _batch.Draw(_textures.White, new Rectangle(0, 0, box.Width, box.Height), GreyTint);
            _batch.End();
        }

        Ui.Draw(world, box);
    }

    private void DrawScene(GameWorld world, CameraView camera)
    {
        Scene.Draw(world, camera, Letterbox.CanvasAspect);
        Ui.DrawWorldCanvases(world, Scene.LastView, Scene.LastProjection);
    }

    public void Dispose()
    {
        Ui.Dispose();
        Scene.Dispose();
        _blur.Dispose();
        _textures.Dispose();
        _batch.Dispose();
    }
}
