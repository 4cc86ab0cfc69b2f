using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Scenes;
using Kickpath.Game.Content;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Desktop.Tests.Support;

/// <summary>The game's goal with its keeper standing still in the middle of the mouth, seen from the known scene's camera.</summary>
internal static class KeeperScene
{
    public const float GoalZ = 0f;
    public const float KeeperHeight = 1.8f;
    public static readonly GoalData Goal = new(GoalZ, 5f, 2.3f, 1.5f, new KeeperData(0f, 1f, KeeperHeight, 0f, 0f, 0f));

    /// <summary>Where the keeper stands (its feet), in front of the line.</summary>
    public static readonly Vector3 Feet = new(0f, 0f, GoalZ - 0.6f);

    public static readonly Color Grass = new(0.2f, 0.55f, 0.22f);

    public static GameDefinition Definition() => new()
    {
        Title = "Keeper",
        Scenes = () => [new SceneDefinition("Keeper", Build)],
        Sounds = SoundNames.All,
    };

    private static void Build(GameWorld world)
    {
        world.Graphics.AmbientLight = new Color(0.45f, 0.45f, 0.5f);
        var cam = world.CreateObject("Main Camera");
        cam.Tag = CameraView.MainCameraTag;
        cam.Transform.Position = RenderScene.CameraPosition;
        cam.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        var view = cam.AddComponent<CameraView>();
        view.BackgroundColor = RenderScene.SkyColor;
        view.FieldOfView = 60f;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(50f, 30f, 0f));
        sun.AddComponent<Light>().Kind = LightKind.Directional;

        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = MeshKind.Plane;
        r.SharedMaterial = new Material(Grass);

        var map = world.CreateObject("Map");
        GoalPrefab.Build(map, Goal);
    }
}
