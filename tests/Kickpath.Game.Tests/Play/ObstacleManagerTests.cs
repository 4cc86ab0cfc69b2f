/*
 * Exercises ObstacleManager on a single obstacle in an otherwise empty world. Build creates and
 * configures the obstacle, Step advances it by one physics step, and each test records positions,
 * angles, scales or visibility over many steps. The expected values depend on exact step counts,
 * so the tests check where a swing overshoots and turns as well as that it stays in bounds. The
 * last test adds a ball to find out whether a hidden block still stops it.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;

namespace Kickpath.Game.Tests.Play;

public sealed class ObstacleManagerTests
{
    private static (GameWorld World, GameObject Obstacle, ObstacleManager Motion) Build(Action<ObstacleManager> configure,
        Vector3? position = null, Vector3? scale = null)
    {
        var world = new GameWorld(new WorldOptions { Seed = 5 }) { RethrowComponentErrors = true };
        var o = world.CreateObject("Obstacle");
        o.Transform.Position = position ?? Vector3.Zero;
        o.Transform.LocalScale = scale ?? Vector3.One;
        ObstacleManager om;
        // The settings are written while the construction scope is open, so they are in place when
        // it closes. Tests read the starting angle, scale bound and delay straight after Build,
        // without a step.
        using (world.BeginConstruction())
        {
            o.AddComponent<MeshRenderer>();
            o.AddComponent<BoxCollider>();
            om = o.AddComponent<ObstacleManager>();
            configure(om);
        }
        return (world, o, om);
    }

    /// <summary>One frame that holds exactly one physics step.</summary>
    private static void Step(GameWorld world) => world.Step(world.Time.FixedDeltaTime);

    /// <summary>
    /// Any index other than 0 or 1 reads Z.
    /// </summary>
    private static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>
    /// Brings the angle into a signed range, so that a swing through 0° gives a continuous series
    /// instead of jumping to near 360°.
    /// </summary>
    private static float SignedAngle(GameObject o, int axis) => MathUtil.Signed(Axis(o.Transform.LocalEulerAngles, axis));

    [Theory]
    [InlineData(ObstacleManager.EnumAxis.X, 0f)]
    [InlineData(ObstacleManager.EnumAxis.Y, 0f)]
    [InlineData(ObstacleManager.EnumAxis.Z, 0f)]
    [InlineData(ObstacleManager.EnumAxis.Y, 25f)]
    [InlineData(ObstacleManager.EnumAxis.Y, -40f)]
    public void A_rotation_swing_turns_back_at_the_first_step_that_finds_it_at_a_limit(ObstacleManager.EnumAxis axis, float basic)
    {
        // 7 does not divide 30, so the swing has to overshoot. From 0° it reads 28, then 35, which
        // is past the limit, and the next step must bring it back to 28.
        const float limit = 30f, perStep = 7f;
        var (world, o, om) = Build(m =>
        {
            m.SelectAxis = axis;
            m.BasicAngel = basic;
            m.ActiveRotate = true;
            // A speed of 70 is expected to turn the obstacle 7° in each step.
            m.RotateSpeed = perStep * 10f;
            m.ActiveLimitRotate = true;
            m.LimitRotate = limit;
        });
        int a = (int)axis;
        Assert.Equal(basic, SignedAngle(o, a), 3);

        var angles = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            Step(world);
            angles.Add(SignedAngle(o, a));
        }

        // Below basic − limit the angle reads negative (350° is −10°), so the lower limit works across 0°.
        Assert.InRange(angles.Max(), basic + limit, basic + limit + perStep + 0.01f);
        Assert.InRange(angles.Min(), basic - limit - perStep - 0.01f, basic - limit);
        // The first and last samples are skipped because each check needs a neighbour on both
        // sides. Comparing with the previous sample tells an outward move at the limit from one
        // already on its way back.
        for (int i = 1; i < angles.Count - 1; i++)
        {
            float before = angles[i - 1], now = angles[i], next = angles[i + 1];
            if (before < now && now >= basic + limit - 1e-3f) Assert.True(next < now, $"no turn back after {now}° at step {i}");
            if (before > now && now <= basic - limit + 1e-3f) Assert.True(next > now, $"no turn back after {now}° at step {i}");
        }
    }

    [Fact]
    public void A_movement_swing_reverses_at_its_limits_one_step_late()
    {
        // From 1 in steps of 0.3, the first position past the upper limit of 3 is 3.1. The next
        // step still goes out to 3.4, and the one after returns to 3.1.
        const float start = 1f, limit = 2f, perStep = 0.3f;
        var (world, o, _) = Build(m =>
        {
            m.SelectAxis = ObstacleManager.EnumAxis.X;
            m.ActiveMove = true;
            m.MoveSpeed = perStep * 10f;
            m.WorldSpaceMove = true;
            m.ActiveLimitMove = true;
            m.LimitMove = limit;
        }, position: new Vector3(start, 0f, 0f));

        var xs = new List<float>();
        for (int i = 0; i < 80; i++)
        {
            Step(world);
            xs.Add(o.Transform.Position.X);
        }

        // The step that finds the limit flips the speed but still moves at the old one.
        int top = xs.FindIndex(x => x >= start + limit - 1e-4f);
        Assert.Equal(xs[top] + perStep, xs[top + 1], 3);
        Assert.Equal(xs[top], xs[top + 2], 3);
        // The search starts at the top turn, so it finds the first lower turn that follows it.
        int bottom = xs.FindIndex(top, x => x <= start - limit + 1e-4f);
        Assert.Equal(xs[bottom] - perStep, xs[bottom + 1], 3);
        Assert.Equal(xs[bottom], xs[bottom + 2], 3);
        // The overshoot stays under two steps: less than one to pass the limit and one more before
        // the reversal takes effect.
        Assert.InRange(xs.Max(), start + limit, start + limit + 2f * perStep + 1e-3f);
        Assert.InRange(xs.Min(), start - limit - 2f * perStep - 1e-3f, start - limit);
    }

    // Local scale 1 on y, 0.5 per step: the bound is 1 × MaxScale (30 when the scene value is 0).
    [Theory]
    [InlineData(3f, false, 3.5f, 3.5f)]
    [InlineData(0f, false, 30.5f, 30.5f)]
    [InlineData(3f, true, 0.5f, 3.5f)]
    public void Scaling_stops_or_turns_one_step_past_its_bound(float maxScale, bool reverse, float lowest, float highest)
    {
        var (world, o, om) = Build(m =>
        {
            m.SelectAxis = ObstacleManager.EnumAxis.Y;
            m.ActiveScale = true;
            m.ScaleSpeed = 5f;
            m.MaxScale = maxScale;
            m.ReverseAtMax = reverse;
        });
        Assert.Equal(maxScale == 0f ? 30f : maxScale, om.ScaleBound, 4);

        // 150 steps are enough for the longest row, which needs 59 steps of 0.5 to grow from 1 to
        // 30.5.
        var seen = new List<float>();
        for (int i = 0; i < 150; i++)
        {
            Step(world);
            seen.Add(o.Transform.LocalScale.Y);
        }

        // With a bound of 3 the scale goes 1, 1.5, 2, 2.5, 3 and then 3.5, because reaching the
        // bound does not yet stop the growth.
        Assert.Equal(highest, seen.Max(), 3);
        if (reverse)
        {
            Assert.Equal(lowest, seen.Min(), 3);
            // Seeing the peak at least twice shows that the obstacle grows again after shrinking
            // to 0.5.
            Assert.True(seen.Count(s => MathF.Abs(s - highest) < 1e-3f) >= 2, "the growth does not repeat");
        }
        else
        {
            Assert.Equal(highest, seen[^1], 3);
            // Without reversal the component ends the growth by setting its own speed to zero, so
            // the configured value is gone.
            Assert.Equal(0f, om.ScaleSpeed);
        }
        // Only the selected axis may change; X and Z must still be exactly 1.
        Assert.Equal(Vector3.One with { Y = o.Transform.LocalScale.Y }, o.Transform.LocalScale);
    }

    [Fact]
    public void An_obstacle_without_a_valid_axis_never_moves_but_still_blinks()
    {
        var (world, o, om) = Build(m =>
        {
            // The value 3 lies outside X, Y and Z. All three motions are switched on with a speed,
            // so only the axis can be what holds the obstacle still.
            m.SelectAxis = (ObstacleManager.EnumAxis)3;
            m.ActiveRotate = m.ActiveMove = m.ActiveScale = true;
            m.RotateSpeed = m.MoveSpeed = m.ScaleSpeed = 10f;
            m.ActiveHideSystem = true;
            m.OnTime = 0.2f;
            m.OffTime = 0.2f;
        }, position: new Vector3(1f, 2f, 3f));
        var mesh = o.GetComponent<MeshRenderer>()!;
        var shownStates = new HashSet<bool>();

        for (int i = 0; i < 60; i++)
        {
            Step(world);
            shownStates.Add(mesh.Enabled);
        }

        Assert.Equal(new Vector3(1f, 2f, 3f), o.Transform.Position);
        Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        // Two distinct states mean the renderer was seen both on and off.
        Assert.Equal(2, shownStates.Count);
    }

    [Fact]
    public void Motion_waits_for_the_random_start_delay()
    {
        var (world, o, om) = Build(m =>
        {
            m.SelectAxis = ObstacleManager.EnumAxis.X;
            m.ActiveMove = true;
            m.MoveSpeed = 1f;
            m.WorldSpaceMove = true;
            m.randomTimeToMove = 3f;
        });
        // The delay is drawn at random, so this also guards the test itself: with a delay near
        // zero the loop below would check nothing.
        Assert.InRange(om.RemainingDelay, 0.2f, 3f); // this seed draws a delay long enough to watch

        // The position is checked before each step, so it covers the whole wait up to the
        // threshold but not the step that may start the motion.
        while (om.RemainingDelay > ObstacleManager.StartThreshold)
        {
            Assert.Equal(0f, o.Transform.Position.X);
            Step(world);
        }
        Step(world);
        Step(world);
        Assert.True(o.Transform.Position.X > 0f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hidden_blinking_block_blocks_the_ball_only_with_StayCollider(bool stayCollider)
    {
        var (world, o, om) = Build(m =>
        {
            m.ActiveHideSystem = true;
            // The short on time hides the block within the five steps below, and the long off time
            // keeps it hidden for the ball's whole flight.
            m.OnTime = 0.05f;
            m.OffTime = 100f;
            m.StayCollider = stayCollider;
        }, position: new Vector3(0f, 1f, 3f), scale: new Vector3(4f, 2f, 0.5f));
        for (int i = 0; i < 5; i++) Step(world);
        Assert.False(om.IsShown);
        Assert.False(o.GetComponent<MeshRenderer>()!.Enabled);
        // Hiding switches the collider off together with the renderer, unless StayCollider keeps
        // it on.
        Assert.Equal(stayCollider, o.GetComponent<BoxCollider>()!.Enabled);

        var ball = world.CreateObject("Soccer Ball");
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = ball.AddComponent<Rigidbody>();
        // Without gravity the ball keeps its height of 1, level with the centre of the block.
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 6f);
        for (int i = 0; i < 60; i++) Step(world);

        // The block is centred at z 3 and the ball comes from z 0, so staying below 3 means it was
        // stopped and passing 4 means it went through.
        if (stayCollider) Assert.True(ball.Transform.Position.Z < 3f, "the hidden block let the ball through");
        else Assert.True(ball.Transform.Position.Z > 4f, "the hidden block still stopped the ball");
    }
}
