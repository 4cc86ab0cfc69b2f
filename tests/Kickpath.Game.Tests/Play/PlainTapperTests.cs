using System.Collections.Concurrent;
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Randomness;
using Kickpath.Engine.Services;
using Kickpath.Engine.Store;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Autoplay;
using Kickpath.Game.Play.Maps;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Play;

/// <summary>No map traps a player who just taps: every attempt ends (goal, fall, loss or missed shot) in good time.</summary>
public sealed class PlainTapperTests
{
    private static readonly int[] Seeds = [1, 2, 3];

    [Fact]
    public void Every_attempt_of_a_plain_tapper_ends_within_two_minutes_on_every_map()
    {
        var scenes = KickpathGame.BuildScenes();
        var runs = from season in Enumerable.Range(1, KickpathGame.SeasonCount)
                   from map in Enumerable.Range(0, MapLoader.MapsPerSeason)
                   from seed in Seeds
                   select (season, map, seed);
        var stuck = new ConcurrentBag<string>();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, r =>
        {
            if (PlainTapperRun.FirstAttempt(scenes, r.season, r.map, r.seed) is { } fault) stuck.Add($"season {r.season} map {r.map + 1} seed {r.seed}: {fault}");
        });
        Assert.True(stuck.IsEmpty, string.Join(Environment.NewLine, stuck.OrderBy(s => s)));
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
