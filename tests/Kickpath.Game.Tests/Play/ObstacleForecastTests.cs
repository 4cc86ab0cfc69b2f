/*
 * Builds one moving block, captures a forecast of its motion, then steps the live world and
 * compares the two after each step. The motions are combined so that sliding, rotating, scaling
 * and blinking all take part. Both sides must use the same fixed time step, since the comparison
 * is made by step number.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Autoplay;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Tests.Play;

/// <summary>The bot's look-ahead must see the obstacles where they will really be.</summary>
public sealed class ObstacleForecastTests
{
    private static readonly MotionData Slide = new(0, 0f, 0.6f, null, new MoveData(2f, 1.5f, true), null, null);
    private static readonly MotionData Spin = new(1, 20f, 0f, new RotateData(-90f, null, false), null, null, null);
    private static readonly MotionData Swing = new(1, 0f, 0f, new RotateData(70f, 40f, false), null, null, null);
    private static readonly MotionData GrowAndBlink = new(0, 0f, 0.4f, null, null, new ScaleData(3f, 4f, true), new BlinkData(0.5f, 0.3f, false));

    public static TheoryData<string, MotionData[]> Blocks() => new()
    {
        { "sliding and spinning", [Slide, Spin] },
        { "swinging", [Swing] },
        { "sliding, then growing and blinking", [Slide, GrowAndBlink] },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void The_forecast_matches_the_live_obstacle_step_for_step(string what, MotionData[] motions)
    {
        var world = new GameWorld(new WorldOptions { Seed = 4 }) { RethrowComponentErrors = true };
        var map = world.CreateObject("Map");
        map.Transform.Position = new Vector3(0f, 0f, 30f);
        using (world.BeginConstruction())
            BlockPrefab.Build(map, new BlockData(new Vector2(1f, 8f), 0f, new Vector3(5f, 0.8f, 0.5f), BlockShape.Box, [], motions, Vector3.Zero));
        // One step runs before the capture, so the forecast has to continue from a motion already
        // under way.
        world.Step(world.Time.FixedDeltaTime);

        // Single throws unless the map yields exactly one moving solid, which is why index 0 is
        // used below.
        var body = ObstacleForecast.MovingSolids([map]).Single();
        const int steps = 120;
        var forecast = ObstacleForecast.Capture([body], steps, world.Time.FixedDeltaTime);

        for (int k = 1; k <= steps; k++)
        {
            // The world steps first, so forecast step 1 is compared with the state one step after
            // the capture.
            world.Step(world.Time.FixedDeltaTime);
            var seen = forecast.At(0, k);
            var real = body.Transform.WorldMatrix;
            Assert.True(Vector3.Distance(real.Translation, seen.World.Translation) < 1e-3f, $"{what}: position off at step {k}");
            // A point away from the centre exposes rotation and scale errors that leave the centre
            // in place.
            var probe = new Vector3(2.4f, 0.3f, 0.2f);
            Assert.True(Vector3.Distance(Vector3.Transform(probe, real), Vector3.Transform(probe, seen.World)) < 2e-3f, $"{what}: pose off at step {k}");
            // A blinking block must also be solid and passable on the same steps as the live one.
            Assert.Equal(body.Enabled, seen.Solid);
        }
    }
}
