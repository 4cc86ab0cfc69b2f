using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;

namespace Kickpath.Engine.Tests.Ui;

/// <summary>A world with one screen canvas, driven by pointer input frame by frame as a host would.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        World = new GameWorld(new WorldOptions()) { RethrowComponentErrors = true };
        Canvas = UiBuilder.CreateCanvas(World, "UICanvas");
    }

    public GameWorld World { get; }
    public GameObject Canvas { get; }
    public UiSystem Ui => World.Ui;

    public void Step() => World.Step(1f / 60f);

    public void Down(float x, float y) { World.Input.SetPointer(new Vector2(x, y), true); Step(); }
    public void Move(float x, float y) { World.Input.SetPointer(new Vector2(x, y), true); Step(); }
    public void Up(float x, float y) { World.Input.SetPointer(new Vector2(x, y), false); Step(); }
    public void Tap(float x, float y) { World.Input.Tap(new Vector2(x, y)); Step(); }

    /// <summary>A button at a canvas rectangle, counting its clicks into <paramref name="clicks"/>.</summary>
    public GameObject Button(string name, UiRect at, List<string> clicks, GameObject? parent = null) =>
        UiBuilder.CreateButton(parent ?? Canvas, name, name, () => clicks.Add(name))
            .Place(UiAnchor.TopLeft, at.Min, at.Size);
}
