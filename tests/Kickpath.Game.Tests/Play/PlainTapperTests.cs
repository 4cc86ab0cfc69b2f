using System.Collections.Concurrent;
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Randomness;
using Kickpath.Engine.Services;
using Kickpath.Engine.Store;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Maps;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Play;

/// <summary>No map traps a player who just taps: every attempt ends (goal, fall, loss or missed shot) in good time.</summary>
public sealed class PlainTapperTests
{
    private const double Limit = 120;
    private static readonly int[] Seeds = [1, 2, 3];

    [Fact]
    public void Every_attempt_of_a_plain_tapper_ends_within_two_minutes_on_every_map()
    {
        var scenes = KickpathGame.BuildScenes();
        var runs = from season in Enumerable.Range(1, 10)
                   from map in Enumerable.Range(0, MapLoader.MapsPerSeason)
                   from seed in Seeds
                   select (season, map, seed);
        var stuck = new ConcurrentBag<string>();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, r =>
        {
            if (FirstAttempt(scenes, r.season, r.map, r.seed) is { } fault) stuck.Add($"season {r.season} map {r.map + 1} seed {r.seed}: {fault}");
        });
        Assert.True(stuck.IsEmpty, string.Join(Environment.NewLine, stuck.OrderBy(s => s)));
    }

    /// <summary>Plays the first attempt on a map with a tap every 2 to 2.5 s; null when it ended in time.</summary>
    private static string? FirstAttempt(IReadOnlyList<Kickpath.Engine.Scenes.SceneDefinition> scenes, int season, int map, int seed)
    {
        var prefs = new MemoryPreferences();
        var services = new ServiceRegistry();
        services.Register<IPhoneServices>(new RecordingPhoneServices());
        var world = new GameWorld(new WorldOptions { Prefs = prefs, Seed = seed, Scenes = scenes, Services = services });
        RecordWriter.SetBalls(world, 500);
        RecordWriter.SetBestLevel(world, 10 * (season - 1) + map);
        prefs.SetInt(RecordKeys.Season, season);
        prefs.SetInt(RecordKeys.MaxSeason, 10);
        prefs.SetInt(RecordKeys.LoadLevelNumber, map);
        prefs.SetInt(RecordKeys.Tutorial, 1);
        prefs.SetInt(RecordKeys.SpecialBallInGameTutorial, 1); // a returning player has seen the special balls' card
        prefs.SetInt(RecordKeys.FirstStart, 1);
        prefs.SetString(RecordKeys.AdsMode, "Original");
        world.Scenes.LoadImmediately(season.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var taps = new RandomSource(seed * 7919 + season * 31 + map);
        double nextTap = 0, started = -1;
        while (world.Time.RealtimeSinceStartup < Limit + 10)
        {
            world.Step(1f / 60f);
            var ball = world.Find(FootBallHandler.ObjectName)?.GetComponent<FootBallHandler>();
            if (ball is null) return "no ball in the scene";
            double now = world.Time.RealtimeSinceStartup;
            if (started < 0)
            {
                if (!ball.isReady) continue;
                started = now;
                nextTap = now + 0.5;
            }
            if (ball.generateAgent || world.Scenes.ActiveSceneName != season.ToString(System.Globalization.CultureInfo.InvariantCulture)) return null;
            if (now - started > Limit) return $"still going after {Limit} s, ball at {ball.Transform.Position}";
            if (now >= nextTap)
            {
                world.Input.Tap(new Vector2(360f, 900f));
                nextTap = now + taps.Range(2f, 2.5f);
            }
        }
        return started < 0 ? "never ready to kick" : null;
    }
}

/// <summary>The pass depth of pads and buttons holds against the real ball's longest lofted kick.</summary>
public sealed class LoftedKickTests
{
    [Fact]
    public void The_highest_kick_lands_before_it_could_clear_a_pad()
    {
        var rig = LevelRig.Start(balls: 5);
        var body = rig.Body;
        var start = rig.Ball.Transform.Position;
        body.AddForce(new Vector3(10f * SoccerBallPrefab.ShootForceStart, SoccerBallPrefab.UpForceStart, 10f * SoccerBallPrefab.ShootForceStart), ForceMode.Force);
        float restY = start.Y, carry = 0f;
        bool airborne = false;
        for (int i = 0; i < 300; i++)
        {
            rig.World.Step(rig.World.Time.FixedDeltaTime);
            float y = rig.Ball.Transform.Position.Y;
            if (y > restY + 0.05f) airborne = true;
            else if (airborne) { carry = rig.Ball.Transform.Position.Z - start.Z; break; }
        }
        Assert.True(airborne, "the kick never left the turf");
        Assert.InRange(carry, 1f, ObstacleParser.MinPassDepth - 0.2f);
    }
}
