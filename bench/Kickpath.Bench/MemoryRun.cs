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
/// One world, the bot playing attempt after attempt across the seasons (every level already
/// completed, so season ends go straight to the next season and the last one starts over at 1):
/// the process must not grow by 10 % or more over the run.
/// </summary>
internal static class MemoryRun
{
    public const double GrowthLimit = 0.10;
    public const int WarmUpAttempts = 30;

    public static int Run(BenchOptions o)
    {
        var scenes = KickpathGame.BuildScenes();
        int seasons = scenes.Count(s => int.TryParse(s.Name, out _));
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
        StartSeason(world, 1);

        int attempts = 0;
        bool wasResetting = false;
        ProcessMemory? before = null;
        var sw = Stopwatch.StartNew();
        while (attempts < o.MemoryAttempts + WarmUpAttempts)
        {
            world.Step(SeasonRun.Frame);
            if (!world.Scenes.HasPendingLoad && prefs.GetInt("Season") > seasons) StartSeason(world, 1);
            var ball = world.Find(PlayNames.Ball)?.GetComponent<FootBallHandler>();
            if (ball is null) continue;
            if (wasResetting && !ball.generateAgent)
            {
                attempts++;
                if (attempts == WarmUpAttempts)
                {
                    before = ProcessMemory.Sample();
                    Console.WriteLine($"after {WarmUpAttempts} warm-up attempts: {before}");
                }
                else if (attempts % 250 == 0)
                {
                    Console.WriteLine($"  {attempts - WarmUpAttempts} attempts, season {world.Scenes.ActiveSceneName} map {ball.MapNumber + 1}, " +
                                      $"{world.Time.RealtimeSinceStartup:0} s simulated, {world.Components.Count} components");
                }
            }
            wasResetting = ball.generateAgent;
        }
        sw.Stop();
        var after = ProcessMemory.Sample();
        Console.WriteLine($"after {o.MemoryAttempts} more attempts:  {after}");
        double ws = (after.WorkingSet - before!.Value.WorkingSet) / (double)before.Value.WorkingSet;
        double heap = (after.GcHeap - before.Value.GcHeap) / (double)before.Value.GcHeap;
        Console.WriteLine($"growth: working set {ws:+0.0%;-0.0%}, GC heap {heap:+0.0%;-0.0%} (limit +{GrowthLimit:0%}); " +
                          $"{world.Time.RealtimeSinceStartup:0} s simulated in {sw.Elapsed.TotalSeconds:0.0} s");
        return ws < GrowthLimit && heap < GrowthLimit ? 0 : 1;
    }

    /// <summary>After the last season the menu would wait for the player; the run starts season 1 itself.</summary>
    private static void StartSeason(GameWorld world, int season)
    {
        world.Prefs.SetInt("Season", season);
        world.Prefs.SetInt("LoadLevelNumber", 0);
        world.Time.TimeScale = 1f;
        world.Scenes.LoadScene(season.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
