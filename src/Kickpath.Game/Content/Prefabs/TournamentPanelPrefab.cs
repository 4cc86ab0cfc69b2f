/*
 * Builds the tournament page and fills the fields of its UITournamentPanel, which then has the
 * texts, lists and sub-panels it works with. Build creates the panel component first, because the
 * helper methods assign into it and bind buttons to its methods. Each helper then adds one region:
 * timers, boards, introduction, notices and the prize popup, which carries its own report
 * component instead of using the panel. Row is the template handed to the panel for board entries,
 * and Cell gives those entries and the player's own row the same look. The finished page is hidden
 * before the panel is returned.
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
/// The tournament page "TournamentPanel": countdowns, the two boards under tabs, the player's own row,
/// the first-run introduction, the no-tournament notice, the player card, the start button and the
/// prize panel. Texts of the board read right to left: rank on the right, prizes on the left.
/// </summary>
public static class TournamentPanelPrefab
{
    /// <summary>
    /// Also the panel's row step. Rows are drawn 8 lower than this, so neighbours at a step of 90
    /// are 82 high with a gap of 8.
    /// </summary>
    public const float RowHeight = 90f;

    /// <summary>One board row: rank, name, record, ball prize, special-ball prize; tapping it opens the player card.</summary>
    public static readonly Template Row = new("LeaderboardRow", w =>
    {
        var o = w.CreateObject("LeaderboardRow");
        o.AddComponent<RectTransform>().SetAnchored(UiAnchor.TopCenter, Vector2.Zero, new Vector2(640f, RowHeight - 8f));
        var img = o.AddComponent<Image>();
        img.Color = CardColor.WithAlpha(0.9f);
        img.Shape = ImageShape.RoundedRect;
        var row = o.AddComponent<UILeaderboardElementHandler>();
        // Bound to the handler on this same object, so a tap opens the profile of the row that was
        // tapped.
        o.AddComponent<Button>().OnClick.AddListener(row.OpenPlayerProfile);
        // The columns touch without overlapping, from the left: 0 to 90, 180, 300, 540 and 630
        // within the 640 wide row. The header and the player's own row repeat these numbers, so a
        // column changed here must be changed in both.
        row.Rank = Cell(o, "Rank", 540f, 90f, Accent);
        row.Name = Cell(o, "Name", 300f, 240f, TextLight);
        row.Record = Cell(o, "Record", 180f, 120f, TextLight);
        row.Ball = Cell(o, "Ball", 90f, 90f, Accent);
        row.Shegerd = Cell(o, "Shegerd", 0f, 90f, Secondary);
        return o;
    });

    private static Text Cell(GameObject row, string name, float x, float w, Color color)
    {
        // The name doubles as a style switch: only a cell called exactly "Rank" is bold. The text
        // starts empty.
        var t = Label(row, name, "", 34f, color, bold: name == "Rank");
        t.GameObject.Place(UiAnchor.MiddleLeft, new Vector2(x, 0f), new Vector2(w, RowHeight - 8f));
        return t;
    }

    public static UITournamentPanel Build(GameObject menu, GameObject home)
    {
        var page = UiBuilder.CreateContainer(menu, "TournamentPanel");
        var panel = page.AddComponent<UITournamentPanel>();
        panel.MainMenuDefault = home;
        panel.ElementPrefab = Row;
        // Must match the height the rows are built for, or they would overlap or drift apart.
        panel.distance = RowHeight;
        Label(page, "Title", "مسابقه", 60f, Accent, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 24f), new Vector2(380f, 100f));

        BuildTimers(page, panel);
        BuildBoards(page, panel);
        // The two buttons sit either side of the centre: start covers 10 to 330, back covers -320
        // to -20, leaving 30 between them.
        Button(page, "StartRecordBtn", "شروع رکورد", panel.StartRecord, Primary, UiAnchor.BottomCenter, new Vector2(170f, -50f), new Vector2(320f, 124f));
        Button(page, "BackBtn", "بازگشت", panel.BackBtn, PanelKit.SecondaryColor, UiAnchor.BottomCenter, new Vector2(-170f, -50f), new Vector2(300f, 124f));
        BuildFirstRun(page, panel);
        BuildNotices(page, panel);
        BuildReward(page);
        page.SetActive(false);
        return panel;
    }

    private static void BuildTimers(GameObject page, UITournamentPanel panel)
    {
        // This box and the start countdown below share one position and size, so they would cover
        // each other if shown together. The panel receives both objects so that it can switch
        // between them.
        var end = UiBuilder.CreateContainer(page, "CurrentTimerPanel").Place(UiAnchor.TopCenter, new Vector2(0f, 130f), new Vector2(660f, 110f));
        Label(end, "Label", "تا پایان:", 38f, alignment: TextAlignment.MiddleRight).GameObject.Stretch(420f, 0f, 0f, 0f);
        (panel.hour, panel.min, panel.sec) = (TimeCell(end, "hour", 260f, "ساعت"), TimeCell(end, "min", 130f, "دقیقه"), TimeCell(end, "sec", 0f, "ثانیه"));
        panel.CurrentTimerPanel = end;
        panel.tournomentOpen = Notice(page, "tournomentOpen", "مسابقه در جریان است", UiAnchor.TopCenter, new Vector2(0f, 250f), new Vector2(520f, 64f), Primary, 34f);

        var next = UiBuilder.CreateContainer(page, "tournomentstartTimer").Place(UiAnchor.TopCenter, new Vector2(0f, 130f), new Vector2(660f, 110f));
        // Four cells need more room than three: the days cell ends at 390 + 118 = 508, so the
        // label starts at 530 rather than 420.
        Label(next, "Label", "شروع:", 36f, alignment: TextAlignment.MiddleRight).GameObject.Stretch(530f, 0f, 0f, 0f);
        panel.Sday = TimeCell(next, "Sday", 390f, "روز");
        panel.Shour = TimeCell(next, "Shour", 260f, "ساعت");
        panel.Smin = TimeCell(next, "Smin", 130f, "دقیقه");
        panel.Ssec = TimeCell(next, "Ssec", 0f, "ثانیه");
        panel.tournomentstartTimer = next;
    }

    /// <summary>
    /// Makes one box of a countdown and returns only the number's text; the unit below it stays
    /// fixed. Boxes are 118 wide on a step of 130, which leaves 12 between them.
    /// </summary>
    private static Text TimeCell(GameObject box, string name, float x, string unit)
    {
        var cell = UiBuilder.CreateImage(box, name, CardColor, ImageShape.RoundedRect).Place(UiAnchor.MiddleLeft, new Vector2(x, 0f), new Vector2(118f, 110f));
        var t = Label(cell, "Value", "00", 46f, Accent, bold: true);
        // The number gets the upper 74 of the 110 high box, and the unit starts at 72, just under
        // it.
        t.GameObject.Stretch(0f, 0f, 0f, 36f);
        Label(cell, "Unit", unit, 24f).GameObject.Stretch(0f, 72f, 0f, 4f);
        return t;
    }

    private static void BuildBoards(GameObject page, UITournamentPanel panel)
    {
        var board = UiBuilder.CreateContainer(page, "LeaderBoard").Stretch(20f, 330f, 20f, 200f);
        panel.LeaderBoard = board;
        // The tab index is the shared key: 0 is all players, 1 is friends. TabsPrefab adds the
        // highlight bars to TabBt in this order, and the pages must go into TabPanel in the same
        // order for a tab to bring up its own page.
        TabsPrefab.Build(board, 0f, [("TabBestBtn", "همه بازیکنان"), ("TabFriendsBtn", "دوستان")],
            i => { panel.SwitchPanel(i); panel.SwitchTab(i); }, panel.TabBt);
        var header = UiBuilder.CreateContainer(board, "Header").Place(UiAnchor.TopCenter, new Vector2(0f, 110f), new Vector2(640f, 50f));
        foreach (var (name, text, x, w) in new[] { ("H1", "رتبه", 540f, 90f), ("H2", "نام", 300f, 240f), ("H3", "رکورد", 180f, 120f), ("H4", "توپ", 90f, 90f), ("H5", "ویژه", 0f, 90f) })
            Label(header, name, text, 28f, new Color(1f, 1f, 1f, 0.7f)).GameObject.Place(UiAnchor.MiddleLeft, new Vector2(x, 0f), new Vector2(w, 50f));

        var best = Page(board, "BestPage");
        // The list object is the scroll view's inner content, so rows put under it scroll with it.
        panel.BestList = Scroll(best, "BestList");
        var nobody = PanelKit.Body(best, "bestlistempty", "هنوز کسی در این مسابقه رکورد ثبت نکرده است", 60f, 90f);
        panel.bestlistempty = nobody.GameObject;
        var friends = Page(board, "FriendPage");
        panel.FriendList = Scroll(friends, "FriendList");
        panel.friendlistempty = PanelKit.Body(friends, "friendlistempty", "هنوز دوستی در این مسابقه نیست", 60f, 90f).GameObject;
        panel.TabPanel.Add(best);
        panel.TabPanel.Add(friends);

        // Sits outside both scroll lists at the foot of the board, so it stays in place whichever
        // tab is open or however far the list is scrolled.
        var mine = UiBuilder.CreateImage(board, "MyRow", Secondary, ImageShape.RoundedRect).Place(UiAnchor.BottomCenter, Vector2.Zero, new Vector2(640f, RowHeight));
        panel.MyRank = Cell(mine, "MyRank", 540f, 90f, Accent);
        panel.MyName = Cell(mine, "MyName", 300f, 240f, TextLight);
        panel.MyRecord = Cell(mine, "MyRecord", 180f, 120f, TextLight);
        panel.MyBallReward = Cell(mine, "MyBallReward", 90f, 90f, Accent);
        panel.MyShegerdReward = Cell(mine, "MyShegerdReward", 0f, 90f, TextLight);
        panel.MyRank.Content = "-";
        panel.MyName.Content = "شما";
    }

    /// <summary>
    /// Starts at 170, below the tabs (0 to 100) and the header (110 to 160), and stops 100 above
    /// the bottom, which leaves 10 over the player's own row.
    /// </summary>
    private static GameObject Page(GameObject board, string name) => UiBuilder.CreateContainer(board, name).Stretch(0f, 170f, 0f, RowHeight + 10f);

    private static GameObject Scroll(GameObject page, string name)
    {
        var view = UiBuilder.CreateScrollView(page, name + "View", 0f);
        // Relies on the scroll view having a descendant called "Content"; without one the rename
        // below would fail on null. The view itself keeps the name with "View" added, so the list
        // and its frame can be told apart by name.
        var content = view.FindDescendant("Content")!;
        content.Name = name;
        return content;
    }

    private static void BuildFirstRun(GameObject page, UITournamentPanel panel)
    {
        // Placed at 330, where the board begins, so it lies over the board while it is shown. It
        // starts hidden and is reached through the panel's FirstRunPanel.
        var intro = UiBuilder.CreateImage(page, "FirstRunPanel", CardColor, ImageShape.RoundedRect).Place(UiAnchor.TopCenter, new Vector2(0f, 330f), new Vector2(640f, 620f));
        Label(intro, "Heading", "مسابقه رکورد!", 50f, Accent, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 30f), new Vector2(600f, 90f));
        Label(intro, "Body", "در حالت رکورد تا جایی که می‌توانی جلو برو. بهترین رکورد تو در جدول مسابقه ثبت می‌شود و نفرات برتر در پایان مسابقه توپ و توپ ویژه جایزه می‌گیرند.", 38f)
            .GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 140f), new Vector2(580f, 300f));
        Button(intro, "FirstRunBtn", "فهمیدم", panel.FirstRunBtn, Primary, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(320f, 116f));
        intro.SetActive(false);
        panel.FirstRunPanel = intro;
    }

    private static void BuildNotices(GameObject page, UITournamentPanel panel)
    {
        // The popup root is what the panel keeps, while the text and button go into the inner card
        // that Card returns for it.
        var off = Popup(page, "DeactivePanel", "مسابقه", 440f);
        Label(Card(off), "Body", "اکنون مسابقه‌ای برگزار نمی‌شود.", 40f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(580f, 110f));
        Button(Card(off), "DeactiveBtn", "باشه", panel.DeactiveBtn, Primary, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(300f, 110f));
        panel.DeactivePanel = off;

        var card = Popup(page, "PlayerProfilePanel", "بازیکن", 440f);
        Label(Card(card), "Body", "کارت بازیکن", 40f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(580f, 110f));
        Button(Card(card), "PlayerProfilePanelBtn", "بستن", panel.PlayerProfilePanelBtn, PanelKit.SecondaryColor, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(300f, 110f));
        panel.PlayerProfilePanel = card;
    }

    private static void BuildReward(GameObject page)
    {
        // The report component sits on the popup itself and receives the three value texts and the
        // button's handler, so no reference to it is stored on the panel here.
        var pop = Popup(page, "tournamentRewardReport", "جایزه مسابقه", 620f);
        var report = pop.AddComponent<tournamentRewardReport>();
        var c = Card(pop);
        // Each line pairs a fixed label on the right (-30 to 270) with its value on the left (-240
        // to -40); the lines follow at 150, 250 and 350.
        Label(c, "RankLabel", "رتبه تو:", 38f, alignment: TextAlignment.MiddleRight).GameObject.Place(UiAnchor.TopCenter, new Vector2(120f, 150f), new Vector2(300f, 80f));
        report.rank = Label(c, "rank", "", 50f, Accent, bold: true);
        report.rank.GameObject.Place(UiAnchor.TopCenter, new Vector2(-140f, 150f), new Vector2(200f, 80f));
        Label(c, "BallLabel", "توپ:", 38f, alignment: TextAlignment.MiddleRight).GameObject.Place(UiAnchor.TopCenter, new Vector2(120f, 250f), new Vector2(300f, 80f));
        report.ball_Text = Label(c, "ball_Text", "0", 50f, Accent, bold: true);
        report.ball_Text.GameObject.Place(UiAnchor.TopCenter, new Vector2(-140f, 250f), new Vector2(200f, 80f));
        Label(c, "TaktikLabel", "توپ ویژه:", 38f, alignment: TextAlignment.MiddleRight).GameObject.Place(UiAnchor.TopCenter, new Vector2(120f, 350f), new Vector2(300f, 80f));
        report.taktik_text = Label(c, "taktik_text", "0", 50f, Accent, bold: true);
        report.taktik_text.GameObject.Place(UiAnchor.TopCenter, new Vector2(-140f, 350f), new Vector2(200f, 80f));
        Button(c, "eyvalBtn", "دریافت جایزه", report.eyval, Primary, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(380f, 116f));
    }
}
