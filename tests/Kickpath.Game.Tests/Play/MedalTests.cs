/*
 * Stages goals through LevelRig and then reads the stored medal keys. A trick is set up by placing
 * a marker or solid at the ball, the Goal volume ends the attempt, and a short run follows before
 * the counters are read. One table covers the grade, progress and claim arithmetic of the edge
 * medal, another which trick wins when several compete for one goal, and two single tests cover
 * tricks that must no longer count.
 */
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Play;

public sealed class MedalTests
{
    public static TheoryData<int, int, int, int, int, int> Grades => new()
    {
        // grade, progress, claim pending → grade, progress, claim pending after one more medal goal
        { 0, 3, 0, 0, 4, 0 },
        { 0, 4, 0, 1, 5, 1 },
        { 1, 9, 0, 2, 10, 1 },
        { 2, 19, 0, 3, 20, 1 },
        { 3, 19, 0, 3, 20, 1 },  // at grade 3 every 20 raise the flag again, the grade stays
        { 3, 5, 0, 3, 6, 0 },
        { 0, 5, 1, 0, 5, 1 },    // a reward waits: progress does not move
        { 3, 20, 1, 3, 20, 1 },
    };

    [Theory]
    [MemberData(nameof(Grades))]
    public void A_medal_goal_counts_and_raises_the_grade_at_5_10_and_20(int grade, int progress, int pending, int newGrade, int newProgress, int newPending)
    {
        var rig = LevelRig.Start(map: 1, bestLevel: 5, setup: p =>
        {
            p.SetInt(RecordKeys.ZelmarMedal, 40);
            p.SetInt(RecordKeys.ZelmarMedalG, grade);
            p.SetInt(RecordKeys.ZelmarMedalAch, progress);
            p.SetInt(RecordKeys.ZelmarMedalBtn, pending);
        });
        // The notice starts hidden, so finding it active at the end shows that this goal raised
        // it.
        var notice = rig.World.CreateObject("NewMedalClaimAnim");
        notice.SetActive(false);
        rig.Hud.NewMedalClaimAnim = notice;

        rig.MarkerAtBall("Edge");
        rig.EnterVolume("Goal");
        rig.Seconds(0.2f);

        // The total grows from 40 to 41 in every row, even where a waiting reward freezes the
        // progress.
        Assert.Equal(41, rig.Prefs.GetInt(RecordKeys.ZelmarMedal));
        Assert.Equal(newGrade, rig.Prefs.GetInt(RecordKeys.ZelmarMedalG));
        Assert.Equal(newProgress, rig.Prefs.GetInt(RecordKeys.ZelmarMedalAch));
        Assert.Equal(newPending, rig.Prefs.GetInt(RecordKeys.ZelmarMedalBtn));
        // Raised means the flag went from 0 to 1. From 0, 4, 0 the goal makes progress 5, so the
        // grade becomes 1 and the notice shows; from 0, 5, 1 the flag was already up, so the
        // notice must stay hidden.
        bool raised = newPending == 1 && pending == 0;
        Assert.Equal(raised, notice.ActiveSelf);
        Assert.Equal(raised ? 1 : 0, rig.Prefs.GetInt(RecordKeys.MedalNewItem));
    }

    public enum Trick { Edge, Distance, Upright, Keeper }

    public static TheoryData<Trick[], string> Priorities => new()
    {
        { [Trick.Edge, Trick.Upright], "ZelmarMedal" },
        { [Trick.Upright, Trick.Keeper], "Fennick" },
        { [Trick.Keeper], "GoalerRageMedal" },
        { [Trick.Distance, Trick.Upright, Trick.Keeper], "QuorrelMedal" },
    };

    [Theory]
    [MemberData(nameof(Priorities))]
    public void A_goal_earns_only_the_first_medal_in_priority_order(Trick[] tricks, string earned)
    {
        var rig = LevelRig.Start(map: 1, bestLevel: 5);
        foreach (var t in tricks)
        {
            switch (t)
            {
                case Trick.Edge: rig.MarkerAtBall("Edge"); break;
                case Trick.Upright: rig.SolidAtBall("UpRights"); break;
                case Trick.Keeper: rig.SolidAtBall("Goaler"); break;
            }
        }
        // Distance has no arm in the switch above, because it needs a kick and is staged after the
        // other contacts.
        if (tricks.Contains(Trick.Distance))
        {
            // The distance medal needs the final shot kicked from inside its zone.
            rig.EnterVolume("Finish");
            rig.MarkerAtBall("DistanceMedal");
            rig.Kick();
        }
        rig.EnterVolume("Goal");
        rig.Seconds(0.2f);

        // Reads all four keys, so a goal that paid a second medal would fail too.
        foreach (var key in new[] { "ZelmarMedal", "QuorrelMedal", "Fennick", "GoalerRageMedal" })
            Assert.Equal(key == earned ? 1 : 0, rig.Prefs.GetInt(key));
    }

    [Fact]
    public void Leaving_the_distance_zone_before_the_final_shot_earns_nothing()
    {
        var rig = LevelRig.Start(map: 1, bestLevel: 5);
        rig.EnterVolume("Finish");
        var zone = rig.MarkerAtBall("DistanceMedal");
        // Removing the marker stands for the ball leaving the zone; two frames pass before the
        // kick.
        rig.World.Destroy(zone);
        rig.Frames(2);
        rig.Kick();
        rig.EnterVolume("Goal");
        rig.Seconds(0.2f);

        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.QuorrelMedal));
    }

    [Fact]
    public void The_medal_flags_are_cleared_by_the_reset()
    {
        var rig = LevelRig.Start(map: 1, bestLevel: 5);
        // The marker is destroyed after the contact, so only a flag surviving the reset could earn
        // the medal.
        rig.World.Destroy(rig.MarkerAtBall("Edge"));
        rig.Fall();
        rig.Seconds(1.7f);

        rig.EnterVolume("Goal");
        rig.Seconds(0.2f);

        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.ZelmarMedal));
    }
}
