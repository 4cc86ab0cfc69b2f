using System.Diagnostics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Services;
using Kickpath.Engine.Store;
using Kickpath.Game;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Autoplay;
using Kickpath.Game.State;

namespace Kickpath.Bench;

/// <summary>
/// One world, the bot playing attempt after attempt across the seasons (every level already completed,
/// so a season's end goes straight to the next season and the last one starts over at 1). Memory is
/// sampled when a season scene has just been built, so samples compare like with like. The warm-up is one
/// round of every season (each scene built once, the code compiled, the physics engine's pools filled);
/// the measured stretch runs from season 1 of the second round to season 1 after the given attempts.
/// </summary>
internal static class MemoryRun
{
    public const double GrowthLimit = 0.10;
    /// <summary>An early sample, printed for reference: it still includes the warm-up's growth.</summary>
    public const int EarlyAttempts = 30;

    public static int Run(BenchOptions o)
    {
        var scenes = KickpathGame.BuildScenes();
        int seasons = KickpathGame.SeasonCount;
        var prefs = new MemoryPreferences();
        var services = new ServiceRegistry();
        services.Register<IPhoneServices>(new RecordingPhoneServices());
        var world = new GameWorld(new WorldOptions { Prefs = prefs, Seed = 11, Scenes = scenes, Services = services });
        RecordWriter.SetBalls(world, 99999);
        RecordWriter.SetBestLevel(world, 10 * seasons);
        prefs.SetInt("MaxSeason", seasons);
        prefs.SetInt("Tutorial", 1);
        prefs.SetInt("FirstStart", 1);
        prefs.SetInt("RewardBalls", 3);
        AutoplayInstaller.Install(world);
        string? loaded = null;
        world.Scenes.SceneLoaded += name => loaded = name;
        StartSeason(world, 1);

        int attempts = 0, attemptsAtBefore = 0, loadsOfFirst = 0;
        bool wasResetting = false;
        ProcessMemory? early = null, before = null, after = null;
        var sw = Stopwatch.StartNew();
        while (after is null)
        {
            world.Step(SeasonRun.Frame);
            if (!world.Scenes.HasPendingLoad && prefs.GetInt("Season") > seasons) StartSeason(world, 1);
            if (loaded is { } scene)
            {
                loaded = null;
                // A few frames in, so the scene's set-up and its first ready step are done.
                for (int i = 0; i < 60; i++) world.Step(SeasonRun.Frame);
                var now = ProcessMemory.Sample();
                if (scene == "1") loadsOfFirst++;
                if (early is null && attempts >= EarlyAttempts)
                {
                    early = now;
                    Console.WriteLine($"scene \"{scene}\" after {attempts} attempts (early, for reference): {now}");
                }
                if (before is null && loadsOfFirst == 2)
                {
                    before = now;
                    attemptsAtBefore = attempts;
                    Console.WriteLine($"scene \"1\" after one warm-up round ({attempts} attempts): {now}");
                }
                else if (before != null && scene == "1" && attempts - attemptsAtBefore >= o.MemoryAttempts)
                {
                    after = now;
                    Console.WriteLine($"scene \"1\" after {attempts - attemptsAtBefore} more attempts: {now}");
                }
                else
                {
                    Console.WriteLine($"  scene \"{scene}\", {attempts} attempts, {world.Time.RealtimeSinceStartup:0} s simulated, " +
                                      $"{world.Components.Count} components, {now}");
                }
            }
            var ball = world.Find(PlayNames.Ball)?.GetComponent<FootBallHandler>();
            if (ball is null) continue;
            if (wasResetting && !ball.generateAgent) attempts++;
            wasResetting = ball.generateAgent;
        }
        sw.Stop();
        var (ws, heap) = Growth(before!.Value, after.Value);
        var (earlyWs, earlyHeap) = Growth(early!.Value, after.Value);
        Console.WriteLine($"growth over the {o.MemoryAttempts}+ attempts: working set {ws:+0.0%;-0.0%}, GC heap {heap:+0.0%;-0.0%} (limit +{GrowthLimit:0%})");
        Console.WriteLine($"growth since the early sample, warm-up included: working set {earlyWs:+0.0%;-0.0%}, GC heap {earlyHeap:+0.0%;-0.0%}");
        Console.WriteLine($"{attempts} attempts, {world.Time.RealtimeSinceStartup:0} s simulated in {sw.Elapsed.TotalSeconds:0.0} s");
        return ws < GrowthLimit && heap < GrowthLimit ? 0 : 1;
    }

    private static (double WorkingSet, double Heap) Growth(ProcessMemory from, ProcessMemory to) =>
        ((to.WorkingSet - from.WorkingSet) / (double)from.WorkingSet, (to.GcHeap - from.GcHeap) / (double)from.GcHeap);

    /// <summary>After the last season the menu would wait for the player; the run starts season 1 itself.</summary>
    private static void StartSeason(GameWorld world, int season)
    {
        world.Prefs.SetInt("Season", season);
        world.Prefs.SetInt("LoadLevelNumber", 0);
        world.Time.TimeScale = 1f;
        world.Scenes.LoadScene(season.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
