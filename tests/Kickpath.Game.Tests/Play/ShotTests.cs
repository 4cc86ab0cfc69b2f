using System.Numerics;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Play;

public sealed class ShotTests
{
    [Fact]
    public void Kicks_alternate_sides_starting_toward_minus_x_and_always_go_forward()
    {
        var rig = LevelRig.Start();

        rig.Kick();
        var first = rig.Body.Velocity;
        rig.Seconds(0.1f);
        rig.Kick();
        var second = rig.Body.Velocity;
        rig.Seconds(0.1f);
        rig.Kick();
        var third = rig.Body.Velocity;

        Assert.True(first.X < 0f && second.X > 0f && third.X < 0f, $"{first} {second} {third}");
        Assert.All(new[] { first, second, third }, v => Assert.True(v.Z > 3f, v.ToString()));
        // Sideways and forward parts are equal: each kick runs at 45° across the pitch.
        Assert.Equal(MathF.Abs(first.X), first.Z, 1);
    }

    [Fact]
    public void A_tap_within_the_lock_after_a_kick_is_ignored_and_one_after_it_kicks()
    {
        var rig = LevelRig.Start();
        rig.Kick();
        var afterKick = rig.Body.Velocity;

        rig.Frames(2); // 0.05 s after the kick: still locked
        Assert.True(rig.Ball.TapsLocked);
        rig.Kick();
        Assert.True(rig.Body.Velocity.X < 0f, "the locked tap must not kick the ball back");
        Assert.True(rig.Ball.NextKickToPlusX);

        rig.Frames(2); // 0.083 s: the 0.07 s lock is over
        Assert.False(rig.Ball.TapsLocked);
        rig.Kick();
        Assert.True(rig.Body.Velocity.X > 0f);
        Assert.NotEqual(afterKick, rig.Body.Velocity);
    }

    [Fact]
    public void A_reset_sends_the_first_kick_of_the_next_attempt_toward_minus_x_again()
    {
        var rig = LevelRig.Start();
        rig.Kick();
        Assert.True(rig.Ball.NextKickToPlusX);

        rig.Fall();
        rig.Seconds(1.6f);
        rig.Kick();

        Assert.True(rig.Body.Velocity.X < 0f);
    }

    [Theory]
    [InlineData(-1.5f, 1f)]  // left of centre: pushed toward +x
    [InlineData(0f, -1f)]    // exactly on the centre line: toward −x
    [InlineData(1.5f, -1f)]
    public void The_final_shot_always_pushes_toward_the_centre_line(float x, float expectedSide)
    {
        var rig = LevelRig.Start(map: 2, bestLevel: 2); // the frontier: a miss would cost a ball
        rig.Kick(); // whatever side the dribble was on, the final zone decides
        rig.Seconds(0.1f);

        rig.EnterVolume("Finish", x);
        Assert.True(rig.Ball.IsFinalShotArmed);
        Assert.True(rig.Ball.ShootUI!.ActiveSelf);
        rig.Frames(1);
        rig.Kick();

        Assert.Equal(expectedSide, MathF.Sign(rig.Body.Velocity.X));
        Assert.True(rig.Body.Velocity.Z > 9f, "the final shot is stronger than a kick");
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.LostBall));
        Assert.True(rig.Ball.TapsLocked);
        Assert.True(rig.Ball.IsInvoking("ReposIfNotGoaled"));
    }

    [Fact]
    public void After_the_final_shot_taps_are_ignored_until_the_next_ready_step()
    {
        var rig = LevelRig.Start();
        rig.EnterVolume("Finish");
        rig.Kick();
        var shot = rig.Body.Velocity;

        rig.Seconds(0.5f);
        var before = rig.Body.Velocity;
        rig.Kick();

        Assert.True(Vector3.Distance(before, rig.Body.Velocity) < 0.5f, "a tap after the final shot must not kick");
        Assert.True(shot.Z > 0f);
    }

    [Fact]
    public void A_ball_at_rest_before_the_final_zone_stays_where_it_lies()
    {
        var rig = LevelRig.Start();
        rig.Kick();
        rig.Seconds(4f);
        var resting = rig.Ball.Transform.Position;

        rig.Seconds(3f);

        Assert.True(Vector3.Distance(resting, rig.Ball.Transform.Position) < 0.05f);
        Assert.False(rig.Ball.IsInvoking("RePosition"));
    }

    [Fact]
    public void A_stored_design_above_13_is_brought_back_and_shown()
    {
        var rig = LevelRig.Start(setup: p => p.SetInt(RecordKeys.Ball, 14));

        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.Ball));
        Assert.StartsWith("Ball01", rig.Ball.VisibleBall!.Name);
        Assert.Same(rig.Ball.Transform, rig.Ball.VisibleBall.Transform.Parent);
    }
}
