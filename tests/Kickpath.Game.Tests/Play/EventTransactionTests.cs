using System.Numerics;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Play;

/// <summary>With each frame one store transaction (as in a game session), every game event lands in one commit.</summary>
public sealed class EventTransactionTests
{
    [Fact]
    public void A_first_goal_writes_balls_best_level_digests_tutorial_and_lost_ball_together()
    {
        var rig = LevelRig.Start(map: 0, bestLevel: 0, balls: 5, framesAsTransactions: true,
            setup: p => p.SetInt(RecordKeys.Tutorial, 0));
        rig.Prefs.Commits.Clear();

        rig.EnterVolume("Goal");

        var goal = Assert.Single(rig.Prefs.CommitsTouching(RecordKeys.BestLevel));
        foreach (var key in new[] { RecordKeys.Balls, RecordWriter.BallDigestKey, RecordWriter.LevelDigestKey, RecordKeys.LostBall,
                     RecordKeys.Tutorial, RecordKeys.BestLevelBall })
            Assert.Contains(key, goal);
        Assert.Equal(8, rig.Balls);
        Assert.Empty(rig.Prefs.TornCommits);
    }

    [Fact]
    public void A_ready_step_charges_the_ball_and_clears_the_lost_ball_in_one_commit()
    {
        var rig = LevelRig.Start(map: 2, bestLevel: 2, balls: 5, framesAsTransactions: true);
        rig.Prefs.Commits.Clear();

        rig.PlaceBall(rig.StartSpot + new Vector3(0f, -3f, 0f));
        rig.Seconds(2f);

        Assert.Equal(4, rig.Balls);
        var charge = Assert.Single(rig.Prefs.CommitsTouching(RecordKeys.Balls));
        Assert.Contains(RecordKeys.LostBall, charge);
        Assert.Contains(RecordWriter.BallDigestKey, charge);
        Assert.Empty(rig.Prefs.TornCommits);
    }
}
