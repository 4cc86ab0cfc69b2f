using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Play;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The ball controller's own pieces of the HUD: final-zone prompt, goal, medal and season banners,
/// progress bars, the bonus reward display and the bonus continue and rating panels. A canvas that
/// already has a piece (by its field name) keeps it; missing ones are built here, hidden.
/// </summary>
public static class BallHudPrefab
{
    private static readonly Color Banner = new(0.05f, 0.1f, 0.2f, 0.75f);
    internal static readonly Color Gold = new(1f, 0.85f, 0.25f);

    public static readonly string GoalText = "گل!";
    public static readonly string ShootText = "حالا شوت کن!";
    public static readonly string SeasonDoneText = "فصل تمام شد!";
    public static readonly string ContinueText = "یک شانس دیگر می‌خواهی؟";
    public static readonly string VideoText = "تماشای ویدیو";
    public static readonly string HouseAdText = "پیشنهاد ویژه";
    public static readonly string ContinueBodyText = "یک فرصت دیگر برای شکستن شیشه‌ها";
    public static readonly string SkipText = "پایان مرحله جایزه";
    public static readonly string RateText = "از بازی لذت بردی؟ به ما امتیاز بده!";
    public static readonly string RateButtonText = "امتیاز می‌دهم";
    public static readonly string LaterText = "بعداً";
    public static readonly string MissCueText = "از دست رفت!";
    public static readonly string FallCueText = "توپ افتاد!";
    public static readonly string LostCueText = "مدافع توپ را گرفت!";

    public static void Wire(FootBallHandler h, GameObject canvas)
    {
        // Between the resting ball and the special-ball button: the player must still see the ball to shoot it.
        h.ShootUI = Find(canvas, "ShootUI") ?? Label(canvas, "ShootUI", ShootText, new Vector2(0f, 385f), Gold, height: 120f);
        h.GoalUI = Find(canvas, "GoalUI") ?? Label(canvas, "GoalUI", GoalText, new Vector2(0f, -200f), Gold, 120f);
        h.ShootMedalUI = Find(canvas, "ShootMedalUI") ?? MedalBanner(canvas);
        h.EndSeasonUI = Find(canvas, "EndSeasonUI") ?? Label(canvas, "EndSeasonUI", SeasonDoneText, new Vector2(0f, 0f), Gold, 90f);
        h.CueUI = Find(canvas, "CueUI") ?? Label(canvas, "CueUI", "", new Vector2(0f, -200f), new Color(1f, 0.55f, 0.5f), 84f);
        h.MissCueText = MissCueText;
        h.FallCueText = FallCueText;
        h.LostCueText = LostCueText;
        // The banners belong to the pitch: a menu opened over play covers them, as it covers the pitch.
        if (canvas.Transform.Find(MainMenuHandler.MainMenuPanelName) is { } menu)
            foreach (var banner in new[] { h.ShootUI, h.GoalUI, h.ShootMedalUI, h.EndSeasonUI, h.CueUI })
                if (banner?.Transform.Parent == canvas.Transform) banner.Transform.SetSiblingIndex(menu.GetSiblingIndex());
        h.SeasonProgressUI = Find(canvas, "SeasonProgressUI") ?? ProgressBar(canvas, "SeasonProgressUI", new Vector2(0f, 120f), menu: false);
        h.SeasonProgressMainMenuBar = Find(canvas, "SeasonProgressMainMenuBar")
            ?? ProgressBar(Find(canvas, MainMenuHandler.MainMenuPanelName) ?? canvas, "SeasonProgressMainMenuBar", new Vector2(0f, -420f), menu: true);

        h.RewardBallUi = Find(canvas, "RewardBallUi") ?? RewardDisplay(canvas);
        h.RewardBallNumberText = (Find(canvas, "RewardBallNumberText") ?? h.RewardBallUi.FindDescendant("RewardBallNumberText"))?.GetComponent<Text>();
        h.ContinueBonusPanel = Find(canvas, "ContinueBonusPanel") ?? ContinuePanel(canvas, h);
        h.RatePanel = Find(canvas, "RatePanel") ?? RatePanelFor(canvas, h);
    }

    private static GameObject? Find(GameObject canvas, string name) => canvas.FindDescendant(name);

    // Banners are shown during play: a tap on one must still reach the shoot area under it.
    private static Image Decoration(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }

    private static GameObject Decoration(GameObject o)
    {
        Decoration(o.GetComponent<Image>()!);
        return o;
    }

    internal static GameObject Label(GameObject parent, string name, string text, Vector2 offset, Color colour, float size = 64f,
        float height = 160f)
    {
        var o = UiBuilder.CreateContainer(parent, name).Place(UiAnchor.Center, offset, new Vector2(680f, height));
        Decoration(o.AddComponent<Image>()).Color = Banner;
        var t = UiBuilder.CreateText(o, "Text", text, size, colour).GetComponent<Text>()!;
        t.Bold = true;
        t.Outline = true;
        PanelKit.Mark(o, PanelPieceKind.Banner);
        o.SetActive(false);
        return o;
    }

    /// <summary>Child 1 carries the medal's text, as the ball controller expects.</summary>
    internal static GameObject MedalBanner(GameObject canvas)
    {
        var o = UiBuilder.CreateContainer(canvas, "ShootMedalUI").Place(UiAnchor.Center, new Vector2(0f, -40f), new Vector2(600f, 140f));
        var medal = Decoration(UiBuilder.CreateImage(o, "Medal", Gold, ImageShape.Circle, icon: MenuPageKit.MedalIcon)
            .Place(UiAnchor.MiddleLeft, new Vector2(20f, 0f), new Vector2(110f, 110f)));
        medal.GetComponent<Image>()!.PreserveAspect = true;
        var t = UiBuilder.CreateText(o, "Text", "", 54f, Color.White).Stretch(140f, 0f, 10f, 0f).GetComponent<Text>()!;
        t.Outline = true;
        Decoration(o.AddComponent<Image>()).Color = Banner;
        PanelKit.Mark(o, PanelPieceKind.Banner);
        o.SetActive(false);
        return o;
    }

    private static GameObject ProgressBar(GameObject parent, string name, Vector2 offset, bool menu)
    {
        var bar = SeasonProgressBarPrefab.Build(parent, name, UiAnchor.Center, offset, menu, seasonHeader: menu);
        bar.SetActive(false);
        return bar;
    }

    private static GameObject RewardDisplay(GameObject canvas)
    {
        var o = UiBuilder.CreateContainer(canvas, "RewardBallUi").Place(UiAnchor.TopCenter, new Vector2(0f, 160f), new Vector2(260f, 110f));
        Decoration(o.AddComponent<Image>()).Color = Banner;
        Decoration(UiBuilder.CreateImage(o, "Ball", Color.White, ImageShape.Circle, icon: MenuPageKit.BallIcon).Place(UiAnchor.MiddleLeft, new Vector2(20f, 0f), new Vector2(80f, 80f)));
        UiBuilder.CreateText(o, "RewardBallNumberText", "", 60f, Gold).Stretch(110f, 0f, 10f, 0f);
        PanelKit.Mark(o, PanelPieceKind.Toast);
        o.SetActive(false);
        return o;
    }

    /// <summary>The bonus level's second chance, on a card of its own over the glass: watch, the house offer, or end the bonus.</summary>
    private static GameObject ContinuePanel(GameObject canvas, FootBallHandler h)
    {
        var hud = canvas.GetComponent<MainMenuHandler>();
        var o = PanelKit.Popup(canvas, "ContinueBonusPanel", ContinueText, 600f);
        var card = HudStyle.Card(o);
        PanelKit.Body(card, "Body", ContinueBodyText, PanelKit.Pad + PanelKit.TitleHeight, 80f, PanelKit.CaptionSize, PanelKit.CaptionColor);
        PanelKit.PrimaryButton(card, "VideoBtn", VideoText, () =>
        {
            hud?.FBBonusVideoBtn();
            hud?.VideoAdBonusScene();
        }, UiAnchor.TopCenter, new Vector2(0f, 220f), 440f);
        PanelKit.PrimaryButton(card, "HouseAdBtn", HouseAdText, h.ContinueBonusVarnelAd, UiAnchor.TopCenter, new Vector2(0f, 352f), 440f, HudStyle.Secondary);
        PanelKit.SecondaryButton(card, "SkipBtn", SkipText, () =>
        {
            hud?.FBBonusDefaultBtn();
            h.FinishBonusAndContinueBtn();
        }, UiAnchor.TopCenter, new Vector2(0f, 484f), 440f);
        return o;
    }

    private static GameObject RatePanelFor(GameObject canvas, FootBallHandler h)
    {
        var o = UiBuilder.CreatePanel(canvas, "RatePanel", new Color(0f, 0f, 0f, 0.7f));
        UiBuilder.CreateText(o, "Title", RateText, 52f, Color.White).Place(UiAnchor.Center, new Vector2(0f, -220f), new Vector2(660f, 200f));
        UiBuilder.CreateButton(o, "RateBtn", RateButtonText, h.CommentBtn, Gold).Place(UiAnchor.Center, new Vector2(0f, 20f), new Vector2(420f, 120f));
        UiBuilder.CreateButton(o, "LaterBtn", LaterText, h.FinishBonusAndContinue).Place(UiAnchor.Center, new Vector2(0f, 180f), new Vector2(300f, 100f));
        o.SetActive(false);
        return o;
    }
}
