using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Services;
using Kickpath.Game.Content;
using Kickpath.Game.Content.Scenes;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Maps;
using Kickpath.Game.State;
using Kickpath.Game.Tests.State;

namespace Kickpath.Game.Tests.Play;

/// <summary>
/// The real season scene, its maps built from a map file written by the test (or the bonus scene with its
/// real field), stepped 60 frames a second. The ball, its controller and its reset cycle are the game's own.
/// </summary>
public sealed class MapsRig
{
    public const float Frame = 1f / 60f;

    private MapsRig(IReadOnlyList<SceneDefinition> scenes, int balls)
    {
        Prefs = new JournalPreferences();
        var services = new ServiceRegistry();
        services.Register<IPhoneServices>(new RecordingPhoneServices());
        World = new GameWorld(new WorldOptions { Prefs = Prefs, Seed = 3, Scenes = scenes, Services = services })
        {
            RethrowComponentErrors = true,
        };
        RecordWriter.SetBalls(World, balls);
        RecordWriter.SetBestLevel(World, 0);
        Prefs.SetInt(RecordKeys.Season, 1);
        Prefs.SetInt(RecordKeys.MaxSeason, 1);
        Prefs.SetInt(RecordKeys.Tutorial, 1);
        Prefs.SetInt(RecordKeys.FirstStart, 1);
    }

    public GameWorld World { get; }
    public JournalPreferences Prefs { get; }
    public FootBallHandler Ball => World.Find(PlayNames.Ball)!.GetComponent<FootBallHandler>()!;
    public Rigidbody Body => Ball.GetComponent<Rigidbody>()!;
    public GameObject CurrentMap => Ball.Maps[Ball.MapNumber];

    /// <summary>Season 1 with ten copies of one test map (so the first is the one played), run to its first ready step.</summary>
    public static MapsRig Season(string mapJson)
    {
        var file = MapLoader.Parse(MapJson.Season(mapJson), "test-season.json", MapFileKind.Season);
        var rig = new MapsRig(
        [
            new SceneDefinition("Loading", _ => { }),
            SeasonScene.Definition(1, w => MapBuilder.BuildSeason(w, file)),
        ], balls: 10);
        rig.World.Scenes.LoadImmediately("1");
        rig.Seconds(0.6f);
        return rig;
    }

    /// <summary>The game's bonus scene with the real bonus field.</summary>
    public static MapsRig Bonus(int balls)
    {
        var rig = new MapsRig([new SceneDefinition("Loading", _ => { }), SeasonScene.Definition(1), BonusScene.Definition], balls);
        rig.World.Scenes.LoadImmediately(BonusScene.Name);
        rig.Seconds(0.6f);
        return rig;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Step(Frame);
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Frame - 1e-4f));

    /// <summary>Puts the ball at rest at a point of the current map (map coordinates, ball resting on the pitch).</summary>
    public void PlaceBall(float x, float z)
    {
        Ball.Transform.Position = CurrentMap.Transform.TransformPoint(new Vector3(x, 0.31f, z));
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    public void PlaceBallAt(Vector3 world)
    {
        Ball.Transform.Position = world;
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Drops the ball off the pitch and runs until the reset window has opened.</summary>
    public void FallAndReset()
    {
        PlaceBallAt(Ball.Transform.Position with { Y = -3f });
        Body.UseGravity = false;
        Seconds(1.05f);
        Body.UseGravity = true;
    }

    /// <summary>Runs frames until the reset window closes (the ready step), counting the frames it lasted.</summary>
    public int RunResetWindow(Action? eachFrame = null)
    {
        int frames = 0;
        while (Ball.generateAgent && frames < 120)
        {
            eachFrame?.Invoke();
            Frames(1);
            frames++;
        }
        return frames;
    }
}
