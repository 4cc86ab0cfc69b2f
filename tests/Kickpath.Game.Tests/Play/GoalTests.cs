using System.Numerics;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Services;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Play;

public sealed class GoalTests
{
    private const float Medal = SoccerBallPrefab.MedalTimer;
    private const float Default = SoccerBallPrefab.DefaultTimer;
    private const float Progress = SoccerBallPrefab.ProgressTimer;

    /// <summary>Steps to just before and just after a moment of the timeline, measured from the goal.</summary>
    private static void Around(LevelRig rig, ref float now, float at, Action before, Action after)
    {
        rig.Seconds(at - 0.04f - now);
        before();
        rig.Seconds(0.08f);
        after();
        now = at + 0.04f;
    }

    [Fact]
    public void A_new_level_pays_at_once_and_the_banners_and_reset_follow_the_timeline()
    {
        var rig = LevelRig.Start(map: 2, bestLevel: 2, balls: 5);
        var b = rig.Ball;
        rig.EnterVolume("Goal");

        // t = 0: reward, new best level, goal and win effects.
        Assert.Equal(5 + 3, rig.Balls);
        Assert.Equal(3, rig.BestLevel);
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.LostBall));
        Assert.Equal(3, b.MapNumber);
        Assert.NotNull(rig.World.Find("GoalEffect"));
        Assert.NotNull(rig.World.Find("WinEffect"));
        Assert.Empty(rig.Prefs.TornCommits);
        Assert.Contains((ProgressionStatus.Complete, "Season 1", "level 3"), rig.Analytics.Progressions);

        float now = 2 * LevelRig.Frame;
        Around(rig, ref now, 0.1f, () => Assert.False(b.GoalUI!.ActiveSelf), () => Assert.True(b.GoalUI!.ActiveSelf));
        Assert.Equal(Default, b.ResetDelayAfterGoal);
        Around(rig, ref now, 0.1f + Default, () => Assert.False(b.generateAgent), () => Assert.True(b.generateAgent));
        Assert.True(Vector3.Distance(rig.StartSpot, b.Transform.Position) < 0.3f);
        Assert.False(b.ShootMedalUI!.ActiveSelf); // no medal, no medal banner
        Around(rig, ref now, 0.1f + Default + Progress, () => Assert.False(b.SeasonProgressUI!.ActiveSelf), () => Assert.True(b.SeasonProgressUI!.ActiveSelf));
    }

    [Fact]
    public void A_medal_goal_shows_its_banner_and_waits_longer_before_the_reset()
    {
        var rig = LevelRig.Start(map: 2, bestLevel: 9);
        var b = rig.Ball;
        rig.MarkerAtBall("Edge");
        rig.EnterVolume("Goal");

        float now = 2 * LevelRig.Frame;
        Around(rig, ref now, 0.1f, () => { }, () => Assert.True(b.GoalUI!.ActiveSelf));
        Assert.Equal(SoccerBallPrefab.ZelmarKick, b.ShootMedalUI!.Transform.GetChild(1).GameObject.GetComponent<Kickpath.Engine.Ui.Text>()!.Content);
        Assert.NotNull(rig.World.Find("EdgeMedalSound"));
        Around(rig, ref now, 0.1f + Medal, () => Assert.False(b.ShootMedalUI.ActiveSelf), () => Assert.True(b.ShootMedalUI.ActiveSelf));
        Around(rig, ref now, 0.1f + Default + Medal, () => Assert.False(b.generateAgent), () => Assert.True(b.generateAgent));
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.ZelmarMedal));
    }

    [Fact]
    public void A_replayed_level_pays_nothing_but_still_counts_a_medal_and_shows_the_banner()
    {
        var rig = LevelRig.Start(map: 1, bestLevel: 6, balls: 5);
        rig.SolidAtBall("UpRights");
        rig.EnterVolume("Goal");
        rig.Seconds(0.2f);

        Assert.Equal(5, rig.Balls);
        Assert.Equal(6, rig.BestLevel);
        Assert.False(rig.Ball.ReleasesBonus);
        Assert.DoesNotContain(rig.Analytics.Progressions, p => p.Status == ProgressionStatus.Complete);
        Assert.True(rig.Ball.GoalUI!.ActiveSelf);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.Fennick));
    }

    [Fact]
    public void The_first_level_of_the_game_finishes_the_tutorial()
    {
        var rig = LevelRig.Start(map: 0, bestLevel: 0, setup: p => p.SetInt(RecordKeys.Tutorial, 0));
        rig.EnterVolume("Goal");

        Assert.Equal(1, rig.BestLevel);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.Tutorial));
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.BestLevelBall));
    }

    [Fact]
    public void A_second_entry_into_the_goal_in_the_same_attempt_is_ignored()
    {
        var rig = LevelRig.Start(map: 2, bestLevel: 2, balls: 5);
        rig.EnterVolume("Goal");
        rig.PlaceBall(rig.StartSpot);
        rig.Frames(2);
        rig.EnterVolume("Goal");

        Assert.Equal(8, rig.Balls);
        Assert.Equal(3, rig.Ball.MapNumber);
    }

    [Fact]
    public void Touching_the_keeper_without_scoring_plays_the_missed_chance_and_a_goal_within_04s_silences_it()
    {
        var missed = LevelRig.Start(map: 1, bestLevel: 5);
        missed.SolidAtBall("Goaler");
        missed.Seconds(0.45f);
        Assert.NotNull(missed.World.Find("MissedChanceSound"));

        var scored = LevelRig.Start(map: 1, bestLevel: 5);
        scored.SolidAtBall("Goaler");
        scored.EnterVolume("Goal");
        scored.Seconds(0.45f);
        Assert.Null(scored.World.Find("MissedChanceSound"));
        Assert.Equal(1, scored.Prefs.GetInt(RecordKeys.GoalerRageMedal));
    }

    [Theory]
    [InlineData(false, 0.8f, 0.3f, 0.1f)]
    [InlineData(true, 0.2f, 0.6f, 0.9f)]
    public void The_crash_effect_takes_the_colour_of_what_was_hit(bool onChild, float r, float g, float bl)
    {
        var rig = LevelRig.Start(map: 1, bestLevel: 5);
        rig.SolidAtBall("Defence", new Color(r, g, bl), childMesh: onChild);

        var crash = rig.World.Find("CrashEffect")!;
        Assert.Equal(new Color(r, g, bl), crash.Transform.GetChild(0).GameObject.GetComponent<ParticleEffect>()!.StartColor);
    }

    [Fact]
    public void A_hit_without_a_mesh_gives_a_white_crash()
    {
        var rig = LevelRig.Start(map: 1, bestLevel: 5);
        rig.SolidAtBall("Defence");

        var crash = rig.World.Find("CrashEffect")!;
        Assert.Equal(Color.White, crash.Transform.GetChild(0).GameObject.GetComponent<ParticleEffect>()!.StartColor);
    }

    [Theory]
    [InlineData(2, true)]   // level 3
    [InlineData(5, true)]   // level 6
    [InlineData(8, true)]   // level 9
    [InlineData(4, false)]  // level 5
    [InlineData(9, false)]  // level 10
    public void In_the_voluntary_group_levels_3_6_and_9_of_a_season_offer_more_balls(int map, bool offered)
    {
        var rig = LevelRig.Start(map: map, bestLevel: map, setup: p => p.SetString(RecordKeys.AdsMode, "Voluntary"));
        var offer = rig.World.CreateObject("MoreBallsAd");
        offer.SetActive(false);
        rig.Hud.MoreBallsAd = offer;

        rig.EnterVolume("Goal");
        rig.Seconds(2.1f);

        Assert.Equal(offered, offer.ActiveSelf);
    }
}
