using System.Numerics;
using Kickpath.Engine.Physics;
using Kickpath.Game.Record;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Record;

public sealed class RecFootballHandlerTests
{
    [Fact]
    public void The_first_placement_and_goals_cost_no_ball()
    {
        var rig = new RecordRig().Started();
        Assert.Equal(5, rig.Ball.RecBall);

        var waiting = rig.Track.SecondStaticMap!;
        rig.Score();
        Assert.Equal(1, rig.Track.MapNumber);
        rig.Seconds(3f);

        Assert.Equal(5, rig.Ball.RecBall);
        Assert.Equal(waiting.GetComponent<RecStaticHandler>()!.BallStartPos!.Position.Z, rig.Ball.Transform.Position.Z, 2);
    }

    [Fact]
    public void N_balls_allow_N_plus_one_misses_and_the_counter_never_shows_minus_one()
    {
        var rig = new RecordRig().Started();
        rig.Ball.RecBall = 2;
        var shown = new List<string>();

        for (int miss = 1; miss <= 3; miss++)
        {
            Assert.False(rig.Menu.ZeroBallsPanel!.ActiveInHierarchy, $"the run ended before miss {miss}");
            rig.Miss();
            shown.Add(rig.Counter);
        }

        Assert.Equal(["1", "0", "0"], shown);
        Assert.Equal(-1, rig.Ball.RecBall);
        Assert.True(rig.Menu.ZeroBallsPanel!.ActiveInHierarchy);
        Assert.False(rig.Menu.ShootTouch!.ActiveInHierarchy);
    }

    [Fact]
    public void The_end_of_a_run_keeps_a_new_best_only_online()
    {
        var online = new RecordRig(prefs: p => p.SetInt(RecordScore.BestKey, 3)).Started();
        online.Ball.RecBall = 0;
        online.Ball.Record = 250.5f;
        online.Miss();
        Assert.Equal(250, online.Prefs.GetInt(RecordScore.BestKey));
        Assert.Equal("250", online.Menu.BestRecord!.Content);
        Assert.Equal("250", online.Menu.Record!.Content);

        var offline = new RecordRig(prefs: p => p.SetInt(RecordScore.BestKey, 3)).Started();
        offline.Phone.IsNetworkReachable = false;
        offline.Ball.RecBall = 0;
        offline.Ball.Record = 250.5f;
        offline.Miss();
        Assert.Equal(3, offline.Prefs.GetInt(RecordScore.BestKey));
        Assert.Equal("3", offline.Menu.BestRecord!.Content);
        Assert.Equal("250", offline.Menu.Record!.Content);
    }

    [Fact]
    public void The_record_runs_one_ahead_of_the_cameras_depth_and_never_falls()
    {
        var rig = new RecordRig().Started();
        var cam = rig.Ball.camera!;
        // The camera follows the ball; take it off the rig to set its depth by hand.
        cam.GetComponent<Kickpath.Game.Play.CameraHandler>()!.Enabled = false;
        var seen = new List<float>();
        foreach (float z in new[] { -3f, 30f, 30.15f, 30.6f, 12f })
        {
            cam.Transform.Position = new Vector3(0f, 4f, z);
            rig.Step();
            seen.Add(rig.Ball.Record);
        }
        Assert.Equal([0f, 101f, 101f, 103f, 103f], seen);
        Assert.Equal("103", rig.Ball.RecordInGameText!.Content);
    }

    [Fact]
    public void Taps_do_nothing_while_paused_locked_or_after_a_defender_hit()
    {
        var rig = new RecordRig(prefs: p => p.SetInt(RecordKeys.Balls, 5)).Started();
        var rolling = new Vector3(0.5f, 0f, 0.5f);

        rig.Menu.OpenMainMenuPanelBtn();
        rig.Body.Velocity = rolling;
        rig.Ball.ShootTap();
        Assert.Equal(rolling, rig.Body.Velocity);
        rig.Menu.CloseMainMenuPanel();

        rig.Ball.ShootTap();
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        rig.Step();
        Assert.True(rig.Body.Velocity.Z > 1f, "the first tap did not kick");
        var kicked = rig.Body.Velocity;
        rig.Ball.ShootTap();
        Assert.Equal(kicked, rig.Body.Velocity);

        rig.Seconds(1.5f);
        rig.DefenderAhead();
        Assert.True(rig.Ball.IsLoseDone);
        Assert.Null(rig.Ball.VisibleBall);
        rig.Body.Velocity = rolling;
        rig.Ball.ShootTap();
        Assert.Equal(rolling, rig.Body.Velocity);
    }

    [Fact]
    public void A_defender_hit_then_a_goal_still_scores_and_costs_nothing()
    {
        var rig = new RecordRig().Started();
        rig.DefenderAhead();
        Assert.True(rig.Ball.IsLoseDone);
        float next = rig.Track.SecondStaticMap!.GetComponent<RecStaticHandler>()!.BallStartPos!.Position.Z;

        rig.Score();
        rig.Seconds(2f);

        Assert.Equal(1, rig.Track.MapNumber);
        Assert.Equal(5, rig.Ball.RecBall);
        Assert.Equal(next, rig.Ball.Transform.Position.Z, 2);
    }
}
