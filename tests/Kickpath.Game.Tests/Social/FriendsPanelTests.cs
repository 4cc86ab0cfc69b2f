using Kickpath.Engine.Ui;
using Kickpath.Game.Social;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Social;

public sealed class FriendsPanelTests
{
    private static FriendsMenuHandler Friends(SocialRig rig) => rig.World.Find(MainMenuHandler.CanvasObjectName)!.GetComponent<FriendsMenuHandler>()!;

    private static SocialRig SignedIn(string name = "Me", int bestLevel = 5) => new(setup: p =>
    {
        p.SetString(RecordKeys.Token, "t");
        p.SetString(RecordKeys.display_name, name);
    });

    [Theory]
    [InlineData("", "Me", false, false)]
    [InlineData("t", "", false, true)]
    [InlineData("t", "Me", true, false)]
    public void The_panel_needs_a_sign_in_and_a_display_name(string token, string name, bool list, bool namePage)
    {
        var rig = new SocialRig(setup: p =>
        {
            p.SetString(RecordKeys.Token, token);
            p.SetString(RecordKeys.display_name, name);
        });
        var f = Friends(rig);
        rig.Hud.OpenMainMenuPanelBtn();
        f.OpenFriendsPanel();
        Assert.Equal(list, MainMenuHandler.IsShown(f.MainFriendsPanel));
        Assert.Equal(namePage, MainMenuHandler.IsShown(f.SetDisplayName));
    }

    [Fact]
    public void The_menu_button_without_a_sign_in_says_why_nothing_opens()
    {
        var rig = new SocialRig();
        Friends(rig).FriendsBtn();
        Assert.True(MainMenuHandler.IsShown(rig.Hud.NoInternetPanel));
        Assert.Equal(SocialTexts.ServerProblem, rig.NoInternetMessage);
        Assert.False(Friends(rig).BasicFriendsPanel!.ActiveSelf);
    }

    [Fact]
    public void Rows_rank_by_level_highest_first_and_equal_levels_keep_their_order()
    {
        var rig = SignedIn();
        var f = Friends(rig);
        rig.Hud.OpenMainMenuPanelBtn();
        f.OpenFriendsPanel();
        f.ClearFriendList();
        rig.Frames(1);
        foreach (var (name, level) in new[] { ("A", 5), ("B", 8), ("C", 5), ("D", 12) })
        {
            f.currentFriendName = name;
            f.currentFriendLevel = level;
            f.GenerateFriendList();
        }
        f.CallSetLeaderBoard();
        rig.Frames(12); // the ranking waits 0.1 s of real time

        var byHeight = f.Rows().OrderBy(r => r.GameObject.Rect().WorldRect.Y).Select(r => r.DisplayName);
        Assert.Equal(["D", "B", "A", "C"], byHeight);
        var ys = f.Rows().Select(r => r.GameObject.Rect().WorldRect.Y).OrderBy(y => y).ToList();
        for (int i = 1; i < ys.Count; i++) Assert.Equal(FriendsMenuHandler.RowSpacing, ys[i] - ys[i - 1], 3);
        var frame = f.Frame!.Rect().WorldRect;
        Assert.Equal(frame.Y + frame.H / 2 - FriendsMenuHandler.FirstRowAbove, f.Rows().Min(r => r.GameObject.Rect().WorldRect.Center.Y), 3);
    }

    [Fact]
    public void The_friend_card_shows_the_rows_name_and_level()
    {
        var rig = SignedIn();
        rig.Net.friends_list.Add(new friend { currentFriendName = "Neda", currentFriendLevel = 42, user_id = "17" });
        var f = Friends(rig);
        f.OpenFriendsPanel();
        rig.Frames(1);
        var row = f.Rows().Single(r => r.DisplayName == "Neda");
        Assert.Equal("42", row.LevelText!.Content);
        Assert.Equal(17, row.Id);

        row.OpenProfileBtn();
        Assert.Equal("Neda", f.FriendName!.Content);
        Assert.Equal("42", f.FrienLevel!.Content);
        Assert.True(f.FriendProfilePanel!.ActiveSelf);
        Assert.False(f.MainFriendsPanel!.ActiveSelf);
        f.CloseFriendProfile();
        Assert.True(f.MainFriendsPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(9, true)]
    [InlineData(10, false)] // the eleventh new friend
    public void New_friend_rewards_pay_for_the_first_ten_only(int paidBefore, bool pays)
    {
        var rig = SignedIn();
        rig.Prefs.SetInt(RecordKeys.NewFriendRewardNum, paidBefore);
        var f = Friends(rig);
        f.NewFriendRewardBall = 10;
        f.OpenNewFriendPanel();
        Assert.Equal("10", f.RewardBallText!.Content);
        Assert.True(f.NewFriendPanel!.ActiveSelf);

        f.CloseNewFriendPanel();

        Assert.Equal(pays ? 20 : 10, rig.Balls);
        Assert.Equal(pays ? paidBefore + 1 : paidBefore, rig.Prefs.GetInt(RecordKeys.NewFriendRewardNum));
        Assert.Equal(pays ? "19" : "9", rig.Hud.BallsCounter!.Content);
        Assert.False(f.NewFriendPanel.ActiveSelf);
        Assert.True(f.MainFriendsPanel!.ActiveSelf);
        Assert.True(RecordWriter.DigestsMatch(rig.World));
    }

    [Fact]
    public void Closing_the_panel_clears_its_rows()
    {
        var rig = SignedIn();
        var f = Friends(rig);
        f.OpenFriendsPanel();
        rig.Frames(1);
        Assert.NotEmpty(f.Rows());
        f.CloseFriendsPanel();
        rig.Frames(1);
        Assert.Empty(f.Rows());
        Assert.False(f.BasicFriendsPanel!.ActiveSelf);
    }

    [Fact]
    public void The_back_key_leaves_the_friends_panel_for_the_menus_home_page()
    {
        var rig = SignedIn();
        var f = Friends(rig);
        rig.Hud.OpenMainMenuPanelBtn();
        f.FriendsBtn();
        Assert.True(MainMenuHandler.IsShown(f.MainFriendsPanel));
        Assert.False(rig.Hud.MainMenuDefault!.ActiveSelf);

        rig.World.Input.PressKey(Kickpath.Engine.Input.Key.Escape);
        rig.Frames(1);

        Assert.False(f.BasicFriendsPanel!.ActiveSelf);
        Assert.True(MainMenuHandler.IsShown(rig.Hud.MainMenuDefault), "the menu stays open on its home page");
    }
}
