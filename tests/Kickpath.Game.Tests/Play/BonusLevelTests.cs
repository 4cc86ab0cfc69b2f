using Kickpath.Game.Content.Scenes;
using Kickpath.Game.Play;
using Kickpath.Game.Services;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Play;

public sealed class BonusLevelTests
{
    private static LevelRig StartBonus(int ratePanel = 0, bool daily = false) =>
        LevelRig.Start(BonusScene.Name, season: 2, bestLevel: 10, setup: p =>
        {
            p.SetInt(RecordKeys.RatePanel, ratePanel);
            p.SetInt(RecordKeys.BonusDaily, daily ? 1 : 0);
            p.SetInt(RecordKeys.Tutorial, 2);
        });

    private static void FailAttempt(LevelRig rig)
    {
        rig.Fall();
        rig.Seconds(1.7f);
    }

    [Fact]
    public void The_bonus_level_gives_one_attempt_offers_a_second_and_then_the_rating_prompt()
    {
        var rig = StartBonus();
        var ball = rig.Ball;
        var shoot = rig.Hud.ShootTouch!;

        // First ready step: the attempt is played.
        Assert.Equal(1, ball.BonusCounter);
        Assert.True(shoot.ActiveSelf);
        Assert.False(ball.ContinueBonusPanel!.ActiveSelf);
        Assert.DoesNotContain(rig.Analytics.Progressions, p => p.Status == ProgressionStatus.Start);

        // Second: the offer of one more attempt.
        FailAttempt(rig);
        Assert.Equal(2, ball.BonusCounter);
        Assert.False(shoot.ActiveSelf);
        Assert.True(ball.ContinueBonusPanel.ActiveSelf);

        ball.ContinueBonusVideoResult();
        Assert.True(shoot.ActiveSelf);
        Assert.False(ball.ContinueBonusPanel.ActiveSelf);

        // Third: the level ends with the rating prompt.
        FailAttempt(rig);
        Assert.Equal(3, ball.BonusCounter);
        Assert.False(shoot.ActiveSelf);
        Assert.True(ball.RatePanel!.ActiveSelf);
        Assert.Equal(BonusScene.Name, rig.World.Scenes.ActiveSceneName);
        Assert.Equal(10, rig.Balls); // nothing is ever charged here
    }

    [Theory]
    [InlineData(1, false)] // rated before
    [InlineData(0, true)]  // the daily bonus
    public void Without_a_rating_prompt_the_third_ready_step_returns_to_the_season(int ratePanel, bool daily)
    {
        var rig = StartBonus(ratePanel, daily);
        Assert.True(rig.Ball.BonusDaily == daily);
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.BonusDaily)); // cleared at the first ready step

        FailAttempt(rig);
        rig.Ball.ContinueBonusVideoResult();
        FailAttempt(rig);

        Assert.Equal("2", rig.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Skipping_the_second_attempt_returns_to_the_season_scene()
    {
        var rig = StartBonus();
        FailAttempt(rig);

        rig.Ball.FinishBonusAndContinueBtn();
        rig.Frames(1);

        Assert.Equal("2", rig.World.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(0)]   // absent
    [InlineData(-3)]
    [InlineData(99)]  // beyond the last season scene
    public void Leaving_with_no_season_scene_for_Season_opens_season_one(int season)
    {
        var rig = StartBonus();
        rig.Prefs.SetInt(RecordKeys.Season, season);
        if (season == 0) rig.Prefs.DeleteKey(RecordKeys.Season);

        rig.Ball.FinishBonusAndContinueBtn();
        rig.Frames(1);

        Assert.Equal("1", rig.World.Scenes.ActiveSceneName);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.Season));
    }

    [Theory]
    [InlineData(true, 0)]   // the store application takes the view request
    [InlineData(false, 1)]  // none installed: the web page instead
    public void Rating_opens_the_store_page_records_it_and_returns(bool storeApp, int webPages)
    {
        var rig = StartBonus();
        rig.Phone.StoreAppInstalled = storeApp;
        FailAttempt(rig);
        rig.Ball.ContinueBonusVideoResult();
        FailAttempt(rig);

        rig.Ball.CommentBtn();

        Assert.Equal([rig.Ball.StoreDetailsLink], rig.Phone.StoreViews);
        Assert.Equal(webPages, rig.Phone.OpenedUrls.Count);
        if (webPages > 0) Assert.StartsWith("https://", rig.Phone.OpenedUrls[0]);
        rig.Seconds(0.25f);
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.RatePanel));
        rig.Seconds(0.1f);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.RatePanel));
        Assert.Equal("2", rig.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_back_key_declines_the_rating_prompt()
    {
        var rig = StartBonus();
        FailAttempt(rig);
        rig.Ball.ContinueBonusVideoResult();
        FailAttempt(rig);

        rig.World.Input.PressKey(Kickpath.Engine.Input.Key.Escape);
        rig.Frames(1);

        Assert.Equal("2", rig.World.Scenes.ActiveSceneName);
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.RatePanel));
    }

    [Fact]
    public void A_store_page_that_fails_to_open_is_ignored()
    {
        var rig = StartBonus();
        rig.World.Services.Register<Kickpath.Engine.Services.IPhoneServices>(new ThrowingPhone());

        rig.Ball.CommentBtn();
        rig.Seconds(0.35f);

        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.RatePanel));
        Assert.Equal("2", rig.World.Scenes.ActiveSceneName);
    }

    private sealed class ThrowingPhone : Kickpath.Engine.Services.IPhoneServices
    {
        public bool IsNetworkReachable => false;
        public string ApplicationVersion => "1.0";
        public int ApiLevel => 0;
        public bool OpenUrl(string url) => throw new InvalidOperationException("no browser");
        public bool OpenStoreView(string url) => throw new InvalidOperationException("no store");
        public void ShareText(string text) { }
        public void Quit() { }
    }
}
