using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Services;
using Kickpath.Engine.Store;
using Kickpath.Game.Content.Scenes;
using Kickpath.Game.Play;
using Kickpath.Game.Record;

namespace Kickpath.Game.Tests.Record;

/// <summary>
/// The record scene in a world of its own, online, stepped 60 frames a second. Contacts are real: the
/// rig moves the ball into the goal's volume or drops it off the track and lets physics report it.
/// </summary>
public sealed class RecordRig
{
    public const float Frame = 1f / 60f;

    public RecordRig(int seed = 7, Action<IPreferences>? prefs = null, IReadOnlyList<SceneDefinition>? scenes = null)
    {
        prefs?.Invoke(Prefs);
        var services = new ServiceRegistry();
        services.Register<IPhoneServices>(Phone);
        World = new GameWorld(new WorldOptions
        {
            Prefs = Prefs,
            Seed = seed,
            Log = Log,
            Services = services,
            Scenes = scenes ?? [new SceneDefinition("Loading", _ => { }), RecordScene.Definition],
        });
        World.RethrowComponentErrors = true;
        World.Scenes.LoadImmediately(RecordScene.Name);
        Step();
    }

    public GameWorld World { get; }
    public MemoryPreferences Prefs { get; } = new();
    public MemoryLog Log { get; } = new();
    public RecordingPhoneServices Phone { get; } = new() { IsNetworkReachable = true };

    public RecFootballHandler Ball => World.Find(PlayNames.Ball)!.GetComponent<RecFootballHandler>()!;
    public Rigidbody Body => Ball.GetComponent<Rigidbody>()!;
    public RecMainMenuHandler Menu => World.Find("UICanvas")!.GetComponent<RecMainMenuHandler>()!;
    public RecordMapGenerator Track => World.Find("RecordMapGenerator")!.GetComponent<RecordMapGenerator>()!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Seconds(float s) => Step((int)MathF.Ceiling(s / Frame));

    /// <summary>Past the start panel's second showing, the 5-ball run chosen, the first attempt ready.</summary>
    public RecordRig Started(int balls = RecMainMenuHandler.FreeRun)
    {
        Seconds(0.1f);
        Menu.StartWithBallBtn(balls);
        Seconds(0.6f);
        return this;
    }

    /// <summary>The ball put into the goal of the piece in play.</summary>
    public void Score()
    {
        var goal = Track.CurrentMap!.FindDescendant("GoalArea")!.FindDescendant("Goal")!;
        Body.Velocity = Vector3.Zero;
        Ball.Transform.Position = goal.Transform.Position;
        Step(3);
    }

    /// <summary>A miss: the ball off the track; it comes back 1 s later and is ready 0.5 s after that.</summary>
    public void Miss()
    {
        Ball.Transform.Position = new Vector3(30f, -5f, Ball.Transform.Position.Z);
        Body.Velocity = Vector3.Zero;
        Seconds(1.7f);
    }

    /// <summary>A "Defence" solid right ahead of the rolling ball: physics reports the hit.</summary>
    public GameObject DefenderAhead()
    {
        var o = World.CreateObject("Test Defender");
        o.Tag = PlayNames.DefenceTag;
        o.Transform.Position = Ball.Transform.Position + new Vector3(0f, 0f, 0.55f);
        o.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.6f);
        Body.Velocity = new Vector3(0f, 0f, 3f);
        Step(3);
        o.SetActive(false);
        return o;
    }

    public string Counter => Menu.BallsCounter!.Content;
}
