/*
 * Builds a long strip of ground, a cube, a camera and a small canvas, then joins them through one
 * CubeHandler on the camera. That component is given the cube and the label, and its SpeedHandler
 * answers the button, so it is added after the label and before the button.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Ui;
using Kickpath.Game.Play;

namespace Kickpath.Game.Content.Scenes;

/// <summary>Test rig "FootBall 02": a cube sliding along x, a trailing camera, its x on screen and a speed button.</summary>
public static class CubeRigScene
{
    public static SceneDefinition Definition { get; } = new(CubeHandler.SceneName, Build);

    private static void Build(GameWorld world)
    {
        RigSceneKit.Light(world);
        // Centred at x = 100 and 240 long, so it reaches from -20 to 220 and leaves most of its
        // length ahead of the cube's start at 0.
        RigSceneKit.Ground(world, new Vector3(100f, -0.5f, 0f), new Vector3(240f, 1f, 6f), new Color(0.3f, 0.6f, 0.32f));
        var cube = world.CreateObject("Cube");
        cube.Transform.Position = new Vector3(0f, 0.5f, 0f);
        cube.AddComponent<MeshRenderer>().Material = new Material(new Color(0.9f, 0.45f, 0.15f), "Cube");

        var cam = RigSceneKit.Camera(world, new Vector3(-3f, 3f, -8f), new Vector3(0f, 0.5f, 0f), new Color(0.5f, 0.7f, 0.95f));
        var canvas = UiBuilder.CreateCanvas(world, "UICanvas");
        var label = UiBuilder.CreateText(canvas, "Position", "0.0", 64f);
        label.GetComponent<RectTransform>()!.SetAnchored(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(400f, 100f));

        var rig = cam.AddComponent<CubeHandler>();
        rig.Cube1 = cube;
        // Equals the camera's starting x relative to the cube, -3 against 0, so keep the two in
        // step.
        rig.offset = -3f;
        rig.Cameraoffset = 0.1f;
        rig.speed = 0.02f;
        rig.position = label.GetComponent<Text>();
        var button = UiBuilder.CreateButton(canvas, "SpeedButton", "x4", rig.SpeedHandler);
        // Anchored to the bottom edge; y grows downward, so -160 lifts the button into the screen.
        button.GetComponent<RectTransform>()!.SetAnchored(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(300f, 110f));
    }
}
