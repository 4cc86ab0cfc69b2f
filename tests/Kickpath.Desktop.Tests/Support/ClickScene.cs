using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Input;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Ui;

namespace Kickpath.Desktop.Tests.Support;

/// <summary>
/// A scene that counts what the real window hands it: a button over the top half of the canvas, a shoot area
/// over the bottom half, and Space presses. It writes "ready" in its folder once it draws, stops when the test
/// writes "done", and leaves its counts in "counts.txt".
/// </summary>
internal static class ClickScene
{
    public const string Title = "Click test";
    public const string Ready = "ready";
    public const string Done = "done";
    public const string Counts = "counts.txt";

    /// <summary>The window's client area on the screen (x y width height), written into "ready" for the test to aim at.</summary>
    public static Func<(int X, int Y, int W, int H)>? WindowBounds;

    public static GameDefinition Definition(string dir)
    {
        var counter = new Counter();
        return new GameDefinition
        {
            Title = Title,
            Scenes = () => [new SceneDefinition("Clicks", world => Build(world, counter, dir))],
            Shutdown = _ =>
            {
                var b = WindowBounds?.Invoke() ?? default;
                File.WriteAllText(Path.Combine(dir, Counts), $"{counter.Button} {counter.Area} {counter.Space} {b.W} {b.H}");
            },
        };
    }

    private sealed class Counter
    {
        public int Button, Area, Space;
    }

    private sealed class Watch : Component
    {
        public Counter Counter = null!;
        public string Dir = "";
        public Action? Quit;
        private int _frames;

        protected override void Update()
        {
            Counter.Space += Input.KeyPresses(Key.Space);
            if (++_frames == 10 && WindowBounds?.Invoke() is var (x, y, w, h))
            {
                // Written aside and renamed, so the test never reads it half written.
                File.WriteAllText(Path.Combine(Dir, Ready + ".part"), $"{x} {y} {w} {h}");
                File.Move(Path.Combine(Dir, Ready + ".part"), Path.Combine(Dir, Ready));
            }
            if (_frames % 10 == 0 && File.Exists(Path.Combine(Dir, Done))) Quit?.Invoke();
        }
    }

    private static void Build(GameWorld world, Counter counter, string dir)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = CameraView.MainCameraTag;
        cam.AddComponent<CameraView>().BackgroundColor = new Color(0.2f, 0.2f, 0.2f);
        var canvas = UiBuilder.CreateCanvas(world, "UICanvas");
        UiBuilder.CreatePointerArea(canvas, "ShootTouch", _ => counter.Area++)
            .Place(UiAnchor.TopLeft, new Vector2(0f, 640f), new Vector2(720f, 640f));
        UiBuilder.CreateButton(canvas, "CountBtn", "+1", () => counter.Button++)
            .Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(720f, 640f));
        var watch = world.CreateObject("Watch").AddComponent<Watch>();
        watch.Counter = counter;
        watch.Dir = dir;
        watch.Quit = () => world.Services.Get<Kickpath.Engine.Services.IPhoneServices>()?.Quit();
    }
}
