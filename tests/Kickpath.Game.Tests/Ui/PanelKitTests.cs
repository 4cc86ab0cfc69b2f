/*
 * Checks three things built from the shared panel pieces: the tournament page's tabs and empty
 * boards, the fill of the medal meters, and the lane that lets one banner be seen at a time. The
 * page and card tests run on a full level rig and open panels through the hud or read them off the
 * ball. The lane test uses the nested Lane class instead, a small world with three banners, where
 * time moves only when the test steps it.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Store;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Play;
using Kickpath.Game.Social;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

/// <summary>What the panels rebuilt on the kit show: the tournament's tabs and empty boards, the medal meters, the lanes.</summary>
public sealed class PanelKitTests
{
    [Theory]
    [InlineData(0)] // first visit: the introduction first, then the board
    [InlineData(1)]
    public void The_tournament_opens_on_one_marked_tab_and_an_empty_board_says_nobody_yet(int firstRunDone)
    {
        var rig = LevelRig.Start(balls: 5, setup: p =>
        {
            // The token, the visit flag and the reachable network are all in place before the
            // panel opens, so each case starts from the same signed state and differs only in the
            // first visit.
            p.SetString(RecordKeys.Token, "t0k3n");
            p.SetInt(RecordKeys.TournamentFirstRun, firstRunDone);
        });
        rig.Phone.IsNetworkReachable = true;
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Hud.OpenTournamentPanel();
        rig.Frames(1);
        var panel = rig.Hud.TournamentPanel!.GetComponent<UITournamentPanel>()!;
        // On a first visit the introduction has to be dismissed before the tabs can be checked;
        // after that both cases share the same assertions.
        if (firstRunDone == 0)
        {
            Assert.True(MainMenuHandler.IsShown(panel.FirstRunPanel));
            panel.FirstRunBtn();
            rig.Frames(1);
        }

        // Comparing the whole array proves that one tab is marked and the other is not, which a
        // check of the marked tab alone would miss.
        Assert.Equal([true, false], panel.TabBt.Select(MainMenuHandler.IsShown).ToArray());
        Assert.True(MainMenuHandler.IsShown(panel.bestlistempty));
        panel.SwitchPanel(1);
        panel.SwitchTab(1);
        Assert.Equal([false, true], panel.TabBt.Select(MainMenuHandler.IsShown).ToArray());
        Assert.True(MainMenuHandler.IsShown(panel.friendlistempty));
    }

    /// <summary>
    /// The fill is progress divided by the grade's target, with targets of 5, 10 and 20 for grades
    /// 0, 1 and 2: 4/5 gives 0.8, 5/10 gives 0.5 and 20/20 gives 1.
    /// </summary>
    public static TheoryData<int, int, float> Meters => new()
    {
        // progress, grade, meter filled
        { 0, 0, 0f },
        { 4, 0, 0.8f },
        { 5, 1, 0.5f },
        { 20, 2, 1f },
    };

    [Theory]
    [MemberData(nameof(Meters))]
    public void A_medal_meter_fills_by_the_progress_it_reads(int progress, int grade, float filled)
    {
        var rig = LevelRig.Start(balls: 20, setup: p =>
        {
            p.SetInt(Medal.Edge.ProgressKey, progress);
            p.SetInt(Medal.Edge.GradeKey, grade);
        });
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Hud.OpenMedalsPanel();
        rig.Frames(1);
        var panel = rig.Hud.MedalsPanel!.GetComponent<MedalsPanelHandler>()!;

        Assert.Equal(filled, panel.Meters[Medal.Edge.ProgressKey].FillAmount, 3);
        // A fresh row is empty however its slider's own scale starts.
        Assert.Equal(0f, panel.Meters[Medal.Upright.ProgressKey].FillAmount);
    }

    [Fact]
    public void The_medal_banner_shows_a_medal()
    {
        var rig = LevelRig.Start();
        var banner = rig.Ball.ShootMedalUI!;
        Assert.Equal(MenuPageKit.MedalIcon, banner.FindChild("Medal")!.GetComponent<Image>()!.Icon);
    }

    [Fact]
    public void The_bonus_second_chance_is_a_card_whose_skip_says_it_ends_the_bonus()
    {
        var rig = LevelRig.Start("Bonus");
        var panel = rig.Ball.ContinueBonusPanel!;
        var card = panel.FindChild("Card")!;
        Assert.NotNull(card.FindChild("VideoBtn"));
        Assert.Equal(BallHudPrefab.SkipText, card.FindDescendant("SkipBtn")!.FindChild("Text")!.GetComponent<Text>()!.Content);
        // The word is Persian for "prize", so the skip text has to name what the player gives up.
        // Rewording the text without it fails here.
        Assert.Contains("جایزه", BallHudPrefab.SkipText, StringComparison.Ordinal);
    }

    /// <summary>
    /// A world holding nothing but a canvas, three banners and the lane, so no game code shows or
    /// hides a banner behind the test's back.
    /// </summary>
    private sealed class Lane
    {
        public readonly GameWorld World;
        public readonly GameObject[] Banners = new GameObject[3];

        public Lane()
        {
            World = new GameWorld(new WorldOptions
            {
                Prefs = new MemoryPreferences(),
                Scenes = [new SceneDefinition("Lane", w =>
                {
                    var canvas = UiBuilder.CreateCanvas(w, "Canvas");
                    string[] names = [PanelLane.ShootPrompt, "GoalUI", "ShootMedalUI"];
                    for (int i = 0; i < names.Length; i++)
                    {
                        var b = UiBuilder.CreateText(canvas, names[i], names[i], 40f, Kickpath.Engine.Rendering.Color.White);
                        PanelKit.Mark(b, PanelPieceKind.Banner);
                        // Banners start hidden, so none takes a turn before the test shows it.
                        b.SetActive(false);
                        Banners[i] = b;
                    }
                    // Installed last, when the canvas already holds all three marked banners.
                    PanelLane.Install(canvas);
                })],
            });
            World.Step(1f / 60f);
        }

        /// <summary>
        /// Being active is not enough to be seen: a banner scaled to zero counts as hidden, so one
        /// that is waiting its turn reads as false.
        /// </summary>
        public bool[] Seen() => Banners.Select(b => b.ActiveInHierarchy && b.Transform.LocalScale != Vector3.Zero).ToArray();

        /// <summary>
        /// Runs whole frames at 60 a second, rounded to the nearest: 0.1 s is 6 steps.
        /// </summary>
        public void Seconds(float s)
        {
            for (int i = 0; i < (int)MathF.Round(s * 60f); i++) World.Step(1f / 60f);
        }
    }

    [Fact]
    public void Banners_shown_together_are_seen_one_at_a_time_in_the_order_they_came()
    {
        var lane = new Lane();
        var (prompt, goal, medal) = (lane.Banners[0], lane.Banners[1], lane.Banners[2]);
        prompt.SetActive(true);
        lane.Seconds(0.1f);
        Assert.Equal([true, false, false], lane.Seen());

        // The goal and the medal in one frame: the prompt gives way, the goal comes first, the medal waits.
        goal.SetActive(true);
        medal.SetActive(true);
        lane.Seconds(0.1f);
        Assert.Equal([false, true, false], lane.Seen());

        // The game hides the goal and, on the same beat, the medal it never let be seen: the medal still has its turn.
        goal.SetActive(false);
        // From here the game no longer asks for the medal, so only the lane can be keeping it on
        // screen in the next check.
        medal.SetActive(false);
        lane.Seconds(0.1f);
        Assert.Equal([false, false, true], lane.Seen());
        // Together with the 0.1 s already run, this takes the medal past its held time.
        lane.Seconds(PanelLane.HeldSeconds);
        // Its time over, the prompt the game still shows comes back.
        Assert.Equal([true, false, false], lane.Seen());
        // The lane must also leave the medal switched off, as the game last set it, and not merely
        // out of sight.
        Assert.False(medal.ActiveSelf);
    }
}
