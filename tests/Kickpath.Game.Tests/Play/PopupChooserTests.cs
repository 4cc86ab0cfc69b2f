using Kickpath.Engine.Services;
using Kickpath.Game.Content.Scenes;
using Kickpath.Game.Play.Autoplay;
using Kickpath.Game.Services;
using Kickpath.Game.State;
using static Kickpath.Game.Tests.Services.VideoRig;

namespace Kickpath.Game.Tests.Play;

public sealed class PopupChooserTests
{
    /// <summary>The bot's popup answers alone: no kicks, so the test decides how attempts end.</summary>
    private static PopupChooser Chooser(LevelRig rig) => rig.World.CreateObject("Bot").AddComponent<PopupChooser>();

    /// <summary>Once the cover says there is no video, the bot reads it and takes its way back to the popup.</summary>
    [Fact]
    public void A_cover_that_says_there_is_no_video_is_left_by_its_back_button()
    {
        var rig = Start(VideoMode.Unavailable, balls: 0);
        rig.Hud.StartAgainPanel!.SetActive(true);
        IronSourceManager.Ask(rig.World, 0, IronSourceManager.StartAgainFirstLevel, showAmount: false);
        rig.Manager().GiveUp();
        var bot = Chooser(rig);

        rig.Seconds(PopupChooser.ReadTime + 0.5f);

        Assert.Equal(["NoVideoBackBtn"], bot.Pressed);
        Assert.False(Shown(rig.Hud.VideoLoadingPanel));
        Assert.True(Shown(rig.Hud.StartAgainPanel));
    }

    public static TheoryData<VideoMode, bool, string[]> OutOfBallsCases() => new()
    {
        // mode, network up, buttons the bot presses until it plays again
        { VideoMode.Watch, true, ["AdContinueBtn"] },
        { VideoMode.Close, true, ["NoAdReturnBtn"] },
        { VideoMode.Unavailable, true, ["NoAdReturnBtn"] },
        { VideoMode.Watch, false, ["NoAdReturnBtn"] },
    };

    [Theory]
    [MemberData(nameof(OutOfBallsCases))]
    public void Out_of_balls_the_bot_watches_when_it_can_and_takes_the_free_return_otherwise(VideoMode mode, bool online, string[] pressed)
    {
        var rig = Start(mode, balls: 0, online: online, setup: p => p.SetString(RecordKeys.AdsMode, "Voluntary"));
        rig.Hud.StartAgainPanel!.SetActive(false);
        rig.Hud.OpenZeroBallsPanel();
        var bot = Chooser(rig);

        rig.Seconds(12f);

        Assert.Equal(pressed, bot.Pressed);
        Assert.False(Shown(rig.Hud.ZeroBallsADSystemPanel));
        Assert.True(rig.Balls > 0);
    }

    [Theory]
    [InlineData(VideoMode.Watch, new[] { "VideoBtn", "LaterBtn" })]
    [InlineData(VideoMode.Close, new[] { "HouseAdBtn", "VarnelAdCloseBtn", "LaterBtn" })]
    public void On_the_bonus_level_the_bot_takes_the_second_attempt_and_declines_the_rating(VideoMode mode, string[] pressed)
    {
        var rig = Start(mode, scene: BonusScene.Name, season: 2, bestLevel: 10, setup: p =>
        {
            p.SetInt(RecordKeys.RatePanel, 0);
            p.SetInt(RecordKeys.Tutorial, 2);
        });
        var bot = Chooser(rig);
        var ball = rig.Ball;

        rig.Fall();
        rig.Seconds(1.7f + PopupChooser.ReadTime * 2 + 9f);
        Assert.True(Shown(rig.Hud.ShootTouch)); // the second attempt
        rig.Fall();
        rig.Seconds(1.7f + PopupChooser.ReadTime + 0.5f);

        Assert.Equal(pressed, bot.Pressed);
        Assert.Equal("2", rig.World.Scenes.ActiveSceneName);
    }
}
