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
    public const float RowHeight = 110f;

    /// <summary>The invitation before the player's code.</summary>
    public static readonly string Invitation =
        "سلام! بازی کیک پث را از اینجا نصب کن:" + "\nhttps://play.google.com/store/apps/details?id=" + Play.FootBallHandler.StorePackage + "\n"
        + "کد زیر را در بخش دوستان وارد کن تا هر دو 10 توپ هدیه بگیریم." + "\n" + "کد دعوت من:" + " ";

    public static readonly Template FriendRow = new("FriendRow", w =>
    {
        var o = w.CreateObject("FriendRow");
        o.AddComponent<RectTransform>().SetAnchored(UiAnchor.TopCenter, Vector2.Zero, new Vector2(640f, RowHeight - 10f));
        var bg = o.AddComponent<Image>();
        bg.Color = CardColor.WithAlpha(0.9f);
        bg.Shape = ImageShape.RoundedRect;
        var row = o.AddComponent<UIFriendElementPrefab>();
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

        TabsPrefab.Build(page, 130f, [("TabProfileBtn", "مشخصات"), ("TabFriendsBtn", "دوستان")],
            i => { tabs.SwitchPanel(i); tabs.SwitchTab(i); }, tabs.TabBt);
        tabs.TabPanel.Add(IdentityTab(page, p));
        tabs.TabPanel.Add(FriendsTab(page, p));
        Button(page, "BackBtn", "بازگشت", p.BackBtn, Muted, UiAnchor.BottomCenter, new Vector2(0f, -50f), new Vector2(360f, 124f));
        SharedPanels(page, p);
        page.SetActive(false);
        return p;
    }

    private static GameObject IdentityTab(GameObject page, profile p)
    {
        var tab = UiBuilder.CreateContainer(page, "ProfileTab").Stretch(20f, 250f, 20f, 200f);
        var small = UiBuilder.CreateImage(tab, "profile_image", Secondary, ImageShape.Circle, icon: "ball").Place(UiAnchor.TopCenter, new Vector2(0f, 0f), new Vector2(170f, 170f));
        p.profile_image = small.GetComponent<Image>();
        var big = UiBuilder.CreateImage(tab, "profile_big_image", Color.White).Place(UiAnchor.TopCenter, new Vector2(0f, 0f), new Vector2(170f, 170f));
        big.GetComponent<Image>()!.PreserveAspect = true;
        big.SetActive(false);
        p.profile_big_image = big.GetComponent<Image>();

        p.userrname = Label(tab, "userrname", "", 48f, TextLight, bold: true);
        p.userrname.GameObject.Place(UiAnchor.TopCenter, new Vector2(40f, 190f), new Vector2(480f, 80f));
        p.edite_name = Button(tab, "edite_name", "ویرایش", null, Secondary, UiAnchor.TopCenter, new Vector2(-250f, 190f), new Vector2(150f, 80f), 30f).GetComponent<Button>();
        Row(tab, "IdRow", "شناسه:", 290f, out p.userid);
        Row(tab, "CodeRow", "کد دعوت:", 380f, out p.invate_code);
        p.copy = Button(tab, "copy", "دعوت دوستان", null, Primary, UiAnchor.TopCenter, new Vector2(0f, 480f), new Vector2(500f, 110f), 40f).GetComponent<Button>();

        Label(tab, "AddLabel", "کد دعوت دوستت را وارد کن:", 36f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 620f), new Vector2(640f, 70f));
        var code = UiBuilder.CreateInputField(tab, "friend_code", "ABC123").Place(UiAnchor.TopCenter, new Vector2(90f, 700f), new Vector2(440f, 100f));
        code.GetComponent<InputField>()!.CharacterLimit = 32;
        p.friend_code = code.GetComponent<InputField>();
        BusyButton.Add(Button(tab, "add_friend", "افزودن", p.add_friend, Primary, UiAnchor.TopCenter, new Vector2(-240f, 700f), new Vector2(160f, 100f), 36f));
        return tab;
    }

    private static void Row(GameObject tab, string name, string label, float y, out Text? value)
    {
        var row = UiBuilder.CreateImage(tab, name, CardColor, ImageShape.RoundedRect).Place(UiAnchor.TopCenter, new Vector2(0f, y), new Vector2(640f, 80f));
        Label(row, "Label", label, 34f, alignment: TextAlignment.MiddleRight).GameObject.Stretch(400f, 0f, 20f, 0f);
        value = Label(row, "Value", "", 36f, Accent, bold: true);
        value.GameObject.Stretch(20f, 0f, 250f, 0f);
    }

    private static GameObject FriendsTab(GameObject page, profile p)
    {
        var tab = UiBuilder.CreateContainer(page, "FriendsTab").Stretch(20f, 250f, 20f, 200f);
        var view = UiBuilder.CreateScrollView(tab, "FriendsView", 0f);
        var content = view.FindDescendant("Content")!;
        content.Name = "friends_list_panrent";
        p.friends_list_panrent = content;
        var empty = Label(tab, "TextEmptyList", "هنوز دوستی نداری. کد دعوتت را برای دوستانت بفرست!", 38f).GameObject;
        empty.Place(UiAnchor.TopCenter, new Vector2(0f, 80f), new Vector2(600f, 160f));
        p.TextEmptyList = empty;
        tab.SetActive(false);
        return tab;
    }

    private static void SharedPanels(GameObject page, profile p)
    {
        var card = Popup(page, "friend_panel", "دوست", 420f);
        Label(Card(card), "Body", "هر روز از هر دوست یک هدیه توپ بگیر!", 38f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(580f, 100f));
        p.ok = Button(Card(card), "ok", "باشه", null, Primary, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(300f, 110f)).GetComponent<Button>();
        p.friend_panel = card;

        var confirm = Popup(page, "remove_panel", "حذف دوست", 460f);
        Label(Card(confirm), "Body", "این دوست حذف شود؟", 40f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(580f, 100f));
        p.remove = Button(Card(confirm), "remove", "حذف", null, Danger, UiAnchor.BottomCenter, new Vector2(150f, -40f), new Vector2(260f, 110f)).GetComponent<Button>();
        p.cancel = Button(Card(confirm), "cancel", "انصراف", null, Muted, UiAnchor.BottomCenter, new Vector2(-150f, -40f), new Vector2(260f, 110f)).GetComponent<Button>();
        p.remove_panel = confirm;

        var rename = Popup(page, "change_name_panel", "نام نمایشی", 520f);
        var field = UiBuilder.CreateInputField(Card(rename), "insert_name", "نام تو").Place(UiAnchor.TopCenter, new Vector2(0f, 160f), new Vector2(560f, 100f));
        field.GetComponent<InputField>()!.CharacterLimit = 20;
        p.insert_name = field.GetComponent<InputField>();
        Label(Card(rename), "Hint", "فقط حروف انگلیسی، عدد و فاصله", 30f, new Color(1f, 1f, 1f, 0.7f)).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 270f), new Vector2(560f, 60f));
        p.chane_name = Button(Card(rename), "chane_name", "ثبت", null, Primary, UiAnchor.BottomCenter, new Vector2(150f, -40f), new Vector2(260f, 110f)).GetComponent<Button>();
        p.close_insert_panel = Button(Card(rename), "close_insert_panel", "بستن", null, Muted, UiAnchor.BottomCenter, new Vector2(-150f, -40f), new Vector2(260f, 110f)).GetComponent<Button>();
        p.change_name_panel = rename;

        var choice = Popup(page, "override_panel", "کدام اطلاعات؟", 640f);
        Label(Card(choice), "Body", "اطلاعات بازی روی سرور با این دستگاه فرق دارد. کدام را نگه داریم؟", 38f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(580f, 150f));
        p.ButtonUseServer = Button(Card(choice), "ButtonUseServer", "اطلاعات سرور", null, Secondary, UiAnchor.BottomCenter, new Vector2(0f, -290f), new Vector2(440f, 110f)).GetComponent<Button>();
        p.ButtonUsePhone = Button(Card(choice), "ButtonUsePhone", "اطلاعات این دستگاه", null, Primary, UiAnchor.BottomCenter, new Vector2(0f, -165f), new Vector2(440f, 110f)).GetComponent<Button>();
        p.ButtonReturn = Button(Card(choice), "ButtonReturn", "بازگشت", null, Muted, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(300f, 110f)).GetComponent<Button>();
        p.override_panel = choice;

        var refused = Popup(page, "friend_invate_faild_panel", "افزودن دوست", 440f);
        var message = refused.AddComponent<panel_manager>();
        message.error = Label(Card(refused), "error", "", 40f);
        message.error.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(580f, 110f));
        Button(Card(refused), "CloseFaildBtn", "باشه", () => refused.SetActive(false), Primary, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(300f, 110f));
        p.friend_invate_faild_panel = refused;

        var gift = Popup(page, "NewFriendReward", "هدیه دوست!", 520f);
        Label(Card(gift), "Body", "از دوستت توپ هدیه گرفتی:", 40f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(580f, 80f));
        p.NewFriendReward_ball_bumber_text = Label(Card(gift), "NewFriendReward_ball_bumber_text", "0", 90f, Accent, bold: true);
        p.NewFriendReward_ball_bumber_text.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 240f), new Vector2(300f, 120f));
        p.NewFriendReward_ok = Button(Card(gift), "NewFriendReward_ok", "باشه", null, Primary, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(300f, 110f)).GetComponent<Button>();
        p.NewFriendReward = gift;

        p.ShareToast = Notice(page, "ShareToast", "متن دعوت کپی شد", UiAnchor.BottomCenter, new Vector2(0f, -200f), new Vector2(640f, 100f), Accent, 36f);
    }
}
