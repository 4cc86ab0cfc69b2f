using Kickpath.Desktop.Rendering;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Microsoft.Xna.Framework;

namespace Kickpath.Desktop.Tests.Support;

/// <summary>The known scene rendered once plainly and once behind a menu (blur and grey), shared by the render tests.</summary>
public sealed class RenderFixture
{
    public const double Seconds = 0.5;

    private readonly Lazy<(Screenshot Image, int ExitCode, string DataDir, string Output)> _plain =
        new(() => HostRunner.Capture(RenderProbe.Plain, Seconds));

    private readonly Lazy<(Screenshot Image, int ExitCode, string DataDir, string Output)> _menu =
        new(() => HostRunner.Capture(RenderProbe.Menu, Seconds));

    internal Screenshot Plain => _plain.Value.Image;
    internal int PlainExitCode => _plain.Value.ExitCode;
    internal string PlainDataDir => _plain.Value.DataDir;
    internal Screenshot Menu => _menu.Value.Image;

    /// <summary>Where a world point of the known scene lands on the 720 × 1280 screenshot.</summary>
    internal static System.Numerics.Vector2 Project(System.Numerics.Vector3 worldPoint)
    {
        var world = new GameWorld(new WorldOptions());
        var cam = world.CreateObject("probe");
        cam.Transform.Position = RenderScene.CameraPosition;
        cam.Transform.LookAt(new System.Numerics.Vector3(0f, 0.8f, 0f));
        var view = cam.AddComponent<Kickpath.Engine.Rendering.CameraView>();
        var m = CameraMatrices.View(cam.Transform) * CameraMatrices.Projection(view, Letterbox.CanvasAspect);
        var clip = Vector4.Transform(new Vector4(worldPoint.X, worldPoint.Y, worldPoint.Z, 1f), m);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new System.Numerics.Vector2((nx * 0.5f + 0.5f) * Letterbox.CanvasWidth, (0.5f - ny * 0.5f) * Letterbox.CanvasHeight);
    }

    /// <summary>A small square around a projected world point.</summary>
    internal static UiRect Around(System.Numerics.Vector3 worldPoint, float half = 5f)
    {
        var p = Project(worldPoint);
        return new UiRect(p.X - half, p.Y - half, 2 * half, 2 * half);
    }
}
