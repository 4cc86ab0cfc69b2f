using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Play;

/// <summary>"LostBall" marks only an attempt that would be charged, so quitting mid-shot costs exactly what the ready step would.</summary>
public sealed class LostBallMarkTests
{
    public static TheoryData<string, int, int, bool, int> Cases => new()
    {
        // case, map, BestLevel, shield on, "LostBall" after the final shot
        { "frontier level", 2, 2, false, 1 },
        { "replayed level", 2, 5, false, 0 },
        { "the free first level", 0, 0, false, 0 },
        { "shield on", 2, 2, true, 0 },
    };

    private static LevelRig Start(int map, int best, bool shield)
    {
        var rig = LevelRig.Start(map: map, bestLevel: best);
        if (shield) rig.Prefs.SetInt(RecordKeys.SpecialBall02, 2); // switched on for this attempt
        return rig;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_final_shot_marks_a_lost_ball_only_when_a_miss_would_cost_one(string _, int map, int best, bool shield, int marked)
    {
        var rig = Start(map, best, shield);
        rig.MissFinalShot();
        Assert.Equal(marked, rig.Prefs.GetInt(RecordKeys.LostBall));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Quitting_after_the_final_shot_costs_what_the_ready_step_would(string _, int map, int best, bool shield, int marked)
    {
        var rig = Start(map, best, shield);
        int balls = rig.Balls;
        rig.MissFinalShot();
        rig.Seconds(2.5f); // the missed shot's reset and the next ready step
        int chargedByPlay = balls - rig.Balls;
        Assert.Equal(marked, chargedByPlay);
    }
}
