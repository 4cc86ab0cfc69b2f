/*
 * Builds the daily-gift window hidden and returns the timer and panel that run it. Build puts both
 * on a host container that stays active, while the visible window is a child that can be switched
 * on and off without touching them. The timer gets the week from Sequence; the panel gets
 * references to the list, the Tile template, the texts and the buttons. Inside the card two pages
 * share one area, the day list and the collected gift, the second starting hidden. Only the bonus
 * button gets its click handler here, from onPlay.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The daily-gift window of the loading screen: a list of seven days, the page that shows the gift just
/// collected (with the play button to the bonus level) and the countdown to the next gift.
/// </summary>
public static class DailyGiftPrefab
{
    /// <summary>
    /// Also sets the list's geometry in Build: a slot is this plus a gap of 12, so 132 per day.
    /// </summary>
    public const float TileHeight = 120f;
    private static readonly string Balls = "توپ";

    /// <summary>The week of gifts: a little more each day, the seventh the biggest.</summary>
    public static List<DailyGift> Sequence() =>
    [
        new(3, Balls), new(4, Balls), new(5, Balls), new(6, Balls), new(8, Balls), new(10, Balls), new(15, Balls),
    ];

    /// <summary>
    /// Texts start empty and the component keeps references to the parts, so a spawned copy can be
    /// filled in later. On a tile as wide as the 600 list, the icon ends at 100 from the left, the
    /// reward runs from 120 to 300 and the day from 320 to 570.
    /// </summary>
    public static readonly Template Tile = new("DailyGiftTile", w =>
    {
        var o = w.CreateObject("DailyGiftTile");
        o.AddComponent<RectTransform>();
        var bg = o.AddComponent<Image>();
        bg.Shape = ImageShape.RoundedRect;
        bg.CornerRadius = 22f;
        var tile = o.AddComponent<DailyGiftTile>();
        tile.imageRewardBackground = bg;
        tile.textDay = Label(o, "Day", "", 42f, CardColor, TextAlignment.MiddleRight, bold: true);
        tile.textDay.GameObject.Stretch(320f, 0f, 30f, 0f);
        var icon = UiBuilder.CreateImage(o, "Icon", Color.White, ImageShape.Circle, icon: "ball").Place(UiAnchor.MiddleLeft, new Vector2(24f, 0f), new Vector2(76f, 76f));
        icon.GetComponent<Image>()!.RaycastTarget = false;
        tile.imageReward = icon.GetComponent<Image>();
        tile.textReward = Label(o, "Reward", "", 50f, CardColor, TextAlignment.MiddleLeft, bold: true);
        tile.textReward.GameObject.Stretch(120f, 0f, 300f, 0f);
        return o;
    });

    /// <summary>Builds the window under <paramref name="parent"/>; the timer and panel sit on the returned object.</summary>
    public static (DailyGiftTimer Timer, DailyGiftPanel Panel) Build(GameObject parent, Action onPlay)
    {
        var host = UiBuilder.CreateContainer(parent, "DailyGift");
        var timer = host.AddComponent<DailyGiftTimer>();
        timer.rewards = Sequence();
        var panel = host.AddComponent<DailyGiftPanel>();

        var window = UiBuilder.CreatePanel(host, "DailyRewardPanel", Dim);
        panel.canvas = window;
        var card = UiBuilder.CreateImage(window, "Card", CardColor, ImageShape.RoundedRect).Place(UiAnchor.Center, Vector2.Zero, new Vector2(660f, 1080f));
        card.GetComponent<Image>()!.CornerRadius = 30f;
        Label(card, "Title", "هدیه روزانه", 58f, Accent, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 30f), new Vector2(520f, 100f));
        panel.buttonCloseWindow = Button(card, "CloseWindowBtn", "X", null, PanelKit.SecondaryColor, UiAnchor.TopRight, new Vector2(-20f, 20f), new Vector2(100f, 100f))
            .GetComponent<Button>();

        var main = UiBuilder.CreateContainer(card, "panelMainDailyReward").Stretch(0f, 140f, 0f, 0f);
        panel.panelMainDailyReward = main;
        // Seven slots of 132 give a content height of 924. The 7 is written out here, so it has to
        // change together with the number of entries in Sequence, or added days would fall outside
        // the scrolled area.
        var list = UiBuilder.CreateScrollView(main, "Days", contentHeight: 7 * (TileHeight + 12f));
        // The 300 left free at the bottom holds the countdown, which reaches 270 up (190 + 80),
        // and the buttons below it.
        list.Stretch(30f, 0f, 30f, 300f);
        panel.scrollRect = list.GetComponent<ScrollView>();
        var content = list.FindDescendant("Content")!;
        var stack = content.AddComponent<Kickpath.Game.Ui.VerticalStack>();
        stack.Spacing = TileHeight + 12f;
        stack.ItemHeight = TileHeight;
        panel.dailyRewardsGroup = content.Transform;
        panel.dailyRewardPrefab = Tile;

        panel.textTimeDue = Label(main, "TimeDue", "", 46f, TextLight);
        panel.textTimeDue.GameObject.Place(UiAnchor.BottomCenter, new Vector2(0f, -190f), new Vector2(520f, 80f));
        panel.buttonClaim = Button(main, "ClaimBtn", "دریافت هدیه", null, Primary, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(460f, 130f))
            .GetComponent<Button>();
        // Same place and size as the claim button, so only one of the two should be visible at a
        // time.
        panel.buttonClose = Button(main, "CloseBtn", "بستن", null, PanelKit.SecondaryColor, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(460f, 130f))
            .GetComponent<Button>();

        var reward = UiBuilder.CreateContainer(card, "panelReward").Stretch(0f, 140f, 0f, 0f);
        reward.SetActive(false);
        panel.panelReward = reward;
        Label(reward, "Heading", "هدیه امروز تو", 48f, TextLight).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 40f), new Vector2(560f, 90f));
        var big = UiBuilder.CreateImage(reward, "imageReward", Color.White, ImageShape.Circle, icon: "ball").Place(UiAnchor.TopCenter, new Vector2(0f, 160f), new Vector2(220f, 220f));
        panel.imageReward = big.GetComponent<Image>();
        panel.textReward = Label(reward, "textReward", "", 110f, Accent, bold: true);
        panel.textReward.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 400f), new Vector2(400f, 150f));
        Button(reward, "PlayBonusBtn", "بازی در مرحله جایزه", onPlay, Primary, UiAnchor.BottomCenter, new Vector2(0f, -190f), new Vector2(520f, 140f), 44f);
        panel.buttonCloseReward = Button(reward, "CloseRewardBtn", "دیدن روزها", null, PanelKit.SecondaryColor, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(380f, 120f))
            .GetComponent<Button>();

        // The positive offset pushes the row past the card's lower edge: 100 tall and 110 down, it
        // hangs 10 below the card.
        var debug = UiBuilder.CreateContainer(card, "panelDebug").Place(UiAnchor.BottomCenter, new Vector2(0f, 110f), new Vector2(640f, 100f));
        panel.buttonAdvanceDay = DebugButton(debug, "+1d", -240f);
        panel.buttonAdvanceHour = DebugButton(debug, "+1h", -80f);
        panel.buttonReset = DebugButton(debug, "Reset", 80f);
        panel.buttonReloadScene = DebugButton(debug, "Reload", 240f);
        debug.SetActive(false);
        panel.panelDebug = debug;

        // Only the window is switched off; deactivating the host would take the timer and panel
        // with it.
        window.SetActive(false);
        return (timer, panel);
    }

    /// <summary>
    /// Buttons are 150 wide at centres 160 apart, which leaves gaps of 10 and fits four into the
    /// 640 row (-315 to 315). The label doubles as the object's name.
    /// </summary>
    private static Button DebugButton(GameObject parent, string label, float x) =>
        UiBuilder.CreateButton(parent, label, label, null, PanelKit.SecondaryColor, 30f).Place(UiAnchor.Center, new Vector2(x, 0f), new Vector2(150f, 90f)).GetComponent<Button>()!;
}
