using System.Diagnostics;
using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Scenes;
using Kickpath.Game.Content;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Content.Scenes;
using Kickpath.Game.Play.Autoplay;
using Xunit.Abstractions;

namespace Kickpath.Game.Tests.Dressing;

// Scratch probe for tuning seasons before the season scene takes the map builder; removed afterwards.
public sealed class ZzSeasonProbe(ITestOutputHelper output)
{
    private static SceneDefinition Season(int season) => new(season.ToString(CultureInfo.InvariantCulture), world =>
    {
        LevelSceneParts.EnsureRecord(world);
        LevelSceneParts.AddLights(world);
        var canvas = UICanvasPrefab.Build(world);
        var layout = MapBuilder.BuildSeason(world, season);
        bool late = Environment.GetEnvironmentVariable("PROBE_LATE") != null;
        if (!late && Environment.GetEnvironmentVariable("PROBE_NOSTADIUM") == null) StadiumPrefab.Build(world, layout);
        int map = Math.Clamp(world.Prefs.GetInt("LoadLevelNumber"), 0, layout.StartSpots.Count - 1);
        var start = layout.StartSpots[map].Position;
        LevelSceneParts.AddCamera(world, start);
        var ball = SoccerBallPrefab.Build(world, start, bonus: false);
        ball.Maps = layout.Maps.ToList();
        ball.MapStartpos = layout.StartSpots.ToList();
        ball.WinParticlePos = layout.WinParticlePos;
        BallHudPrefab.Wire(ball, canvas);
        if (late) StadiumPrefab.Build(world, layout);
    });

    [Fact]
    public void Probe()
    {
        if (Environment.GetEnvironmentVariable("PROBE_SEASONS") == null) return;
        string? env = Environment.GetEnvironmentVariable("PROBE_SEASONS");
        var seasons = (env ?? "1").Split(',').Select(int.Parse).ToList();
        int seeds = int.Parse(Environment.GetEnvironmentVariable("PROBE_SEEDS") ?? "1");
        var scenes = new List<SceneDefinition> { new("Loading", _ => { }) };
        for (int s = 1; s <= 10; s++) scenes.Add(Season(s));
        scenes.Add(new SceneDefinition("Bonus", _ => { }));
        foreach (int s in seasons)
            for (int seed = 1; seed <= seeds; seed++)
            {
                var sw = Stopwatch.StartNew();
                var r = SeasonRun.Play(scenes, s, seed, 30);
                output.WriteLine($"season {s} seed {seed}: {string.Join(" ", r.Attempts)} completed={r.Completed} sim={r.SimulatedSeconds:0}s wall={sw.Elapsed.TotalSeconds:0.0}s ({r.SimulatedSeconds / sw.Elapsed.TotalSeconds:0}x)");
            }
    }
}

public sealed class ZzIdleProbe(ITestOutputHelper output)
{
    [Fact]
    public void Idle()
    {
        if (Environment.GetEnvironmentVariable("PROBE_FRAMES") == null) return;
        var scenes = new List<SceneDefinition> { new("Loading", _ => { }) };
        var m = typeof(ZzSeasonProbe).GetMethod("Season", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        for (int s = 1; s <= 10; s++) scenes.Add((SceneDefinition)m.Invoke(null, [s])!);
        var world = new GameWorld(new WorldOptions { Scenes = scenes, Seed = 3 });
        world.Prefs.SetInt("Tutorial", 1);
        world.Prefs.SetInt("FirstStart", 1);
        world.Prefs.SetInt("LoadLevelNumber", int.Parse(Environment.GetEnvironmentVariable("PROBE_MAP") ?? "0"));
        world.Scenes.LoadImmediately("1");
        for (int i = 0; i < 120; i++) world.Step(1 / 60f);
        int objects = 0;
        world.Walk(o => { objects++; return false; });
        var sw = Stopwatch.StartNew();
        int n = int.Parse(Environment.GetEnvironmentVariable("PROBE_FRAMES") ?? "3600");
        for (int i = 0; i < n; i++) world.Step(1 / 60f);
        foreach (var g in world.Components.GroupBy(c => c.GetType().Name).OrderByDescending(g => g.Count()).Take(12))
            output.WriteLine($"  {g.Key}: {g.Count()} ({g.Count(c => c.IsActiveAndEnabled)} running)");
        output.WriteLine($"idle: {sw.Elapsed.TotalMilliseconds / n:0.000} ms/frame, {objects} objects, {world.Components.Count} components");
    }
}

public sealed class ZzMapProbe(ITestOutputHelper output)
{
    [Fact]
    public void Maps()
    {
        string? env = Environment.GetEnvironmentVariable("PROBE_MAPS"); // "3:0-9"
        if (env == null) return;
        int seeds = int.Parse(Environment.GetEnvironmentVariable("PROBE_SEEDS") ?? "4");
        var jobs = new List<(int S, int M, int Seed)>();
        foreach (var part in env.Split(';'))
        {
            var sm = part.Split(':');
            int s = int.Parse(sm[0]);
            var range = (sm.Length > 1 ? sm[1] : "0-9").Split('-');
            int a = int.Parse(range[0]), b = range.Length > 1 ? int.Parse(range[1]) : a;
            for (int m = a; m <= b; m++) for (int seed = 1; seed <= seeds; seed++) jobs.Add((s, m, seed));
        }
        var m2 = typeof(ZzSeasonProbe).GetMethod("Season", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        var results = new System.Collections.Concurrent.ConcurrentDictionary<(int, int, int), (int, double)>();
        var sw = Stopwatch.StartNew();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = int.Parse(Environment.GetEnvironmentVariable("PROBE_THREADS") ?? "8") }, job =>
        {
            var scenes = KickpathGame.BuildScenes().ToList();
            results[job] = PlayMap(scenes, job.S, job.M, job.Seed);
        });
        foreach (var g in jobs.GroupBy(j => (j.S, j.M)))
        {
            var r = g.Select(j => results[j]).ToList();
            var att = r.Select(x => x.Item1).OrderBy(x => x).ToList();
            output.WriteLine($"S{g.Key.S} M{g.Key.M + 1}: {string.Join(" ", r.Select(x => x.Item1))}  median {att[att.Count / 2]} max {att.Max()} mean {att.Average():0.0}  sim/attempt {r.Sum(x => x.Item2) / r.Sum(x => x.Item1):0.0}s");
        }
        if (Environment.GetEnvironmentVariable("PROBE_WHY") != null)
            foreach (var g in Outcomes.GroupBy(x => x.Split(':')[0]).OrderBy(g => g.Key))
                foreach (var line in g.Select(x => x).OrderBy(x => x)) output.WriteLine("   " + line);
        output.WriteLine($"wall {sw.Elapsed.TotalSeconds:0}s");
    }

    private static readonly System.Collections.Concurrent.ConcurrentBag<string> Outcomes = new();

    private static (int, double) PlayMap(List<SceneDefinition> scenes, int season, int map, int seed)
    {
        var prefs = new Kickpath.Engine.Store.MemoryPreferences();
        var services = new Kickpath.Engine.Services.ServiceRegistry();
        services.Register<Kickpath.Engine.Services.IPhoneServices>(new Kickpath.Engine.Services.RecordingPhoneServices());
        var world = new GameWorld(new WorldOptions { Prefs = prefs, Seed = seed * 1000 + map, Scenes = scenes, Services = services });
        Kickpath.Game.State.RecordWriter.SetBalls(world, 9999);
        Kickpath.Game.State.RecordWriter.SetBestLevel(world, 10 * (season - 1) + map);
        prefs.SetInt("Season", season);
        prefs.SetInt("MaxSeason", 10);
        prefs.SetInt("LoadLevelNumber", map);
        prefs.SetInt("RewardBalls", 3);
        prefs.SetInt("Tutorial", 1);
        prefs.SetInt("FirstStart", 1);
        AutoplayInstaller.Install(world);
        world.Scenes.LoadImmediately(season.ToString(CultureInfo.InvariantCulture));
        int attempts = 0;
        bool was = false;
        var flags = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;
        var fLose = typeof(Kickpath.Game.Play.FootBallHandler).GetField("LoseDone", flags)!;
        var fLast = typeof(Kickpath.Game.Play.FootBallHandler).GetField("lastShoot", flags)!;
        System.Numerics.Vector3 prev = default, low = default; bool prevLose = false, prevLast = false; float mapZ = 0;
        while (world.Time.RealtimeSinceStartup < 3600)
        {
            world.Step(1 / 60f);
            var ball = world.Find("Soccer Ball")?.GetComponent<Kickpath.Game.Play.FootBallHandler>();
            if (ball is null) break;
            if (ball.MapNumber > map) break;
            if (!was && ball.generateAgent && attempts > 0)
            {
                string why = prevLose ? "lost" : low.Y < -0.9f ? "fell" : prevLast ? "miss" : "other";
                var at = prevLose || prevLast ? prev : low;
                Outcomes.Add($"S{season} M{map + 1}: {why} at x {at.X:0.0} z {at.Z - mapZ:0.0}");
            }
            if (was && !ball.generateAgent)
            {
                if (++attempts > 30) break;
                mapZ = ball.MapStartpos[map].Position.Z - 1.5f;
                low = new System.Numerics.Vector3(0, 10, 0);
            }
            if (!ball.generateAgent)
            {
                prev = ball.Transform.Position; prevLose = (bool)fLose.GetValue(ball)!; prevLast = (bool)fLast.GetValue(ball)!;
                if (prev.Y < low.Y && low.Y > -0.9f) low = prev;
            }
            was = ball.generateAgent;
        }
        return (Math.Max(attempts, 1), world.Time.RealtimeSinceStartup);
    }
}
