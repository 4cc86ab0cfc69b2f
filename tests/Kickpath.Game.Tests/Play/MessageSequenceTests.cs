/*
 * Runs whole attempts and checks which play banners are visible, in what order and for how long.
 * Watch steps the world one frame at a time and returns the sequence of banners, failing as soon
 * as two overlap. The other tests look at single moments: the progress bar after a first goal, the
 * shoot prompt and start hint going away, and the banner and sound that explain a failed attempt.
 */
using Kickpath.Engine.Core;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Play;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Play;

/// <summary>The play banners take turns: at no frame do two of them speak at once.</summary>
public sealed class MessageSequenceTests
{
    private static GameObject?[] Banners(LevelRig rig) =>
        [rig.Ball.ShootUI, rig.Ball.GoalUI, rig.Ball.ShootMedalUI, rig.Ball.EndSeasonUI, rig.Ball.SeasonProgressUI, rig.Ball.CueUI];

    /// <summary>Runs frame by frame, noting every banner seen and failing on a frame that shows two.</summary>
    private static List<string> Watch(LevelRig rig, float seconds)
    {
        // Holds changes, not frames: a banner shown for many frames is one entry, and so is one
        // that hides and returns with no other in between.
        var seen = new List<string>();
        // Stops early once the ball object is gone, since the banners are reached through it.
        for (int i = 0; i < (int)(seconds * 60f) && rig.World.Find(FootBallHandler.ObjectName) != null; i++)
        {
            rig.Frames(1);
            // Looks again after the step, because that frame may itself have removed the ball.
            if (rig.World.Find(FootBallHandler.ObjectName) is null) break;
            var shown = Banners(rig).Where(MainMenuHandler.IsShown).Select(b => b!.Name).ToList();
            Assert.True(shown.Count <= 1, $"at {rig.World.Time.RealtimeSinceStartup:0.00} s: {string.Join(" + ", shown)}");
            if (shown.Count == 1 && (seen.Count == 0 || seen[^1] != shown[0])) seen.Add(shown[0]);
        }
        return seen;
    }

    [Fact]
    public void A_season_ends_with_goal_medal_season_done_and_progress_in_turn()
    {
        // Map numbers start at 0, so map 9 is the tenth and its goal ends the season.
        var rig = LevelRig.Start(map: 9, bestLevel: 9);
        rig.EnterVolume("Finish");
        rig.Kick();
        rig.MarkerAtBall("Edge"); // an edge goal: a medal too
        rig.EnterVolume("Goal");

        var seen = Watch(rig, 6f);

        Assert.Equal(["GoalUI", "ShootMedalUI", "EndSeasonUI", "SeasonProgressUI"], seen);
    }

    [Fact]
    public void The_first_goal_of_a_run_fills_the_progress_bar_to_one()
    {
        var rig = LevelRig.Start(map: 0, bestLevel: 0);
        rig.EnterVolume("Goal");
        var bar = rig.Ball.SeasonProgressUI!.GetComponent<ProgressBarHandler>()!;
        // The limit of 600 frames makes a bar that never shows fail at the next assertion instead
        // of looping forever.
        for (int i = 0; i < 600 && !bar.GameObject.ActiveSelf; i++) rig.Frames(1);
        Assert.True(bar.GameObject.ActiveSelf, "the bar never showed");

        rig.Seconds(1.2f);

        // One goal must light exactly the first step, so the second is checked to be dark.
        Assert.True(bar.Done[0].ActiveSelf, "the first step is not lit");
        Assert.False(bar.Done[1].ActiveSelf);
    }

    [Fact]
    public void The_shoot_prompt_goes_away_at_the_goal()
    {
        var rig = LevelRig.Start(map: 2, bestLevel: 2);
        rig.EnterVolume("Finish");
        Assert.True(rig.Ball.ShootUI!.ActiveSelf);
        rig.Kick();
        rig.EnterVolume("Goal");
        Assert.False(rig.Ball.ShootUI.ActiveSelf);
    }

    [Fact]
    public void The_first_levels_start_hint_does_not_come_back_at_a_tutorial_marker()
    {
        var rig = LevelRig.Start(map: 0, bestLevel: 0, setup: p => p.SetInt(RecordKeys.Tutorial, 0));
        var hint = rig.Hud.AltTutorialStartPanel!;
        // The hint must be visible first, or its absence later would say nothing about the kick.
        Assert.True(hint.ActiveSelf);
        rig.Kick();
        Assert.False(hint.ActiveSelf);

        rig.Seconds(0.3f);
        rig.MarkerAtBall("Tutorial");
        rig.Seconds(0.5f);

        Assert.False(hint.ActiveSelf);
    }

    public static TheoryData<string> Endings => new() { "fall", "miss", "defender" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void An_attempt_that_fails_says_why_with_a_short_banner_and_a_sound(string ending)
    {
        var rig = LevelRig.Start(map: 2, bestLevel: 2);
        switch (ending)
        {
            case "fall": rig.Kick(); rig.Fall(); break;
            // A miss needs time to be recognised before its banner is checked, while a fall or a
            // defender contact is checked at once.
            case "miss": rig.MissFinalShot(); rig.Seconds(1.7f); break;
            case "defender": rig.Kick(); rig.SolidAtBall("Defence"); break;
        }
        var cue = rig.Ball.CueUI!;
        Assert.True(cue.ActiveSelf, "no banner");
        string expected = ending switch { "fall" => BallHudPrefab.FallCueText, "miss" => BallHudPrefab.MissCueText, _ => BallHudPrefab.LostCueText };
        Assert.Equal(expected, cue.FindChild("Text")!.GetComponent<Kickpath.Engine.Ui.Text>()!.Content);
        // A fall and a miss share one sound; only the defender ending has its own.
        string sound = ending == "defender" ? "LoseSound" : "MissedChanceSound";
        Assert.Contains(rig.World.Roots, r => r.Name == sound && !r.IsDestroyed);

        // The extra 0.1 seconds keeps the check clear of the exact moment the banner ends.
        rig.Seconds(FootBallHandler.CueTime + 0.1f);
        Assert.False(cue.ActiveSelf, "the banner stays");
    }
}
