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
        if (!late && Environment.GetEnvironmentVariable("PROBE_NOSTADIUM") == null) StadiumPrefab.Build(world, season, layout);
        int map = Math.Clamp(world.Prefs.GetInt("LoadLevelNumber"), 0, layout.StartSpots.Count - 1);
        var start = layout.StartSpots[map].Position;
        LevelSceneParts.AddCamera(world, start);
        var ball = SoccerBallPrefab.Build(world, start, bonus: false);
        ball.Maps = layout.Maps.ToList();
        ball.MapStartpos = layout.StartSpots.ToList();
        ball.WinParticlePos = layout.WinParticlePos;
        BallHudPrefab.Wire(ball, canvas);
        if (late) StadiumPrefab.Build(world, season, layout);
    });

    [Fact]
    public void Probe()
    {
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
        for (int i = 0; i < 3600; i++) world.Step(1 / 60f);
        foreach (var g in world.Components.GroupBy(c => c.GetType().Name).OrderByDescending(g => g.Count()).Take(12))
            output.WriteLine($"  {g.Key}: {g.Count()} ({g.Count(c => c.IsActiveAndEnabled)} running)");
        output.WriteLine($"idle: {sw.Elapsed.TotalMilliseconds / 3600:0.000} ms/frame, {objects} objects, {world.Components.Count} components");
    }
}
