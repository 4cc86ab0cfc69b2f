using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Scenes;
using Kickpath.Game.Content;
using Kickpath.Game.Content.Prefabs;

namespace Kickpath.Desktop.Tests.Support;

/// <summary>Three ball designs as the game dresses them, large and side by side under a sun, seen from the same camera as the known scene.</summary>
internal static class BallDesignScene
{
    public static readonly int[] Designs = [3, 7, 11];

    /// <summary>Where design number <paramref name="slot"/> of <see cref="Designs"/> stands.</summary>
    public static Vector3 Position(int slot) => new(-0.75f + 0.75f * slot, 1.3f, -3.5f);

    public const float Scale = 1.1f;

    /// <summary>Each ball turned so more than one face of its pattern looks at the camera.</summary>
    public static readonly Quaternion Turn = MathUtil.FromEulerDegrees(new Vector3(-55f, 35f, 0f));

    public static GameDefinition Definition() => new()
    {
        Title = "Ball designs",
        Scenes = () => [new SceneDefinition("Designs", Build)],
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
        view.BackgroundColor = new Color(0.2f, 0.2f, 0.2f);
        view.FieldOfView = 60f;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(40f, 10f, 0f));
        sun.AddComponent<Light>().Kind = LightKind.Directional;

        for (int i = 0; i < Designs.Length; i++)
        {
            var ball = world.Spawn(BallPrefabs.Design(Designs[i]), Position(i), Turn);
            ball.Transform.LocalScale = new Vector3(Scale * BallPrefabs.Diameter);
        }
    }
}
