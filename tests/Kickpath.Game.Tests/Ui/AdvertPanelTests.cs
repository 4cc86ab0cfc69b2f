using Kickpath.Engine.Input;
using Kickpath.Game.Content.Scenes;
using Kickpath.Game.Services;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Tests.Services;
using Kickpath.Game.Ui;
using static Kickpath.Game.Tests.Services.VideoRig;

namespace Kickpath.Game.Tests.Ui;

public sealed class AdvertPanelTests
{
    [Theory]
    [InlineData(1.0f, 5, false)]
    [InlineData(3.0f, 3, false)]
    [InlineData(4.0f, 2, false)]
    [InlineData(4.6f, 2, true)]
    public void The_more_balls_offer_shrinks_while_the_player_hesitates_and_pays_the_count_shown(float acceptAt, int pays, bool declineShown)
    {
        var rig = Start(balls: 10, bestLevel: 3);
        var offer = rig.Hud.MoreBallsAd!.GetComponent<MoreBallsAdManager>()!;
        rig.Hud.MoreBallsAd.SetActive(true);

        rig.Seconds(acceptAt);
        Assert.Equal(pays.ToString(), offer.TextBallNumber!.Content);
        Assert.Equal(declineShown, Shown(offer.ButtonNo));
        Assert.InRange(offer.AdBar!.FillAmount, 0f, (5f - acceptAt) / 5f + 0.01f);

        rig.Click("VideoWatchBtn");
        rig.WatchToEnd();

        Assert.Equal(10 + pays, rig.Balls);
        Assert.False(Shown(rig.Hud.MoreBallsAd));
        var choice = Assert.Single(rig.EventsNamed("Popup_GoalMoreReward")).Parameters;
        Assert.Equal((long)pays, choice["Player_Choice"]);
        Assert.Equal((long)10, choice[AnalyticsNames.ParameterCurrency]); // logged as asked, before the payout
        Assert.Contains("Popup_GoalMoreReward:" + pays, rig.Analytics.Designs);
    }

    [Fact]
    public void Declining_the_more_balls_offer_logs_zero_and_a_second_showing_starts_over()
    {
        var rig = Start();
        var more = rig.Hud.MoreBallsAd!;
        var offer = more.GetComponent<MoreBallsAdManager>()!;
        more.SetActive(true);
        rig.Seconds(4.6f);

        rig.Click("ClosePanelNoBtn");
        Assert.False(Shown(more));
        Assert.Contains("Popup_GoalMoreReward:0", rig.Analytics.Designs);

        more.SetActive(true);
        rig.Seconds(1.0f);
        Assert.Equal(5, offer.RewardBallNumber);
        Assert.False(Shown(offer.ButtonNo));
    }

    [Theory]
    [InlineData(0, 3, 12, 5)]
    [InlineData(10, 3, 12, 5)]
    [InlineData(11, 3, 15, 6)]
    [InlineData(45, 4, 20, 8)]
    [InlineData(46, 4, 23, 9)]
    [InlineData(66, 4, 27, 10)]
    public void The_out_of_balls_video_options_follow_the_season_tier(int season, int continueBalls, int returnBalls, int freeBalls)
    {
        var rig = Start(balls: 0, setup: p => p.SetString(RecordKeys.AdsMode, "Voluntary"));
        rig.Prefs.SetInt(RecordKeys.Season, season);
        rig.Hud.StartAgainPanel!.SetActive(false);
        rig.Hud.OpenZeroBallsPanel();
        var options = rig.Hud.ZeroBallsADSystemPanel!.GetComponent<NoBallAdManager>()!;

        Assert.Equal((continueBalls, returnBalls, freeBalls), (options.rewardBallContinue, options.rewardBallReturn, options.freeBallReturn));
        Assert.Equal(continueBalls.ToString(), options.RewardBallContinueText!.Content);
        Assert.Equal(returnBalls.ToString(), options.RewardBallReturnText!.Content);

        rig.Click("NoAdReturnBtn");
        Assert.Equal(freeBalls + 1, rig.Balls);
        Assert.Equal(freeBalls.ToString(), rig.Hud.VideoBallRewardText!.Content);
        Assert.Contains("Popup_LoseOptions_WithAd:Return_Default", rig.Analytics.Designs);
    }

    [Theory]
    [InlineData("2", false)]
    [InlineData("2", true)]
    [InlineData("4", true)]
    public void The_voluntary_return_leaves_the_player_the_count_the_popup_promised(string season, bool video)
    {
        // The frontier level's last ball goes on a fall; the return lands on the season's first level.
        int n = int.Parse(season);
        var rig = Start(scene: season, season: n, bestLevel: 10 * (n - 1) + 4, balls: 1, setup: p =>
        {
            p.SetInt(RecordKeys.LoadLevelNumber, 4);
            p.SetString(RecordKeys.AdsMode, "Voluntary");
            p.SetInt(RecordKeys.InstaClaim, 1); // no Instagram variant in season 4
        });
        rig.Fall();
        rig.Seconds(1.7f);
        Assert.Equal(0, rig.Balls);
        Assert.True(Shown(rig.Hud.ZeroBallsADSystemPanel));
        var options = rig.Hud.ZeroBallsADSystemPanel!.GetComponent<NoBallAdManager>()!;
        int promised = video ? int.Parse(options.RewardBallReturnText!.Content) : options.freeBallReturn;

        if (video)
        {
            rig.Click("AdReturnBtn");
            rig.WatchToEnd();
        }
        else
        {
            rig.Click("NoAdReturnBtn");
        }
        Assert.Equal(promised.ToString(), rig.Hud.VideoBallRewardText!.Content);
        rig.Seconds(3.5f); // the restart's ready step, the reload and the new scene's first ready step

        Assert.Equal(season, rig.World.Scenes.ActiveSceneName);
        Assert.Equal(0, rig.Ball.MapNumber);
        Assert.Equal(10 * (n - 1), rig.BestLevel);
        Assert.Equal(promised + 1, rig.Balls); // the one on the spot is not counted
        Assert.Equal(promised.ToString(), rig.Hud.BallsCounter!.Content);
        Assert.True(RecordWriter.DigestsMatch(rig.World));
    }

    public enum Payer { None, Bonus, Default }

    [Theory]
    [InlineData(Payer.None)]
    [InlineData(Payer.Bonus)]
    [InlineData(Payer.Default)]
    public void Closing_the_house_advert_pays_the_caller_its_flags_name(Payer payer)
    {
        var rig = Start(scene: BonusScene.Name, season: 2, bestLevel: 10, balls: 1, setup: p => p.SetInt(RecordKeys.Tutorial, 2));
        rig.Fall();
        rig.Seconds(1.7f);
        var ad = rig.Hud.VarnelAd!.GetComponent<VarnelAdManager>()!;
        ad.Bonus = payer == Payer.Bonus;
        ad.Default = payer == Payer.Default;

        rig.Click("HouseAdBtn");
        Assert.True(Shown(ad.GameObject));
        Assert.Contains("VarnelAd:TeskPlayed", rig.Analytics.Designs);
        rig.Click("VarnelAdCloseBtn");
        rig.Seconds(1.1f);

        Assert.False(Shown(ad.GameObject));
        Assert.Equal(payer != Payer.Bonus, Shown(rig.Ball.ContinueBonusPanel));
        Assert.Equal(payer != Payer.None, Shown(rig.Hud.ShootTouch));
        Assert.Equal(payer == Payer.Default ? 13 : 1, rig.Balls); // the video start pays the tier's 12 below 2 balls
    }

    [Fact]
    public void The_house_advert_opens_the_store_page_on_the_web_and_closes_on_the_back_key()
    {
        var rig = Start(scene: BonusScene.Name, season: 2, bestLevel: 10, setup: p => p.SetInt(RecordKeys.Tutorial, 2));
        rig.Fall();
        rig.Seconds(1.7f);
        rig.Click("HouseAdBtn");
        var ad = rig.Hud.VarnelAd!.GetComponent<VarnelAdManager>()!;

        rig.Click("InstallBtn");
        Assert.Equal([ad.StoreDeepLink], rig.Phone.StoreViews);
        Assert.Equal([ad.LinkUrl], rig.Phone.OpenedUrls);
        Assert.Contains("VarnelAd:TeskClicked", rig.Analytics.Designs);
        Assert.True(Shown(ad.GameObject));

        rig.World.Input.PressKey(Key.Escape);
        rig.Frames(1);
        Assert.False(Shown(ad.GameObject));
        Assert.True(Shown(rig.Hud.ShootTouch)); // the second attempt is given
    }
}
