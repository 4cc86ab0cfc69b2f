/*
 * Builds the friends screens and wires them to one FriendsMenuHandler, which Build adds to the
 * canvas and returns. The panels themselves go under the menu: the basic panel holds the list page
 * and two popups, while the display-name page is its sibling. Buttons call the handler's methods
 * directly, and the texts and panels it works with are stored in its fields. Build makes no rows;
 * the handler receives the Row template and the Frame instead.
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
    /// A click opens the profile of the copy that was clicked, since the listener is bound to the
    /// handler on the same object; the handler must therefore be added before the button is set up.
    /// The level fills 20 to 140 from the left and the name starts at 160. At 72 tall, rows 80
    /// apart keep a gap of 8.
    /// </summary>
    public static readonly Template Row = new("PlayerFriendRow", w =>
    {
        var o = w.CreateObject("PlayerFriendRow");
        o.AddComponent<RectTransform>().SetAnchored(UiAnchor.Center, Vector2.Zero, new Vector2(600f, 72f));
        var img = o.AddComponent<Image>();
        img.Color = CardColor;
        img.Shape = ImageShape.RoundedRect;
        var row = o.AddComponent<PlayerFriendPrefabHandler>();
        o.AddComponent<Button>().OnClick.AddListener(row.OpenProfileBtn);
        row.DisplayNameText = Label(o, "DisplayNameText", "", 34f, TextLight, bold: true);
        row.DisplayNameText.GameObject.Stretch(160f, 0f, 20f, 0f);
        row.LevelText = Label(o, "LevelText", "", 34f, Accent, bold: true);
        row.LevelText.GameObject.Place(UiAnchor.MiddleLeft, new Vector2(20f, 0f), new Vector2(120f, 72f));
        return o;
    });

    /// <summary>
    /// The home object is only handed on as MainMenuDefault and is not changed here. The basic
    /// panel and the name page are both inactive on return.
    /// </summary>
    public static FriendsMenuHandler Build(GameObject canvas, GameObject menu, GameObject home)
    {
        var friends = canvas.AddComponent<FriendsMenuHandler>();
        friends.PlayerFriendObject = Row;
        friends.MainMenuDefault = home;
        var basic = UiBuilder.CreatePanel(menu, "BasicFriendsPanel", new Color(0.03f, 0.06f, 0.14f, 0.97f));
        friends.BasicFriendsPanel = basic;

        var main = UiBuilder.CreateContainer(basic, "MainFriendsPanel");
        friends.MainFriendsPanel = main;
        MenuPageKit.Title(main, "دوستان");
        PanelKit.Body(main, "Header", "به ترتیب مرحله", MenuPageKit.ContentTop + 96f, 60f, PanelKit.CaptionSize, PanelKit.CaptionColor);
        // The rows stand around the frame's centre: the first 150 above it, 80 apart.
        var frame = UiBuilder.CreateContainer(main, "Frame").Place(UiAnchor.TopCenter, new Vector2(0f, 500f), new Vector2(620f, 80f));
        friends.Frame = frame;
        PanelKit.SecondaryButton(main, "CloseFriendsPanelBtn", "بستن", friends.BackToMenu, UiAnchor.BottomCenter, new Vector2(0f, -50f), 360f);

        // Beside the frame, not in it: the name page shows while the frame is hidden.
        var name = UiBuilder.CreatePanel(menu, "SetDisplayName", new Color(0.03f, 0.06f, 0.14f, 0.97f));
        MenuPageKit.Title(name, "نام نمایشی");
        var ask = PanelKit.Card(name, "Card", UiAnchor.TopCenter, new Vector2(0f, 300f), new Vector2(PanelKit.CardWidth, 400f));
        PanelKit.Body(ask, "Body", "برای دیدن دوستانت، اول در پروفایل یک نام نمایشی بگذار.", PanelKit.Pad, 180f);
        PanelKit.PrimaryButton(ask, "SetDisplayNameBtn", "باشه", friends.SetDisplayNameBtn, UiAnchor.BottomCenter, new Vector2(0f, -PanelKit.Pad), 320f);
        PanelKit.SecondaryButton(name, "CloseSetDisplayNameBtn", "بازگشت", friends.BackToMenu, UiAnchor.BottomCenter, new Vector2(0f, -50f), 360f);
        name.SetActive(false);
        friends.SetDisplayName = name;

        // Top of the free space under a popup's title, shared by both popups so their contents
        // start level. Contents go on Card(...), while the handler's fields keep the popup itself.
        const float bodyTop = PanelKit.Pad + PanelKit.TitleHeight + PanelKit.Gap;
        var card = PanelKit.Popup(basic, "FriendProfilePanel", "دوست", 520f);
        friends.FriendName = Label(Card(card), "FriendName", "", 50f, TextLight, bold: true);
        friends.FriendName.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, bodyTop), new Vector2(PanelKit.CardWidth - 2f * PanelKit.Pad, 90f));
        // A long name must stay on one line: its box is 90 tall and the level row starts 100 below
        // its top.
        friends.FriendName.WordWrap = false;
        Label(Card(card), "LevelLabel", "مرحله:", PanelKit.BodySize, alignment: TextAlignment.MiddleRight).GameObject.Place(UiAnchor.TopCenter, new Vector2(100f, bodyTop + 100f), new Vector2(300f, 80f));
        friends.FrienLevel = Label(Card(card), "FrienLevel", "", 50f, Accent, bold: true);
        // The caption spans -50 to 250 from the centre and the number -250 to -50, so they meet at
        // -50 with the number on the left, where right-to-left reading expects it.
        friends.FrienLevel.GameObject.Place(UiAnchor.TopCenter, new Vector2(-150f, bodyTop + 100f), new Vector2(200f, 80f));
        PanelKit.SecondaryButton(Card(card), "CloseFriendProfileBtn", "بستن", friends.CloseFriendProfile, UiAnchor.BottomCenter, new Vector2(0f, -PanelKit.Pad));
        friends.FriendProfilePanel = card;

        var reward = PanelKit.Popup(basic, "NewFriendPanel", "دوست جدید!", 540f);
        PanelKit.Body(Card(reward), "Body", "برای دوست تازه‌ات توپ هدیه گرفتی:", bodyTop, 90f);
        friends.RewardBallText = Label(Card(reward), "RewardBallText", "", 90f, Accent, bold: true);
        friends.RewardBallText.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, bodyTop + 100f), new Vector2(300f, 120f));
        PanelKit.PrimaryButton(Card(reward), "CloseNewFriendPanelBtn", "دریافت", friends.CloseNewFriendPanel, UiAnchor.BottomCenter, new Vector2(0f, -PanelKit.Pad));
        friends.NewFriendPanel = reward;

        // Hides the list page and both popups along with it; the name page lies outside this panel
        // and was switched off on its own.
        basic.SetActive(false);
        return friends;
    }
}
