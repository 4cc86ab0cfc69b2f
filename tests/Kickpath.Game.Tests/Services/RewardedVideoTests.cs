using Kickpath.Engine.Input;
using Kickpath.Engine.Services;
using Kickpath.Game.Content.Scenes;
using Kickpath.Game.Services;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Ui;
using static Kickpath.Game.Tests.Services.VideoRig;

namespace Kickpath.Game.Tests.Services;

public sealed class RewardedVideoTests
{
    public static TheoryData<string, int, int, int, int> RoutingCases() => new()
    {
        // video type, reward written, balls before, balls after the payout, "currency" reported by LTV_AD
        { "MoreBallsReward", 3, 10, 13, 13 },
        { "AdContinue", 4, 10, 14, 14 },
        { "AdReturnBtn", 12, 10, 13, 13 },    // set to reward + 1, not added
        { "StartAgainFirstLevel", 0, 1, 13, 13 }, // the tier's 12, paid before the report
        { "StartAgainFirstLevel", 0, 2, 2, 2 },   // 2 balls or more: nothing to pay
        { "NoSuchVideo", 5, 10, 10, 10 },
    };

    [Theory]
    [MemberData(nameof(RoutingCases))]
    public void A_watched_video_pays_through_the_operation_of_its_type_and_reports_the_balls_after_payout(
        string type, int reward, int before, int after, int reported)
    {
        var rig = Start(balls: before);
        var hud = rig.Hud;
        hud.MoreBallsAd!.SetActive(type == "MoreBallsReward");
        hud.ZeroBallsADSystemPanel!.SetActive(type == "AdContinue");

        Assert.True(IronSourceManager.Ask(rig.World, reward, type, showAmount: true));
        Assert.False(Shown(hud.VideoLoadingPanel)); // the clip took its place
        Assert.True(rig.Videos().IsShowing);
        rig.WatchToEnd();
        rig.Seconds(1.1f);

        Assert.Equal(after, rig.Balls);
        Assert.False(Shown(hud.MoreBallsAd));
        Assert.False(Shown(hud.ZeroBallsADSystemPanel));
        if (type == "AdReturnBtn") Assert.True(rig.Ball.IsNoBallBuyRunning);
        string label = type == "NoSuchVideo" ? "" : type;
        var ltv = Assert.Single(rig.EventsNamed("LTV_AD")).Parameters;
        Assert.Equal(["InGame_Placement", AnalyticsNames.ParameterCurrency, AnalyticsNames.ParameterLevel], ltv.Keys);
        Assert.Equal(label, ltv["InGame_Placement"]);
        Assert.Equal((long)reported, ltv[AnalyticsNames.ParameterCurrency]);
        Assert.Contains("LTV_AD_Placement:" + label, rig.Analytics.Designs);
    }

    [Fact]
    public void A_watched_video_records_a_house_impression_without_revenue()
    {
        var rig = Start();
        IronSourceManager.Ask(rig.World, 3, "AdContinue", showAmount: true);
        rig.WatchToEnd();

        var p = Assert.Single(rig.EventsNamed("ad_impression")).Parameters;
        Assert.Equal(["ad_platform", "auctionId", "adUnit", "adNetwork", "instanceName", "instanceId", "country", "placement",
            "revenue", "precision", "ab", "segmentName", "lifeTimeRevenue", "encryptedCPM"], p.Keys);
        Assert.Equal(SponsorVideos.AdNetwork, p["adNetwork"]);
        Assert.Equal(0.0, p["revenue"]);
    }

    public enum Leave { CloseButton, BackKey, CloseMode }

    [Theory]
    [InlineData(Leave.CloseButton)]
    [InlineData(Leave.BackKey)]
    [InlineData(Leave.CloseMode)]
    public void A_video_closed_early_pays_nothing_and_leaves_the_asking_popup_usable(Leave how)
    {
        var rig = Start(how == Leave.CloseMode ? VideoMode.Close : VideoMode.Watch, balls: 0);
        var hud = rig.Hud;
        hud.StartAgainPanel!.SetActive(false);
        hud.ZeroBallsADSystemPanel!.SetActive(true);

        rig.Click("AdContinueBtn");
        rig.Seconds(1f);
        Assert.True(rig.Videos().IsShowing);
        if (how == Leave.CloseButton) rig.Click(SponsorClip.CloseButtonName);
        if (how == Leave.BackKey) rig.World.Input.PressKey(Key.Escape);
        rig.Seconds(2f);

        Assert.False(rig.Videos().IsShowing);
        Assert.Null(rig.World.Find(SponsorClip.ObjectName));
        Assert.Equal(0, rig.Balls);
        Assert.Empty(rig.EventsNamed("LTV_AD"));
        Assert.Empty(rig.EventsNamed("ad_impression"));
        Assert.True(Shown(hud.ZeroBallsADSystemPanel));
        Assert.False(Shown(hud.VideoLoadingPanel));
        Assert.Equal(1f, rig.World.Time.TimeScale);

        // The popup still works: the free return is there, and in watch mode a second video pays.
        if (how == Leave.CloseMode)
        {
            rig.Click("NoAdReturnBtn");
            Assert.Equal(6, rig.Balls);
            return;
        }
        rig.Click("AdContinueBtn");
        rig.WatchToEnd();
        Assert.Equal(3, rig.Balls);
    }

    [Fact]
    public void Without_a_network_the_asker_shows_the_no_internet_message_and_asks_for_nothing()
    {
        var rig = Start(online: false, balls: 0);
        var hud = rig.Hud;
        hud.StartAgainPanel!.SetActive(false);
        hud.ZeroBallsADSystemPanel!.SetActive(true);

        rig.Click("AdReturnBtn");

        Assert.True(Shown(hud.NoInternetPanel));
        Assert.False(Shown(hud.VideoLoadingPanel));
        Assert.False(rig.Videos().IsShowing);
        Assert.Null(rig.Manager().VideoType);
        Assert.Empty(rig.EventsNamed("Popup_LoseOptions_WithAd"));
        Assert.True(Shown(hud.ZeroBallsADSystemPanel));
    }

    [Fact]
    public void The_offline_mode_takes_the_network_away_in_a_real_run()
    {
        var world = new Kickpath.Engine.Core.GameWorld(new Kickpath.Engine.Core.WorldOptions());
        world.Services.Register<IPhoneServices>(ReachabilityPhoneServices.Offline(new RecordingPhoneServices { IsNetworkReachable = true }));
        var videos = new SponsorVideos(world, VideoMode.Offline);
        videos.Init("key");

        Assert.False(world.Services.Get<IPhoneServices>()!.IsNetworkReachable);
        Assert.False(videos.IsRewardedVideoAvailable());
    }

    [Theory]
    [InlineData(Leave.BackKey)]
    [InlineData(Leave.CloseButton)]
    public void An_unavailable_video_keeps_the_cover_up_and_retrying_until_the_player_leaves_it(Leave how)
    {
        var rig = Start(VideoMode.Unavailable, balls: 0);
        var hud = rig.Hud;
        hud.StartAgainPanel!.SetActive(true);
        var manager = rig.Manager();

        rig.Click("StartVideoBtn");
        for (int retry = 0; retry < IronSourceManager.MaxRetries - 1; retry++)
        {
            rig.Seconds(IronSourceManager.RetryDelay);
            Assert.True(Shown(hud.VideoLoadingPanel));
            Assert.True(manager.IsInvoking(nameof(IronSourceManager.TryToShowAgain)));
        }
        Assert.True(Shown(hud.VideoLoadingPanel!.FindChild("VideoLoadingCloseBtn")));

        if (how == Leave.BackKey) rig.World.Input.PressKey(Key.Escape);
        else rig.Click("VideoLoadingCloseBtn");
        rig.Seconds(IronSourceManager.RetryDelay + 0.1f);

        Assert.False(Shown(hud.VideoLoadingPanel));
        Assert.True(Shown(hud.StartAgainPanel));
        Assert.False(manager.IsInvoking(nameof(IronSourceManager.TryToShowAgain)));
        rig.Click("StartDefaultBtn"); // the popup's free choice still works
        Assert.Equal(5, rig.Balls);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.6f, false)] // slow-motion ball
    [InlineData(1f, true)]    // sound switched off by the player
    public void The_game_is_paused_during_a_video_and_resumes_exactly_as_it_was(float timeScale, bool audioOff)
    {
        var rig = Start();
        rig.World.Time.TimeScale = timeScale;
        rig.World.Audio.Paused = audioOff;
        double before = rig.World.Time.ScaledTime;

        IronSourceManager.Ask(rig.World, 3, "NoSuchVideo", showAmount: false);
        rig.Seconds(3f);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.True(rig.World.Audio.Paused);
        Assert.Equal(before, rig.World.Time.ScaledTime, 6);
        rig.Hud.ShootTapBtn(); // a tap cannot reach the level under the clip
        Assert.Equal(0f, rig.World.Time.TimeScale);

        rig.WatchToEnd();
        Assert.Equal(timeScale, rig.World.Time.TimeScale);
        Assert.Equal(audioOff, rig.World.Audio.Paused);
    }

    [Fact]
    public void A_reward_that_arrives_after_its_scene_was_left_pays_nothing()
    {
        var rig = Start(balls: 4);
        rig.Hud.ZeroBallsADSystemPanel!.SetActive(true);
        IronSourceManager.Ask(rig.World, 3, "AdContinue", showAmount: true);
        rig.Seconds(1f);

        rig.World.Scenes.LoadImmediately("2");
        rig.WatchToEnd();

        Assert.Equal(4, rig.Balls);
        Assert.False(rig.Videos().IsShowing);
        Assert.Equal("", Assert.Single(rig.EventsNamed("LTV_AD")).Parameters["InGame_Placement"]);
    }

    [Fact]
    public void The_bonus_level_second_attempt_and_rating_prompt_are_reached_through_a_video()
    {
        var rig = Start(scene: BonusScene.Name, season: 2, bestLevel: 10, setup: p =>
        {
            p.SetInt(RecordKeys.RatePanel, 0);
            p.SetInt(RecordKeys.Tutorial, 2);
        });
        var ball = rig.Ball;
        rig.Fall();
        rig.Seconds(1.7f);
        Assert.True(Shown(ball.ContinueBonusPanel));

        rig.Click("VideoBtn");
        rig.WatchToEnd();
        Assert.False(Shown(ball.ContinueBonusPanel));
        Assert.True(Shown(rig.Hud.ShootTouch));
        Assert.Contains("Popup_BonusRepeat_WithAd:Repeat_With_Ad", rig.Analytics.Designs);
        Assert.Contains("LTV_AD_Placement:ContinueBonus", rig.Analytics.Designs);

        rig.Fall();
        rig.Seconds(1.7f);
        Assert.True(Shown(ball.RatePanel));
    }

    [Fact]
    public void Going_to_the_background_holds_the_clip_and_opens_no_menu_under_it()
    {
        var rig = Start();
        rig.Hud.MenuBtn!.SetActive(true);
        IronSourceManager.Ask(rig.World, 3, "AdContinue", showAmount: false);
        rig.Seconds(2f);
        var clip = rig.Videos().CurrentClip!;
        float at = clip.Elapsed;

        rig.World.SetFocus(false);
        rig.Seconds(20f);
        Assert.Equal(at, clip.Elapsed);
        rig.World.SetFocus(true);
        rig.Frames(1);

        Assert.False(Shown(rig.Hud.MainMenuPanel));
        rig.WatchToEnd();
        Assert.Equal(13, rig.Balls);
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void Tapping_the_clip_counts_a_click_and_opens_the_advertised_game()
    {
        var rig = Start();
        IronSourceManager.Ask(rig.World, 3, "AdContinue", showAmount: false);
        rig.Frames(2);

        rig.Click(SponsorClip.InstallButtonName);

        Assert.Equal([HouseGame.StoreDeepLink], rig.Phone.StoreViews);
        Assert.Equal([HouseGame.LinkUrl], rig.Phone.OpenedUrls);
        Assert.Single(rig.EventsNamed("LTV_Ad_Rewarded_Clicked"));
        Assert.Contains("LTV_Ad_Rewarded_Clicked", rig.Analytics.Designs);
        Assert.True(rig.Videos().IsShowing); // the clip plays on
    }

    public enum WaitEnd { Clip, NoVideo, Offline }

    /// <summary>
    /// Every video mode answers a press in its own frame (a clip, the cover's spinner or the offline message) and
    /// ends its wait within ten seconds of real time, slow motion and a held game included; a video that never
    /// comes ends on a card that says so, whose button leads back to the asking popup.
    /// </summary>
    [Theory]
    [InlineData(VideoMode.Watch, 1f, WaitEnd.Clip)]
    [InlineData(VideoMode.Close, 1f, WaitEnd.Clip)]
    [InlineData(VideoMode.Unavailable, 1f, WaitEnd.NoVideo)]
    [InlineData(VideoMode.Unavailable, 0.6f, WaitEnd.NoVideo)]
    [InlineData(VideoMode.Unavailable, 0f, WaitEnd.NoVideo)]
    [InlineData(VideoMode.Offline, 1f, WaitEnd.Offline)]
    public void A_video_press_answers_at_once_and_its_wait_ends_within_ten_seconds(VideoMode mode, float timeScale, WaitEnd end)
    {
        var rig = Start(mode, balls: 0, online: mode != VideoMode.Offline);
        var hud = rig.Hud;
        hud.StartAgainPanel!.SetActive(true);
        rig.World.Time.TimeScale = timeScale;
        var cover = hud.VideoLoadingPanel!.GetComponent<LoadingCover>()!;

        rig.Click("StartVideoBtn");
        Assert.True(rig.Videos().IsShowing || Shown(hud.VideoLoadingPanel.FindChild("Spinner")) || Shown(hud.NoInternetPanel),
            "nothing answered the press in its frame");

        int frames = 0;
        while (Shown(hud.VideoLoadingPanel) && !cover.SaysNoVideo && frames < 10 * 60)
        {
            rig.Frames(1);
            frames++;
        }
        Assert.True(frames < 10 * 60, "the wait did not end within ten seconds");
        Assert.Equal(end == WaitEnd.Clip, rig.Videos().IsShowing);
        Assert.Equal(end == WaitEnd.Offline, Shown(hud.NoInternetPanel));
        Assert.Equal(end == WaitEnd.NoVideo, cover.SaysNoVideo);
        if (end != WaitEnd.NoVideo) return;

        Assert.Equal(LoadingCover.NoVideoMessage, cover.NoVideo!.FindChild("Text")!.GetComponent<Kickpath.Engine.Ui.Text>()!.Content);
        Assert.False(Shown(hud.VideoLoadingPanel.FindChild("Spinner")));
        Assert.False(rig.Manager().IsInvoking(nameof(IronSourceManager.TryToShowAgain)));
        rig.Click("NoVideoBackBtn");
        Assert.False(Shown(hud.VideoLoadingPanel));
        Assert.True(Shown(hud.StartAgainPanel));
        Assert.False(rig.Videos().IsShowing);
    }
}
