using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Store;

namespace Kickpath.Game.Tests.Dressing;

/// <summary>
/// A world whose build list mirrors the game's (a loading scene at 0, seasons "1".."10" at their own
/// index, then "RecordMap01"), with one scene built by the test.
/// </summary>
internal static class DressingWorld
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// "Loading" takes index 0, so season n lands at index n. The scene is loaded before the
    /// return, so variables captured by the callback are set by then.
    /// </summary>
    public static GameWorld Start(string scene, Action<GameWorld> build, IPreferences? prefs = null)
    {
        var names = new List<string> { "Loading" };
        for (int s = 1; s <= 10; s++) names.Add(s.ToString(System.Globalization.CultureInfo.InvariantCulture));
        names.Add("RecordMap01");
        var defs = names.Select(n => new SceneDefinition(n, n == scene ? build : _ => { })).ToArray();
        var world = new GameWorld(new WorldOptions { Prefs = prefs ?? new MemoryPreferences(), Seed = 7, Scenes = defs })
        {
            RethrowComponentErrors = true,
        };
        world.Scenes.LoadImmediately(scene);
        return world;
    }

    public static GameObject Camera(GameWorld world, float z)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = CameraView.MainCameraTag;
        cam.Transform.Position = new System.Numerics.Vector3(0, 4, z);
        return cam;
    }

    /// <summary>
    /// Rounds up to whole frames: 0.02 seconds is 1.2 frames and runs 2. Zero or less runs none.
    /// </summary>
    public static void Seconds(this GameWorld world, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }
}
