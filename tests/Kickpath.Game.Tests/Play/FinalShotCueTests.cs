using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Autoplay;
using Kickpath.Game.Play.Cues;
using Kickpath.Game.Play.Figures;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Play;

/// <summary>The final shot's aim cue: where the shot goes, when it beats the keeper, and only while the next tap is that shot.</summary>
public sealed class FinalShotCueTests
{
    private static FinalShotCue Cue(LevelRig rig) => rig.World.Find("FinalShotCue")!.GetComponent<FinalShotCue>()!;

    private static float GoalLine(LevelRig rig)
    {
        var line = rig.Ball.Maps[rig.Ball.MapNumber].GetComponentsInChildren<NetBulge>(includeInactive: true).Single().Transform.Parent!;
        return line.Position.Z;
    }

    private static void AssertHidden(FinalShotCue cue)
    {
        Assert.Null(cue.Shows);
        Assert.False(cue.Path!.ActiveSelf || cue.Open!.ActiveSelf || cue.Shut!.ActiveSelf || cue.Label!.ActiveSelf);
    }

    [Theory]
    [InlineData(-1.5f)]
    [InlineData(0.8f)]
    public void In_the_final_zone_a_line_runs_at_45_degrees_to_where_the_shot_crosses_the_goal_line(float x)
    {
        var rig = LevelRig.Start();
        var cue = Cue(rig);
        rig.Frames(2);
        AssertHidden(cue); // on the start spot the next tap is no final shot

        rig.EnterVolume("Finish", x);
        rig.Frames(1);
        Assert.NotNull(cue.Shows);
        var ball = rig.Ball.Transform.Position;
        float line = GoalLine(rig);
        // From x < 0 the shot goes toward +x, from x >= 0 toward -x, as far sideways as forward.
        float expected = ball.X + (ball.X < 0f ? 1f : -1f) * (line - ball.Z);
        var end = (cue.Shows == ShotOutlook.Scores ? cue.Open! : cue.Shut!).Transform.Position;
        Assert.Equal(expected, end.X, 2);
        Assert.Equal(line, end.Z, 2);
        Assert.True(cue.Path!.ActiveSelf);
        Assert.Equal(MathF.Sqrt(2f) * (line - ball.Z), cue.Path.Transform.LocalScale.Z, 2);
        // The word says it too, not only the mark's colour or shape.
        string word = cue.Label!.FindChild("Text")!.GetComponent<Text>()!.Content;
        Assert.Equal(cue.Shows switch { ShotOutlook.Scores => FinalShotCuePrefab.OpenText, ShotOutlook.Blocked => FinalShotCuePrefab.WaitText, _ => FinalShotCuePrefab.WideText },
            word);
        Assert.True(cue.Label.ActiveInHierarchy);

        rig.Kick();
        rig.Frames(1);
        AssertHidden(cue); // the shot is on its way
    }

    [Fact]
    public void A_shot_taken_when_the_cue_says_now_goes_in_and_the_cue_says_wait_while_the_keeper_is_in_the_way()
    {
        int goals = 0, shots = 0;
        bool sawWait = false;
        foreach (float x in new[] { -1.2f, -0.4f, 0.5f, 1.3f })
        {
            var rig = LevelRig.Start();
            var cue = Cue(rig);
            rig.EnterVolume("Finish", x);
            var at = rig.Ball.Transform.Position with { Y = 0.32f };
            // Hold the ball where it lies while the keeper slides, until the cue opens.
            for (int i = 0; i < 600 && cue.Shows != ShotOutlook.Scores; i++)
            {
                rig.PlaceBall(at);
                rig.Frames(1);
                sawWait |= cue.Shows == ShotOutlook.Blocked;
            }
            if (cue.Shows != ShotOutlook.Scores) continue;
            shots++;
            rig.Kick();
            for (int i = 0; i < 90 && !rig.Ball.IsGoalDone; i++) rig.Frames(1);
            if (rig.Ball.IsGoalDone) goals++;
        }
        Assert.True(shots >= 3, $"the cue opened for only {shots} of 4 spots");
        Assert.Equal(shots, goals);
        Assert.True(sawWait, "the cue never said wait while the keeper slid across");
    }

    [Fact]
    public void From_a_spot_where_the_shot_misses_the_posts_the_cue_says_wide_and_not_wait()
    {
        var rig = LevelRig.Start();
        var cue = Cue(rig);
        var zone = rig.Volume("Finish");
        var centre = zone.Transform.TransformPoint(zone.Center);
        // At the front of the zone just right of the middle: the shot runs left as far as it runs forward, past the post.
        var at = new Vector3(0.5f, 0.32f, centre.Z - 2.5f);
        rig.EnterVolume("Finish", at.X);
        for (int i = 0; i < 150; i++)
        {
            rig.PlaceBall(at);
            rig.Frames(1);
            Assert.Equal(ShotOutlook.Wide, cue.Shows);
        }
        Assert.Equal(FinalShotCuePrefab.WideText, cue.Label!.FindChild("Text")!.GetComponent<Text>()!.Content);
        Assert.True(cue.Shut!.ActiveSelf && !cue.Open!.ActiveSelf);
        Assert.True(MathF.Abs(cue.Shut.Transform.Position.X) > 4f, "the cross is not outside the posts");
        rig.Kick();
        for (int i = 0; i < 90 && !rig.Ball.IsGoalDone; i++) rig.Frames(1);
        Assert.False(rig.Ball.IsGoalDone);
    }

    [Fact]
    public void The_final_zone_hint_lies_clear_of_the_goal_and_the_shoot_prompt_and_the_timing_waits_for_it()
    {
        var rig = LevelRig.Start();
        rig.Prefs.SetInt(Kickpath.Game.State.RecordKeys.Tutorial, 0); // a new player, still in the tutorial
        var cue = Cue(rig);
        rig.EnterVolume("Finish");
        rig.Frames(1);
        Assert.True(cue.Label!.ActiveInHierarchy);
        var prompt = rig.Ball.ShootUI!.GetComponent<RectTransform>()!.WorldRect;
        Assert.False(cue.Label.GetComponent<RectTransform>()!.WorldRect.Overlaps(prompt));

        rig.SolidAtBall(PlayNames.TutorialTag);
        Assert.True(MainMenuHandler.IsShown(rig.Hud.AltTutorialPanel), "no hint at the marker");
        var hint = rig.Hud.AltTutorialPanel!.GetComponent<RectTransform>()!.WorldRect;
        // The camera puts the goal and keeper in the upper part of the screen: the hint stays in the lowest fifth.
        Assert.True(hint.Y > 0.8f * UiSystem.ReferenceResolution.Y, $"the hint starts at y = {hint.Y}");
        Assert.False(hint.Overlaps(prompt), $"hint {hint} over prompt {prompt}");
        // The hint holds the game: the timing word is gone until play goes on.
        Assert.False(cue.Label.ActiveInHierarchy);
    }
}
