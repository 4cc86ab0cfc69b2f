/*
 * Covers two one-time rewards outside normal play: the Instagram button on the menu home page and
 * the gift hidden in a level. OpenHome and Gift find their handlers by object name, and the tests
 * press the buttons directly, then compare the ball count with the record that marks the reward as
 * taken. That record is a flag for the first reward and a version text for the second, so the gift
 * can come back while the Instagram reward cannot.
 */
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

public sealed class SidePanelTests
{
    /// <summary>
    /// The frame after opening lets the handler update its button and badge before a test reads
    /// them.
    /// </summary>
    private static InstaMenuBtnHandler OpenHome(LevelRig rig)
    {
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Frames(1);
        return rig.World.Find("InstaMenuBtnHandler")!.GetComponent<InstaMenuBtnHandler>()!;
    }

    /// <summary>
    /// The button needs a best level above 50 or InstaPanel at 1; the badge also needs InstaClaim
    /// at 0. Best 10 with InstaPanel 1 therefore shows both, and best 51 already claimed shows the
    /// button alone.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 0, false, false)]
    [InlineData(51, 0, 0, true, true)]
    [InlineData(10, 1, 0, true, true)]
    [InlineData(51, 1, 1, true, false)]
    public void The_menu_instagram_button_shows_past_level_50_or_after_the_offer_with_a_badge_until_claimed(
        int best, int instaPanel, int claimed, bool shown, bool badge)
    {
        var rig = LevelRig.Start(bestLevel: best, setup: p =>
        {
            p.SetInt(RecordKeys.InstaPanel, instaPanel);
            p.SetInt(RecordKeys.InstaClaim, claimed);
        });
        var insta = OpenHome(rig);
        Assert.Equal(shown, MainMenuHandler.IsShown(insta.Btn));
        Assert.Equal(badge, MainMenuHandler.IsShown(insta.Reward));
    }

    [Fact]
    public void The_first_press_opens_the_page_and_pays_twenty_once()
    {
        var rig = LevelRig.Start(bestLevel: 51, balls: 4);
        var insta = OpenHome(rig);
        // Both presses open the page, but only the first pays: 4 + 20 = 24 balls, two opened
        // addresses and one logged claim.
        insta.GoToInstaBtn();
        insta.GoToInstaBtn();
        Assert.Equal(24, rig.Balls);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.InstaClaim));
        Assert.Equal(2, rig.Phone.OpenedUrls.Count);
        Assert.Single(rig.Analytics.Designs, e => e == "Zero_Ball:InstaPanel:ClaimInMenu");
        Assert.False(MainMenuHandler.IsShown(insta.Reward));
        // The toast goes after one real second even while the menu holds the game.
        Assert.True(MainMenuHandler.IsShown(rig.Hud.VideoBallRewardUi));
        rig.Seconds(1.1f);
        Assert.False(MainMenuHandler.IsShown(rig.Hud.VideoBallRewardUi));
    }

    [Fact]
    public void Taken_from_the_out_of_balls_popup_the_menu_reward_pays_nothing()
    {
        var rig = LevelRig.Start(bestLevel: 51, balls: 4);
        // The popup's claim pays the 20 balls itself, giving 24, and uses up the menu reward too.
        // The later press must leave the count at 24.
        rig.Hud.InstaClaimed();
        var insta = OpenHome(rig);
        Assert.True(MainMenuHandler.IsShown(insta.Btn) && !MainMenuHandler.IsShown(insta.Reward));
        insta.GoToInstaBtn();
        Assert.Equal(24, rig.Balls);
    }

    /// <summary>
    /// An object destroyed or waiting to be destroyed counts as gone, so null means that no gift is
    /// left in the level.
    /// </summary>
    private static HiddenGiftManager? Gift(LevelRig rig) =>
        rig.World.Find("HiddenGift") is { IsDestroyed: false, IsDestroyPending: false } o ? o.GetComponent<HiddenGiftManager>() : null;

    [Fact]
    public void The_hidden_gift_shows_on_its_map_while_the_ball_waits_and_pays_once_per_version()
    {
        var rig = LevelRig.Start(map: 7, bestLevel: 7, balls: 4);
        var gift = Gift(rig)!;
        Assert.Equal(7, gift.GiftMapNumber);
        rig.Seconds(0.5f);
        Assert.True(MainMenuHandler.IsShown(gift.HiddenGiftBtn));

        // The gift pays 5 balls, 4 to 9, and stores the running version instead of a flag.
        gift.GiftBtn();
        Assert.Equal(9, rig.Balls);
        Assert.Equal(rig.Phone.ApplicationVersion, rig.Prefs.GetString(RecordKeys.Gift));
        Assert.False(MainMenuHandler.IsShown(gift.HiddenGiftBtn));
        // The button goes at once, but the gift object stays for a while and must have left the
        // world by 7.2 seconds.
        rig.Seconds(7.2f);
        Assert.Null(Gift(rig));
    }

    [Fact]
    public void The_hidden_gift_hides_in_flight_and_is_gone_for_a_version_that_took_it()
    {
        var rig = LevelRig.Start(map: 7, bestLevel: 7);
        rig.Seconds(0.5f);
        var gift = Gift(rig)!;
        rig.Kick();
        rig.Seconds(0.5f);
        Assert.False(MainMenuHandler.IsShown(gift.HiddenGiftBtn));

        // A stored version equal to the running one removes the gift altogether, while the
        // different "0.9" below lets it show again.
        var again = LevelRig.Start(map: 7, bestLevel: 7, setup: p => p.SetString(RecordKeys.Gift, "1.0"));
        again.Frames(2);
        Assert.Null(Gift(again));
        var newVersion = LevelRig.Start(map: 7, bestLevel: 7, setup: p => p.SetString(RecordKeys.Gift, "0.9"));
        newVersion.Seconds(0.5f);
        Assert.True(MainMenuHandler.IsShown(Gift(newVersion)!.HiddenGiftBtn));
    }

    [Fact]
    public void The_hidden_gift_waits_on_its_own_map_only()
    {
        // Away from map 7 the gift object exists but keeps its button hidden, unlike a gift
        // already taken, which is gone.
        var rig = LevelRig.Start(map: 3, bestLevel: 7);
        rig.Seconds(1f);
        Assert.False(MainMenuHandler.IsShown(Gift(rig)!.HiddenGiftBtn));
    }
}
