using System.Numerics;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Play;

public sealed class ResetTests
{
    public enum Cause { Fall, Defender, MissedFinalShot, Goal }

    // The goal's reset comes 0.1 s (medal check) + DefaultTimer after the goal.
    [Theory]
    [InlineData(Cause.Fall, 1.0f)]
    [InlineData(Cause.Defender, 1.2f)]
    [InlineData(Cause.MissedFinalShot, 1.6f)]
    [InlineData(Cause.Goal, 0.1f + Content.Prefabs.SoccerBallPrefab.DefaultTimer)]
    public void Each_cause_resets_the_ball_once_after_its_own_delay(Cause cause, float delay)
    {
        var rig = LevelRig.Start(map: 1, bestLevel: 5);
        int mapBefore = rig.Ball.MapNumber;

        switch (cause)
        {
            case Cause.Fall: rig.Fall(); break;
            case Cause.Defender: rig.SolidAtBall("Defence"); break;
            case Cause.MissedFinalShot: rig.MissFinalShot(); break;
            case Cause.Goal: rig.EnterVolume("Goal"); break;
        }
        // A loss or a fall claims the reset at once; a shot and a goal claim it when their own call runs.
        Assert.Equal(cause is Cause.Fall or Cause.Defender, rig.Ball.IsRePosCalled);

        rig.Seconds(delay - 0.1f);
        Assert.False(rig.Ball.generateAgent, "reset came early");

        rig.Seconds(0.15f);
        Assert.True(rig.Ball.generateAgent, "reset did not come");
        int expectedMap = cause == Cause.Goal ? mapBefore + 1 : mapBefore;
        Assert.Equal(expectedMap, rig.Ball.MapNumber);
        Assert.True(Vector3.Distance(rig.StartSpot, rig.Ball.Transform.Position) < 0.3f);

        rig.Seconds(0.55f);
        Assert.True(rig.Ball.isReady);
        Assert.False(rig.Ball.generateAgent);
        Assert.False(rig.Ball.IsRePosCalled);
    }

    [Fact]
    public void The_first_cause_wins_a_later_one_schedules_no_second_reset()
    {
        var rig = LevelRig.Start(map: 1, bestLevel: 5);
        rig.EnterVolume("Finish");
        rig.Kick();
        rig.Seconds(0.3f);
        rig.Fall(); // its reset comes 1.3 s after the shot, before the missed shot's at 1.6 s

        rig.Seconds(1.05f);
        Assert.True(rig.Ball.generateAgent);
        Assert.True(rig.Ball.IsRePosCalled);
        rig.Seconds(0.3f); // past 1.6 s: the missed shot finds the reset claimed
        Assert.True(rig.Ball.generateAgent);
        Assert.True(rig.Ball.IsInvoking("Ready"));
        rig.Seconds(0.3f);
        Assert.True(rig.Ball.isReady);
        Assert.False(rig.Ball.generateAgent);
        Assert.False(rig.Ball.IsInvoking("Ready"));
    }

    [Fact]
    public void A_missed_final_shot_on_the_frontier_level_costs_one_ball_at_the_next_ready_step()
    {
        var rig = LevelRig.Start(map: 4, bestLevel: 4, balls: 6);
        rig.MissFinalShot();
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.LostBall));

        rig.Seconds(1.6f + 0.6f);

        Assert.Equal(5, rig.Balls);
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.LostBall));
        Assert.Empty(rig.Prefs.TornCommits);
    }

    [Fact]
    public void A_defender_takes_the_ball_before_the_final_shot_and_locks_the_taps()
    {
        var rig = LevelRig.Start(map: 2, bestLevel: 2);
        rig.Kick();
        Assert.NotNull(rig.Ball.VisibleBall);

        rig.SolidAtBall("Defence");

        Assert.True(rig.Ball.IsLoseDone);
        Assert.Null(rig.Ball.VisibleBall);
        Assert.Null(rig.Ball.LiveTrail);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.LostBall));
        Assert.NotNull(rig.World.Find("LostBall"));
        var v = rig.Body.Velocity;
        rig.Tap();
        rig.Frames(1);
        Assert.True(Vector3.Distance(v, rig.Body.Velocity) < 0.5f, "taps are ignored after a loss");
    }

    [Fact]
    public void A_defender_hit_after_the_final_shot_leaves_the_visible_ball()
    {
        var rig = LevelRig.Start(map: 2, bestLevel: 2);
        rig.EnterVolume("Finish");
        rig.Kick();

        rig.SolidAtBall("Defence");

        Assert.True(rig.Ball.IsLoseDone);
        Assert.NotNull(rig.Ball.VisibleBall);
        Assert.NotNull(rig.World.Find("CrashEffect"));
        Assert.True(rig.Ball.IsInvoking("RePosition"));
    }
}
