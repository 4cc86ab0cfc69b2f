using Kickpath.Engine.Input;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Play;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Tests.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

public sealed class MedalsPanelTests
{
    private static (LevelRig Rig, MedalsPanelHandler Panel) Open(Action<JournalPreferences>? setup = null)
    {
        var rig = LevelRig.Start(balls: 20, setup: setup);
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Hud.OpenMedalsPanel();
        rig.Frames(1);
        return (rig, rig.Hud.MedalsPanel!.GetComponent<MedalsPanelHandler>()!);
    }

    private static void SetMedal(JournalPreferences p, Medal m, int count, int progress, int grade, int pending)
    {
        p.SetInt(m.CountKey, count);
        p.SetInt(m.ProgressKey, progress);
        p.SetInt(m.GradeKey, grade);
        p.SetInt(m.ClaimKey, pending);
    }

    private static IEnumerable<(Kickpath.Engine.Ui.Slider Slider, Kickpath.Engine.Ui.Text Text, Kickpath.Engine.Core.GameObject Btn)> Rows(MedalsPanelHandler p) =>
    [
        (p.FennickSlider!, p.Fennick!, p.FennickClaimBtn!),
        (p.ZelmarMedalSlider!, p.ZelmarMedal!, p.ZelmarMedalClaimBtn!),
        (p.QuorrelMedalSlider!, p.QuorrelMedal!, p.QuorrelMedalClaimBtn!),
        (p.GoalerRageMedalSlider!, p.GoalerRageMedal!, p.GoalerRageClaimBtn!),
    ];

    [Fact]
    public void A_fresh_player_sees_every_medal_at_the_start_of_grade_one_and_the_hint_once()
    {
        var (rig, panel) = Open();

        foreach (var (slider, text, btn) in Rows(panel))
        {
            Assert.Equal("0/5", text.Content);
            Assert.Equal(5f, slider.MaxValue);
            Assert.Equal(1.2f, slider.Value, 3);
            Assert.False(btn.ActiveSelf);
        }
        Assert.Equal("0", panel.TotalMedals!.Content);
        Assert.All(Medal.All, m => Assert.DoesNotContain(panel.GradeStars[m.GradeKey], star => star.ActiveSelf));
        Assert.True(panel.Tutorial!.ActiveSelf);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.MedalTutorial));

        panel.BackBtn();
        rig.Hud.OpenMedalsPanel();
        rig.Frames(1);
        Assert.False(panel.Tutorial.ActiveSelf);
    }

    public static TheoryData<int, int, string, string, float> Grades => new()
    {
        // grade, progress waiting for its claim, text before, text after, slider after
        { 1, 5, "5/10", "0/10", 2.5f },
        { 2, 10, "10/20", "0/20", 5f },
        { 3, 20, "20/20", "0/20", 5f },
    };

    [Theory]
    [MemberData(nameof(Grades))]
    public void A_waiting_reward_is_claimed_once_and_the_grade_stays(int grade, int progress, string before, string after, float sliderAfter)
    {
        var (rig, panel) = Open(p => SetMedal(p, Medal.Edge, 30, progress, grade, 1));
        var hud = rig.Hud;
        Assert.Equal(before, panel.ZelmarMedal!.Content);
        Assert.Equal(grade, panel.GradeStars[Medal.Edge.GradeKey].Count(star => star.ActiveSelf));
        Assert.True(panel.ZelmarMedalClaimBtn!.ActiveSelf);
        Assert.Equal(MedalsPanelPrefab.DefaultReward.ToString(), panel.ZelmarMedalClaimReward!.Content);
        Assert.False(panel.FennickClaimBtn!.ActiveSelf);

        panel.ClaimRewardZelmarMedal(panel.ZelmarMedalClaimBtn);

        Assert.Equal(after, panel.ZelmarMedal.Content);
        Assert.Equal(sliderAfter, panel.ZelmarMedalSlider!.Value, 3);
        Assert.False(panel.ZelmarMedalClaimBtn.ActiveSelf);
        Assert.Equal(grade, rig.Prefs.GetInt(Medal.Edge.GradeKey));
        Assert.Equal(0, rig.Prefs.GetInt(Medal.Edge.ClaimKey));
        Assert.Equal(20 + MedalsPanelPrefab.DefaultReward, rig.Balls);
        Assert.True(RecordWriter.DigestsMatch(rig.World));
        Assert.Empty(rig.Prefs.TornCommits);
        Assert.Equal(MedalsPanelPrefab.DefaultReward.ToString(), hud.VideoBallRewardText!.Content);
        Assert.True(MainMenuHandler.IsShown(hud.VideoBallRewardUi));

        // A second press pays nothing.
        panel.ClaimRewardZelmarMedal(panel.ZelmarMedalClaimBtn);
        Assert.Equal(20 + MedalsPanelPrefab.DefaultReward, rig.Balls);

        // The toast goes after one real second of the frozen menu, and the counter catches up.
        rig.Seconds(1.05f);
        Assert.False(MainMenuHandler.IsShown(hud.VideoBallRewardUi));
        Assert.Equal((19 + MedalsPanelPrefab.DefaultReward).ToString(), hud.BallsCounter!.Content);
    }

    [Theory]
    [InlineData(0, "Medal:Claimed:1")]
    [InlineData(1, null)]
    [InlineData(2, "Medal:Claimed:3")]
    [InlineData(4, "Medal:Claimed:5")]
    [InlineData(9, "Medal:Claimed:10")]
    [InlineData(10, null)]
    [InlineData(11, null)]
    public void Only_the_first_third_fifth_and_tenth_claims_are_logged_and_counting_stops_at_11(int before, string? logged)
    {
        var (rig, panel) = Open(p =>
        {
            SetMedal(p, Medal.Upright, 5, 5, 1, 1);
            p.SetInt(RecordKeys.MedalRewardBtnClaimed, before);
        });

        panel.ClaimRewardFennick(panel.FennickClaimBtn);

        Assert.Equal(logged is null ? [] : [logged], rig.Analytics.Designs.Where(d => d.StartsWith("Medal:")).ToList());
        Assert.Equal(Math.Min(before + 1, 11), rig.Prefs.GetInt(RecordKeys.MedalRewardBtnClaimed));
    }

    [Fact]
    public void Totals_add_up_the_four_counts()
    {
        var (_, panel) = Open(p =>
        {
            SetMedal(p, Medal.Upright, 4, 4, 0, 0);
            SetMedal(p, Medal.Goalkeeper, 9, 4, 1, 0);
        });
        Assert.Equal("13", panel.TotalMedals!.Content);
        Assert.Equal("9", panel.GoalerRageMedalMainMedal!.Content);
        Assert.Equal("4/10", panel.GoalerRageMedal!.Content);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_grade_beyond_the_table_leaves_the_row_as_it_was_offers_no_claim_and_stores_nothing(int badGrade)
    {
        var (rig, panel) = Open(p =>
        {
            SetMedal(p, Medal.Distance, 50, 5, 1, 1);
            p.SetInt(RecordKeys.MedalTutorial, 1);
        });
        Assert.Equal("5/10", panel.QuorrelMedal!.Content);
        Assert.True(panel.QuorrelMedalClaimBtn!.ActiveSelf);
        float slider = panel.QuorrelMedalSlider!.Value;
        rig.Prefs.SetInt(Medal.Distance.GradeKey, badGrade);
        var before = rig.Prefs.Snapshot().ToList();

        rig.Hud.MedalsPanel!.SetActive(false);
        rig.Hud.MedalsPanel.SetActive(true);

        Assert.Equal("5/10", panel.QuorrelMedal.Content);
        Assert.Equal(10f, panel.QuorrelMedalSlider.MaxValue);
        Assert.Equal(slider, panel.QuorrelMedalSlider.Value);
        Assert.Equal(1, panel.GradeStars[Medal.Distance.GradeKey].Count(star => star.ActiveSelf));
        Assert.False(panel.QuorrelMedalClaimBtn.ActiveSelf);
        Assert.Equal(before, rig.Prefs.Snapshot());
    }

    [Fact]
    public void The_back_key_returns_to_the_menu_home_page()
    {
        var (rig, _) = Open();
        rig.World.Input.PressKey(Key.Escape);
        rig.Frames(1);
        Assert.False(MainMenuHandler.IsShown(rig.Hud.MedalsPanel));
        Assert.True(MainMenuHandler.IsShown(rig.Hud.MainMenuDefault));
        Assert.True(MainMenuHandler.IsShown(rig.Hud.MainMenuPanel));
    }
}
