using Kickpath.Engine.Core;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Services;
using Kickpath.Engine.Store;
using Kickpath.Game.State;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>
/// Lets the bot play one season headless, as a returning player with plenty of balls, and counts the
/// attempts it needs on each map. An attempt is counted at each ready step (the end of a reset window), on the map it is played on.
/// </summary>
public static class SeasonRun
{
    public const float Frame = 1f / 60f;

    public sealed record Result(int Season, IReadOnlyList<int> Attempts, bool Completed, double SimulatedSeconds, int Taps)
    {
        public string Table()
        {
            var lines = new List<string> { $"season {Season}: map  attempts" };
            for (int i = 0; i < Attempts.Count; i++) lines.Add($"          {i + 1,3}  {Attempts[i],8}");
            lines.Add(Completed ? $"completed in {SimulatedSeconds:0} s of play, {Taps} taps" : $"NOT completed ({SimulatedSeconds:0} s of play)");
            return string.Join(Environment.NewLine, lines);
        }
    }

    /// <summary>Plays the season scene from map 0; gives up on a map after <paramref name="maxAttempts"/> attempts.</summary>
    public static Result Play(IReadOnlyList<SceneDefinition> scenes, int season, int seed, int maxAttempts = 20,
        double maxSeconds = 3600, IPreferences? prefs = null, Action<GameWorld, FootBallHandler>? trace = null, Action<GameWorld, FootBallHandler>? frame = null,
        Action<GameWorld>? configure = null)
    {
        prefs ??= new MemoryPreferences();
        var services = new ServiceRegistry();
        services.Register<IPhoneServices>(new RecordingPhoneServices());
        var world = new GameWorld(new WorldOptions { Prefs = prefs, Seed = seed, Scenes = scenes, Services = services });
        configure?.Invoke(world); // engine settings under trial (the season bench's physics knobs)
        RecordWriter.SetBalls(world, 9999);
        RecordWriter.SetBestLevel(world, 10 * (season - 1));
        prefs.SetInt(RecordKeys.Season, season);
        prefs.SetInt(RecordKeys.MaxSeason, Math.Max(season, InitialLoad.CountSeasonScenes(scenes)));
        prefs.SetInt(RecordKeys.LoadLevelNumber, 0);
        prefs.SetInt(RecordKeys.RewardBalls, 3);
        prefs.SetInt(RecordKeys.Tutorial, 1);
        prefs.SetInt(RecordKeys.FirstStart, 1);
        prefs.SetString(RecordKeys.AdsMode, "Original");

        var bot = AutoplayInstaller.Install(world);
        string sceneName = season.ToString(System.Globalization.CultureInfo.InvariantCulture);
        world.Scenes.LoadImmediately(sceneName);

        var attempts = new int[MapLoader10];
        bool wasResetting = false;
        bool completed = false;
        while (world.Time.RealtimeSinceStartup < maxSeconds)
        {
            world.Step(Frame);
            if (world.Scenes.ActiveSceneName != sceneName) { completed = true; break; }
            var ball = world.Find(PlayNames.Ball)?.GetComponent<FootBallHandler>();
            if (ball is null) continue;
            if (ball.MapNumber >= MapLoader10) { completed = true; break; }
            frame?.Invoke(world, ball);
            // The ready step ends the reset window: one attempt starts on the current map.
            if (wasResetting && !ball.generateAgent && ball.MapNumber >= 0)
            {
                trace?.Invoke(world, ball);
                if (++attempts[ball.MapNumber] > maxAttempts) break;
            }
            wasResetting = ball.generateAgent;
        }
        for (int i = 0; i < attempts.Length; i++) attempts[i] = Math.Min(attempts[i], maxAttempts + 1);
        return new Result(season, attempts, completed, world.Time.RealtimeSinceStartup, bot.Taps);
    }

    private const int MapLoader10 = Maps.MapLoader.MapsPerSeason;
}
