using Kickpath.Engine.Core;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Services;
using Kickpath.Engine.Store;
using Kickpath.Game.Record;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>
/// Lets the bot play the record scene headless: one run of the free start, or, for measurements, a run
/// with as many balls in reserve as asked. Counts goals (sections completed) and misses.
/// </summary>
public static class RecordRun
{
    public const float Frame = 1f / 60f;
    public const string SceneName = "RecordMap01";

    public sealed record Result(int Goals, int Misses, float Record, double SimulatedSeconds, int Taps, bool Ended)
    {
        public override string ToString() =>
            $"{Goals} goals, {Misses} misses, record {Record:0.#} in {SimulatedSeconds:0} s of play, {Taps} taps{(Ended ? "" : " (run still going)")}";
    }

    /// <summary>
    /// Plays until the run ends, <paramref name="goals"/> goals are scored or <paramref name="maxSeconds"/> of play pass.
    /// <paramref name="reserve"/> replaces the run's balls once it has started (null: the free start's 5).
    /// <paramref name="afterGoal"/> sees the world after each goal's track shift.
    /// </summary>
    public static Result Play(IReadOnlyList<SceneDefinition> scenes, int seed, int goals = int.MaxValue, int? reserve = null,
        double maxSeconds = 3600, IPreferences? prefs = null, Action<GameWorld, int>? afterGoal = null, Action<GameWorld>? frame = null, bool online = true)
    {
        prefs ??= new MemoryPreferences();
        var services = new ServiceRegistry();
        services.Register<IPhoneServices>(new RecordingPhoneServices { IsNetworkReachable = online });
        var world = new GameWorld(new WorldOptions { Prefs = prefs, Seed = seed, Scenes = scenes, Services = services });
        var bot = AutoplayInstaller.Install(world);
        world.Scenes.LoadImmediately(SceneName);

        int misses = 0, scored = 0, shiftedAt = 0;
        bool wasResetting = false, started = false, ended = false;
        RecFootballHandler? ball = null;
        while (world.Time.RealtimeSinceStartup < maxSeconds)
        {
            world.Step(Frame);
            frame?.Invoke(world);
            ball = world.Find(PlayNames.Ball)?.GetComponent<RecFootballHandler>();
            var track = world.Find("RecordMapGenerator")?.GetComponent<RecordMapGenerator>();
            if (ball is null || track is null) continue;
            var menu = ball.UiCanvas?.GetComponent<RecMainMenuHandler>();
            // The start panel comes up twice in the first 0.05 s; the run has begun once it stays down.
            if (!started && world.Time.RealtimeSinceStartup > 0.2 && menu?.StartAgainPanel is { ActiveInHierarchy: false })
            {
                started = true;
                if (reserve is { } r) ball.RecBall = r;
            }
            if (wasResetting && !ball.generateAgent && track.MapNumber == scored && started) misses++;
            if (track.MapNumber > scored) scored = track.MapNumber;
            wasResetting = ball.generateAgent;
            // The shift comes 4 s after the goal: the track is whole again then.
            if (afterGoal != null && scored > shiftedAt && !track.IsInvoking(nameof(RecordMapGenerator.MapGenerator)))
            {
                shiftedAt = scored;
                afterGoal(world, scored);
            }
            if (menu?.ZeroBallsPanel is { ActiveInHierarchy: true }) { ended = true; break; }
            if (scored >= goals && shiftedAt >= goals) break;
        }
        return new Result(scored, misses, ball?.Record ?? 0f, world.Time.RealtimeSinceStartup, bot.Taps, ended);
    }
}
