/*
 * Assembles the friends screens as inactive UI and hands them to one FriendsMenuHandler, which is
 * the state that everything here shares. Build puts that handler on the canvas, then creates the
 * pages under the menu, binds their buttons to the handler's methods and stores in its fields the
 * panels and texts it works with. The list page, friend card and reward popup are children of one
 * root panel, while the display-name page is that root's sibling. Row is passed along as a
 * template, so Build itself creates no rows.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Social;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The friends panel over the main menu ("BasicFriendsPanel"): the ranked list page, the display-name
/// page, the friend card and the new-friend reward. Its controller sits on "UICanvas" beside the HUD.
/// </summary>
public static class FriendsPanelPrefab
{
    /// <summary>
    /// Both texts start empty, and the row's handler holds references to them, so whoever creates a
    /// row must fill them in through that handler.
    /// </summary>
    public static readonly Template Row = new("PlayerFriendRow", w =>
    {
        var o = w.CreateObject("PlayerFriendRow");
        o.AddComponent<RectTransform>().SetAnchored(UiAnchor.Center, Vector2.Zero, new Vector2(600f, 72f));
        var img = o.AddComponent<Image>();
        img.Color = CardColor;
        img.Shape = ImageShape.RoundedRect;
        var row = o.AddComponent<PlayerFriendPrefabHandler>();
        // The listener is bound to the handler on this same object, so a click carries no index or
        // id: the row that was hit opens its own profile.
        o.AddComponent<Button>().OnClick.AddListener(row.OpenProfileBtn);
        row.DisplayNameText = Label(o, "DisplayNameText", "", 34f, TextLight, bold: true);
        // The left inset clears the level text, which runs from 20 to 140. In a row 600 wide the
        // name gets 160 to 580, so widening the level text means raising this inset too.
        row.DisplayNameText.GameObject.Stretch(160f, 0f, 20f, 0f);
        row.LevelText = Label(o, "LevelText", "", 34f, Accent, bold: true);
        row.LevelText.GameObject.Place(UiAnchor.MiddleLeft, new Vector2(20f, 0f), new Vector2(120f, 72f));
        return o;
    });

    /// <summary>
    /// Expects an existing canvas, menu and home object. The handler goes on the canvas rather than
    /// on a panel, so hiding the panels leaves its object active.
    /// </summary>
    public static FriendsMenuHandler Build(GameObject canvas, GameObject menu, GameObject home)
    {
        // Must come first: the button callbacks below are methods of this instance.
        var friends = canvas.AddComponent<FriendsMenuHandler>();
        friends.PlayerFriendObject = Row;
        friends.MainMenuDefault = home;
        var basic = UiBuilder.CreatePanel(menu, "BasicFriendsPanel", new Color(0.03f, 0.06f, 0.14f, 0.97f));
        friends.BasicFriendsPanel = basic;

        var main = UiBuilder.CreateContainer(basic, "MainFriendsPanel");
        friends.MainFriendsPanel = main;
        Label(main, "Title", "دوستان", 60f, Accent, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 24f), new Vector2(380f, 100f));
        Label(main, "Header", "به ترتیب مرحله", 32f, new Color(1f, 1f, 1f, 0.7f)).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 130f), new Vector2(600f, 60f));
        // The rows stand around the frame's centre: the first 150 above it, 80 apart.
        var frame = UiBuilder.CreateContainer(main, "Frame").Place(UiAnchor.TopCenter, new Vector2(0f, 360f), new Vector2(620f, 80f));
        // The frame spans 360 to 440 from the top, so its centre is at 400. A first row 150 higher
        // is centred at 250 and, being 72 tall, starts at 214, just under the header's end at 190.
        // Moving the frame or the header changes that gap.
        friends.Frame = frame;
        Button(main, "CloseFriendsPanelBtn", "بستن", friends.BackToMenu, Muted, UiAnchor.BottomCenter, new Vector2(0f, -50f), new Vector2(360f, 124f));

        // Beside the frame, not in it: the name page shows while the frame is hidden.
        var name = UiBuilder.CreatePanel(menu, "SetDisplayName", new Color(0.03f, 0.06f, 0.14f, 0.97f));
        Label(name, "Title", "نام نمایشی", 56f, Accent, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 24f), new Vector2(500f, 100f));
        Label(name, "Body", "برای دیدن دوستانت، اول در پروفایل یک نام نمایشی بگذار.", 40f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 300f), new Vector2(600f, 200f));
        Button(name, "SetDisplayNameBtn", "باشه", friends.SetDisplayNameBtn, Primary, UiAnchor.TopCenter, new Vector2(0f, 560f), new Vector2(320f, 116f));
        // This page needs its own way back, because the list's close button lies under the other
        // root and is hidden along with it.
        Button(name, "CloseSetDisplayNameBtn", "بازگشت", friends.BackToMenu, Muted,
            UiAnchor.BottomCenter, new Vector2(0f, -50f), new Vector2(360f, 124f));
        // Hidden separately, since switching off the root panel doesn't reach a sibling.
        name.SetActive(false);
        friends.SetDisplayName = name;

        // Contents are parented to the inner card, but the handler keeps the outer popup, so
        // toggling that one object takes everything in it along.
        var card = Popup(basic, "FriendProfilePanel", "دوست", 520f);
        friends.FriendName = Label(Card(card), "FriendName", "", 50f, TextLight, bold: true);
        friends.FriendName.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(580f, 90f));
        Label(Card(card), "LevelLabel", "مرحله:", 38f, alignment: TextAlignment.MiddleRight).GameObject.Place(UiAnchor.TopCenter, new Vector2(100f, 260f), new Vector2(300f, 80f));
        // The value sits left of its caption for right-to-left reading: the caption covers -50 to
        // 250 around the centre, the value -250 to -50, so they meet without overlapping.
        friends.FrienLevel = Label(Card(card), "FrienLevel", "", 50f, Accent, bold: true);
        friends.FrienLevel.GameObject.Place(UiAnchor.TopCenter, new Vector2(-150f, 260f), new Vector2(200f, 80f));
        Button(Card(card), "CloseFriendProfileBtn", "بستن", friends.CloseFriendProfile, Muted, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(300f, 110f));
        friends.FriendProfilePanel = card;

        var reward = Popup(basic, "NewFriendPanel", "دوست جدید!", 520f);
        Label(Card(reward), "Body", "برای دوست تازه‌ات توپ هدیه گرفتی:", 40f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(580f, 90f));
        friends.RewardBallText = Label(Card(reward), "RewardBallText", "", 90f, Accent, bold: true);
        friends.RewardBallText.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 250f), new Vector2(300f, 120f));
        Button(Card(reward), "CloseNewFriendPanelBtn", "دریافت", friends.CloseNewFriendPanel, Primary, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(300f, 110f));
        friends.NewFriendPanel = reward;

        // Hides the list, friend card and reward together, as all three are children of this
        // panel.
        basic.SetActive(false);
        return friends;
    }
}
