using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Services;
using Kickpath.Engine.Store;
using Kickpath.Game.Content;
using Kickpath.Game.Content.Scenes;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Maps;
using Kickpath.Game.Services;
using Kickpath.Game.State;
using Kickpath.Game.Tests.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Play;

/// <summary>
/// A season or bonus scene running in a world of its own, stepped 60 frames a second, with a store that
/// checks every commit of the guarded values. Contacts are real: the rig moves the ball into a tagged
/// volume, or puts a tagged solid against it, and lets physics report the contact.
/// </summary>
public sealed class LevelRig
{
    public const float Frame = 1f / 60f;

    private LevelRig(JournalPreferences prefs, bool framesAsTransactions, IReadOnlyList<SceneDefinition>? scenes)
    {
        Prefs = prefs;
        if (framesAsTransactions) Store = new TransactionalPreferences(prefs, new MemoryLog());
        var services = new ServiceRegistry();
        services.Register<IPhoneServices>(Phone);
        services.Register<IDesignEventSink>(Analytics);
        services.Register<IParameterEventSink>(Analytics);
        World = new GameWorld(new WorldOptions { Prefs = (IPreferences?)Store ?? prefs, Seed = 7, Scenes = scenes ?? Build, Services = services });
        World.RethrowComponentErrors = true;
    }

    public static readonly IReadOnlyList<SceneDefinition> Build =
    [
        new SceneDefinition("Loading", _ => { }),
        SeasonScene.Definition(1),
        // Only season 1 has map files so far; later seasons play on its maps here.
        SeasonScene.Definition(2, SeasonOneMaps),
        SeasonScene.Definition(3, SeasonOneMaps),
        SeasonScene.Definition(4, SeasonOneMaps),
        BonusScene.Definition,
    ];

    private static SeasonLayout SeasonOneMaps(GameWorld world) => MapBuilder.BuildSeason(world, MapLoader.LoadSeason(1));

    public GameWorld World { get; }
    public JournalPreferences Prefs { get; }

    /// <summary>Set when the rig commits each frame's writes as one transaction, as a game session does.</summary>
    public TransactionalPreferences? Store { get; }
    public RecordingPhoneServices Phone { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();

    public FootBallHandler Ball => World.Find(FootBallHandler.ObjectName)!.GetComponent<FootBallHandler>()!;
    public Rigidbody Body => Ball.GetComponent<Rigidbody>()!;
    public MainMenuHandler Hud => World.Find(MainMenuHandler.CanvasObjectName)!.GetComponent<MainMenuHandler>()!;
    public CameraHandler Camera => World.FindWithTag(CameraView.MainCameraTag)!.GetComponent<CameraHandler>()!;
    public int Balls => Prefs.GetInt(RecordKeys.Balls);
    public int BestLevel => Prefs.GetInt(RecordKeys.BestLevel);

    /// <summary>
    /// Opens a scene as a returning player would find it: tutorial done, menu not opened by itself,
    /// then runs until the first ready step.
    /// </summary>
    public static LevelRig Start(string scene = "1", int season = 1, int map = 0, int bestLevel = 0, int balls = 10,
        int maxSeason = 4, Action<JournalPreferences>? setup = null, bool deferLoad = false, bool framesAsTransactions = false,
        IReadOnlyList<SceneDefinition>? scenes = null)
    {
        var prefs = new JournalPreferences();
        prefs.Seed(balls, bestLevel);
        prefs.SetInt(RecordKeys.Season, season);
        prefs.SetInt(RecordKeys.MaxSeason, maxSeason);
        prefs.SetInt(RecordKeys.LoadLevelNumber, map);
        prefs.SetInt(RecordKeys.RewardBalls, 3);
        prefs.SetInt(RecordKeys.Tutorial, 1);
        prefs.SetInt(RecordKeys.FirstStart, 1);
        prefs.SetString(RecordKeys.AdsMode, "Original");
        setup?.Invoke(prefs);
        var rig = new LevelRig(prefs, framesAsTransactions, scenes);
        if (!deferLoad) rig.Load(scene);
        return rig;
    }

    /// <summary>Loads a scene and runs until its first ready step.</summary>
    public void Load(string scene)
    {
        World.Scenes.LoadImmediately(scene);
        Seconds(0.6f);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Step(Frame);
    }

    private void Step(float dt)
    {
        if (Store is null) World.Step(dt);
        else Store.RunFrame(() => World.Step(dt));
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Frame - 1e-4f));

    /// <summary>A tap on the shoot area, as the HUD passes it on.</summary>
    public void Tap() => Hud.ShootTapBtn();

    /// <summary>Tap, then one frame long enough to hold a physics step, so the kick's force has acted.</summary>
    public void Kick()
    {
        Tap();
        Step(World.Time.FixedDeltaTime);
    }

    public Vector3 StartSpot => Ball.Bonus ? Ball.MapStartpos[0].Position : Ball.MapStartpos[Ball.MapNumber].Position;

    /// <summary>Puts the ball at rest somewhere and lets physics see it there.</summary>
    public void PlaceBall(Vector3 at)
    {
        Ball.Transform.Position = at;
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>The trigger with this tag on the current map (or anywhere, in the bonus level).</summary>
    public Collider Volume(string tag)
    {
        var root = Ball.Bonus || Ball.MapNumber >= Ball.Maps.Count ? null : Ball.Maps[Ball.MapNumber];
        var found = (root?.GetComponentsInChildren<Collider>() ?? World.Components.OfType<Collider>().ToList())
            .FirstOrDefault(c => c.IsTrigger && c.GameObject.CompareTag(tag));
        return found ?? throw new Xunit.Sdk.XunitException($"No trigger tagged {tag} on the current map.");
    }

    /// <summary>Moves the ball into a tagged trigger of the map (at its centre, or at the given x) and steps until physics reports it.</summary>
    public void EnterVolume(string tag, float? x = null)
    {
        var c = Volume(tag);
        var p = c.Transform.TransformPoint(c.Center);
        PlaceBall(new Vector3(x ?? p.X, p.Y, p.Z));
        Frames(2);
    }

    /// <summary>A small tagged volume at the ball, for the markers a test map needs (edge, distance, tutorial).</summary>
    public GameObject MarkerAtBall(string tag)
    {
        var o = World.CreateObject("Test " + tag);
        o.Tag = tag;
        o.Transform.Position = Ball.Transform.Position;
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(2f);
        Frames(2);
        return o;
    }

    /// <summary>A tagged solid dropped onto the ball, so the two collide; optionally coloured.</summary>
    public GameObject SolidAtBall(string tag, Color? colour = null, bool childMesh = false)
    {
        var o = World.CreateObject("Test " + tag);
        o.Tag = tag;
        o.Transform.Position = Ball.Transform.Position + new Vector3(0f, 0f, 0.55f);
        o.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.6f);
        if (colour is { } c)
        {
            var holder = childMesh ? World.CreateObject("Mesh", o.Transform) : o;
            holder.AddComponent<MeshRenderer>().Material = new Material(c);
        }
        Body.Velocity = new Vector3(0f, 0f, 3f);
        Frames(3);
        return o;
    }

    /// <summary>The final shot from the final zone, stopped at once: it neither scores nor leaves the pitch.</summary>
    public void MissFinalShot()
    {
        EnterVolume("Finish");
        Kick();
        PlaceBall(Ball.Transform.Position);
    }

    /// <summary>Drops the ball off the pitch.</summary>
    public void Fall()
    {
        PlaceBall(Ball.Transform.Position with { Y = -3f });
        Frames(1);
    }
}
