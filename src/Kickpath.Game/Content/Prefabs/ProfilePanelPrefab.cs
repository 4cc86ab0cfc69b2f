/*
 * Builds the hidden profile page under the menu once and returns its profile component, whose
 * fields are how the rest of the game reaches the widgets. Build puts the tab switcher and the
 * profile component on the page first, because IdentityTab, FriendsTab and SharedPanels fill that
 * component's fields as they create each widget. A few buttons call a method of the component
 * directly; those built with a null action are only handed over as Button references. The tab
 * panels must be added in the order of the tab buttons, and the popups come after the tabs so that
 * they draw over them.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Social;
using Kickpath.Game.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The profile page "TotalProfilePanel": tab 0 the player's identity, invitation and add-by-code, tab 1
/// the friend list; the shared friend card and removal confirmation, the name page, the data choice,
/// the refused-code message, the gift notice and the share toast.
/// </summary>
public static class ProfilePanelPrefab
{
    /// <summary>
    /// Pitch of the friend list, not the drawn height: a row is 100 high (RowHeight - 10), so rows
    /// set 110 apart show 10 units between them. Build passes the same value on as
    /// profile.distance.
    /// </summary>
    public const float RowHeight = 110f;

    /// <summary>The invitation before the player's code.</summary>
    public static readonly string Invitation =
        "سلام! بازی کیک پث را از اینجا نصب کن:" + "\nhttps://play.google.com/store/apps/details?id=" + Play.FootBallHandler.StorePackage + "\n"
        + "کد زیر را در بخش دوستان وارد کن تا هر دو 10 توپ هدیه بگیریم." + "\n" + "کد دعوت من:" + " ";

    /// <summary>
    /// The lambda builds one empty row in the world it is given; names and levels start as empty
    /// strings, and the buttons have no action yet. Whoever creates a row fills it through the
    /// fields of UIFriendElementPrefab.
    /// </summary>
    public static readonly Template FriendRow = new("FriendRow", w =>
    {
        var o = w.CreateObject("FriendRow");
        o.AddComponent<RectTransform>().SetAnchored(UiAnchor.TopCenter, Vector2.Zero, new Vector2(640f, RowHeight - 10f));
        var bg = o.AddComponent<Image>();
        bg.Color = CardColor.WithAlpha(0.9f);
        bg.Shape = ImageShape.RoundedRect;
        var row = o.AddComponent<UIFriendElementPrefab>();
        // The 640 units are shared out by hand: gift 10 to 160, level 165 to 235, trash 240 to
        // 320, and this name button 330 to 630. Widening one part means moving its neighbours.
        var open = UiBuilder.CreateButton(o, "current_Friend", "", null, Secondary).Place(UiAnchor.MiddleRight, new Vector2(-10f, 0f), new Vector2(300f, 86f));
        row.current_Friend = open.GetComponent<Button>();
        row.current_Friend_name = Label(open, "current_Friend_name", "", 36f, TextLight, bold: true);
        row.current_Friend_Level = Label(o, "current_Friend_Level", "", 36f, Accent, bold: true);
        row.current_Friend_Level.GameObject.Place(UiAnchor.MiddleLeft, new Vector2(165f, 0f), new Vector2(70f, 86f));
        var gift = Button(o, "gift", "دریافت", null, Primary, UiAnchor.MiddleLeft, new Vector2(10f, 0f), new Vector2(150f, 86f), 32f);
        row.gift = gift.GetComponent<Button>();
        BusyButton.Add(gift);
        var trash = Button(o, "trash", "X", null, Danger, UiAnchor.MiddleLeft, new Vector2(240f, 0f), new Vector2(80f, 86f), 32f);
        row.trash = trash.GetComponent<Button>();
        return o;
    });

    /// <summary>
    /// The home object goes to both components, since each has its own MainMenuDefault. The page is
    /// returned switched off, so the caller has to activate it to show it.
    /// </summary>
    public static profile Build(GameObject menu, GameObject home)
    {
        var page = UiBuilder.CreateContainer(menu, "TotalProfilePanel");
        var tabs = page.AddComponent<UITotalProfilePanel>();
        tabs.MainMenuDefault = home;
        var p = page.AddComponent<profile>();
        p.MainMenuDefault = home;
        p.friend_object = FriendRow;
        p.distance = RowHeight;
        p.InvitationText = Invitation;
        Label(page, "Title", "پروفایل", 60f, Accent, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 24f), new Vector2(380f, 100f));

        // A tab's index selects both its panel and its button, so this list and the two
        // TabPanel.Add calls below must keep the same order: 0 is the identity tab, 1 the friends
        // tab.
        TabsPrefab.Build(page, 130f, [("TabProfileBtn", "مشخصات"), ("TabFriendsBtn", "دوستان")],
            i => { tabs.SwitchPanel(i); tabs.SwitchTab(i); }, tabs.TabBt);
        tabs.TabPanel.Add(IdentityTab(page, p));
        tabs.TabPanel.Add(FriendsTab(page, p));
        // Placed 50 above the bottom edge and 112 high, it reaches 162, inside the 200 units that
        // both tabs leave free at the bottom.
        PanelKit.SecondaryButton(page, "BackBtn", "بازگشت", p.BackBtn, UiAnchor.BottomCenter, new Vector2(0f, -50f), 360f);
        SharedPanels(page, p);
        page.SetActive(false);
        return p;
    }

    /// <summary>
    /// Positions run down from the tab's top. On the 1280-unit canvas the tab is 1280 - 250 - 200 =
    /// 830 high and the last row ends at 700 + 112 = 812, so there are only 18 units left for
    /// anything new.
    /// </summary>
    private static GameObject IdentityTab(GameObject page, profile p)
    {
        var tab = UiBuilder.CreateContainer(page, "ProfileTab").Stretch(20f, 250f, 20f, 200f);
        var small = UiBuilder.CreateImage(tab, "profile_image", Secondary, ImageShape.Circle, icon: "ball").Place(UiAnchor.TopCenter, new Vector2(0f, 0f), new Vector2(170f, 170f));
        p.profile_image = small.GetComponent<Image>();
        // Occupies exactly the same spot as the round ball icon and is created after it, so it
        // covers the icon once shown. It starts hidden, which leaves the icon as the default
        // picture.
        var big = UiBuilder.CreateImage(tab, "profile_big_image", Color.White).Place(UiAnchor.TopCenter, new Vector2(0f, 0f), new Vector2(170f, 170f));
        big.GetComponent<Image>()!.PreserveAspect = true;
        big.SetActive(false);
        p.profile_big_image = big.GetComponent<Image>();

        // The name and its edit button share one card, side by side: the name has the card up to the button and
        // no further, however long a guest's id is.
        var nameCard = PanelKit.Card(tab, "NameRow", UiAnchor.TopCenter, new Vector2(0f, 186f), new Vector2(640f, 92f));
        p.userrname = Label(nameCard, "userrname", "", PanelKit.HeadingSize, TextLight, TextAlignment.MiddleRight, bold: true);
        // The left margin of 190 clears the edit button, which ends at 10 + 160 = 170, and with
        // wrapping off a long name stays on one line.
        p.userrname.GameObject.Stretch(190f, 0f, PanelKit.Gap, 0f);
        p.userrname.WordWrap = false;
        var edit = PanelKit.SecondaryButton(nameCard, "edite_name", "ویرایش", null, UiAnchor.MiddleLeft, new Vector2(10f, 0f), 160f);
        // SecondaryButton makes every button 112 high, more than the 92 of this card; 76 leaves 8
        // units above and below.
        edit.Rect().SizeDelta = new Vector2(160f, 76f);
        p.edite_name = edit.GetComponent<Button>();
        Row(tab, "IdRow", "شناسه:", 290f, out p.userid);
        Row(tab, "CodeRow", "کد دعوت:", 380f, out p.invate_code);
        p.copy = PanelKit.PrimaryButton(tab, "copy", "دعوت دوستان", null, UiAnchor.TopCenter, new Vector2(0f, 480f), 500f).GetComponent<Button>();

        PanelKit.Body(tab, "AddLabel", "کد دعوت دوستت را وارد کن:", 620f, 70f, PanelKit.BodySize);
        // The centre is shifted right by 90 to make room for the add button: the field spans -130
        // to 310 around the middle, the button -320 to -160.
        var code = UiBuilder.CreateInputField(tab, "friend_code", "ABC123").Place(UiAnchor.TopCenter, new Vector2(90f, 700f), new Vector2(440f, PanelKit.ButtonHeight));
        code.GetComponent<InputField>()!.CharacterLimit = 32;
        p.friend_code = code.GetComponent<InputField>();
        BusyButton.Add(PanelKit.PrimaryButton(tab, "add_friend", "افزودن", p.add_friend, UiAnchor.TopCenter, new Vector2(-240f, 700f), 160f));
        return tab;
    }

    /// <summary>
    /// Hands the value text back through the out parameter so the caller can store it straight in a
    /// profile field. In the 640-wide card the value spans 20 to 420 and the label 430 to 620.
    /// </summary>
    private static void Row(GameObject tab, string name, string label, float y, out Text? value)
    {
        // Label at the right, value to its left: each has its own part of the row.
        var row = PanelKit.Card(tab, name, UiAnchor.TopCenter, new Vector2(0f, y), new Vector2(640f, 80f));
        Label(row, "Label", label, PanelKit.CaptionSize + 4f, alignment: TextAlignment.MiddleRight).GameObject.Stretch(430f, 0f, PanelKit.Gap, 0f);
        value = Label(row, "Value", "", 36f, Accent, TextAlignment.MiddleCenter, bold: true);
        value.GameObject.Stretch(PanelKit.Gap, 0f, 220f, 0f);
    }

    private static GameObject FriendsTab(GameObject page, profile p)
    {
        var tab = UiBuilder.CreateContainer(page, "FriendsTab").Stretch(20f, 250f, 20f, 200f);
        var view = UiBuilder.CreateScrollView(tab, "FriendsView", 0f);
        // The lookup has to come before the rename on the next line, because the scroll view
        // creates its content object under the name "Content".
        var content = view.FindDescendant("Content")!;
        content.Name = "friends_list_panrent";
        p.friends_list_panrent = content;
        var empty = Label(tab, "TextEmptyList", "هنوز دوستی نداری. کد دعوتت را برای دوستانت بفرست!", 38f).GameObject;
        empty.Place(UiAnchor.TopCenter, new Vector2(0f, 80f), new Vector2(600f, 160f));
        p.TextEmptyList = empty;
        // Tab 0 is the one left visible after building, so this one starts hidden.
        tab.SetActive(false);
        return tab;
    }

    private static void SharedPanels(GameObject page, profile p)
    {
        // 32 + 96 + 20 = 148, just below the title; each card's height has to hold this, its body
        // and a button that takes the lowest 144 units.
        const float bodyTop = PanelKit.Pad + PanelKit.TitleHeight + PanelKit.Gap;
        // Popup returns the dim cover, already hidden, and not the card inside it. Widgets are
        // therefore parented to Card(...), while the profile field keeps the cover, which is what
        // must be switched on and off.
        var card = PanelKit.Popup(page, "friend_panel", "دوست", 420f);
        PanelKit.Body(Card(card), "Body", "هر روز از هر دوست یک هدیه توپ بگیر!", bodyTop, 100f);
        p.ok = PanelKit.PrimaryButton(Card(card), "ok", "باشه", null, UiAnchor.BottomCenter, new Vector2(0f, -PanelKit.Pad)).GetComponent<Button>();
        p.friend_panel = card;

        var confirm = PanelKit.Popup(page, "remove_panel", "حذف دوست", 440f);
        PanelKit.Body(Card(confirm), "Body", "این دوست حذف شود؟", bodyTop, 100f);
        p.remove = PanelKit.PrimaryButton(Card(confirm), "remove", "حذف", null, UiAnchor.BottomCenter, new Vector2(150f, -PanelKit.Pad), 260f, Danger).GetComponent<Button>();
        p.cancel = PanelKit.SecondaryButton(Card(confirm), "cancel", "انصراف", null, UiAnchor.BottomCenter, new Vector2(-150f, -PanelKit.Pad), 260f).GetComponent<Button>();
        p.remove_panel = confirm;

        var rename = PanelKit.Popup(page, "change_name_panel", "نام نمایشی", 540f);
        var field = UiBuilder.CreateInputField(Card(rename), "insert_name", "نام تو").Place(UiAnchor.TopCenter, new Vector2(0f, bodyTop), new Vector2(560f, 100f));
        field.GetComponent<InputField>()!.CharacterLimit = 20;
        p.insert_name = field.GetComponent<InputField>();
        PanelKit.Body(Card(rename), "Hint", "فقط حروف انگلیسی، عدد و فاصله", bodyTop + 110f, 60f, PanelKit.CaptionSize, PanelKit.CaptionColor);
        p.chane_name = PanelKit.PrimaryButton(Card(rename), "chane_name", "ثبت", null, UiAnchor.BottomCenter, new Vector2(150f, -PanelKit.Pad), 260f).GetComponent<Button>();
        p.close_insert_panel = PanelKit.SecondaryButton(Card(rename), "close_insert_panel", "بستن", null, UiAnchor.BottomCenter, new Vector2(-150f, -PanelKit.Pad), 260f).GetComponent<Button>();
        p.change_name_panel = rename;

        // Three choices stacked under the question, each on its own line.
        var choice = PanelKit.Popup(page, "override_panel", "کدام اطلاعات؟", 800f);
        PanelKit.Body(Card(choice), "Body", "اطلاعات بازی روی سرور با این دستگاه فرق دارد. کدام را نگه داریم؟", bodyTop, 150f);
        // Offsets from a bottom anchor go upward when negative. With a step of 112 + 20 = 132 the
        // buttons start 32, 164 and 296 above the card's bottom edge, and the top one ends 94
        // units below the question.
        float step = PanelKit.ButtonHeight + PanelKit.Gap;
        p.ButtonUseServer = PanelKit.PrimaryButton(Card(choice), "ButtonUseServer", "اطلاعات سرور", null, UiAnchor.BottomCenter, new Vector2(0f, -PanelKit.Pad - 2f * step), 440f, Secondary).GetComponent<Button>();
        p.ButtonUsePhone = PanelKit.PrimaryButton(Card(choice), "ButtonUsePhone", "اطلاعات این دستگاه", null, UiAnchor.BottomCenter, new Vector2(0f, -PanelKit.Pad - step), 440f).GetComponent<Button>();
        p.ButtonReturn = PanelKit.SecondaryButton(Card(choice), "ButtonReturn", "بازگشت", null, UiAnchor.BottomCenter, new Vector2(0f, -PanelKit.Pad), 440f).GetComponent<Button>();
        p.override_panel = choice;

        var refused = PanelKit.Popup(page, "friend_invate_faild_panel", "افزودن دوست", 440f);
        var message = refused.AddComponent<panel_manager>();
        // Starts empty: the reason for the refusal is written through panel_manager.error before
        // or while the popup is shown. The button below closes the popup by itself, without going
        // through profile.
        message.error = PanelKit.Body(Card(refused), "error", "", bodyTop, 110f);
        PanelKit.PrimaryButton(Card(refused), "CloseFaildBtn", "باشه", () => refused.SetActive(false), UiAnchor.BottomCenter, new Vector2(0f, -PanelKit.Pad));
        p.friend_invate_faild_panel = refused;

        var gift = PanelKit.Popup(page, "NewFriendReward", "هدیه دوست!", 540f);
        PanelKit.Body(Card(gift), "Body", "از دوستت توپ هدیه گرفتی:", bodyTop, 80f);
        p.NewFriendReward_ball_bumber_text = Label(Card(gift), "NewFriendReward_ball_bumber_text", "0", 90f, Accent, bold: true);
        p.NewFriendReward_ball_bumber_text.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, bodyTop + 90f), new Vector2(300f, 120f));
        p.NewFriendReward_ok = PanelKit.PrimaryButton(Card(gift), "NewFriendReward_ok", "باشه", null, UiAnchor.BottomCenter, new Vector2(0f, -PanelKit.Pad)).GetComponent<Button>();
        p.NewFriendReward = gift;

        // Created last so that it draws over the popups, and placed 200 above the bottom edge,
        // clear of the back button, which ends at 162.
        p.ShareToast = PanelKit.Toast(page, "ShareToast", MenuPageKit.BallIcon, "متن دعوت کپی شد", UiAnchor.BottomCenter, new Vector2(0f, -200f), new Vector2(640f, 100f), 36f);
    }
}
