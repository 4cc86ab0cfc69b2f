using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Kickpath.Game.Record;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The record scene's canvas "UICanvas" with <see cref="RecMainMenuHandler"/>: shoot area, the in-play
/// bar (run's balls, distance, pause button), the ball's banners, the run-start and end-of-run panels,
/// the pause menu with help and quit, the house advert and the network notices. Later siblings draw
/// over earlier ones.
/// </summary>
public static class RecordCanvasPrefab
{
    public const string CanvasName = "UICanvas";

    // Numbers in Latin digits, as the level HUD writes its counters.
    public static readonly string RecordTitle = "رکورد";
    public static readonly string BestLabel = "بهترین رکورد";
    public static readonly string FreeRunText = $"{RecMainMenuHandler.FreeRun} توپ — رایگان";
    public static readonly string BoughtRunText = $"{RecMainMenuHandler.BoughtRun} توپ — {RecMainMenuHandler.BoughtRun} توپ از توپ‌هایت";
    public static readonly string AdvertRunText = $"{RecMainMenuHandler.AdvertRun} توپ — با دیدن تبلیغ";
    public static readonly string BackText = "بازگشت";
    public static readonly string RunOverText = "توپ‌هایت تمام شد!";
    public static readonly string ThisRunText = "رکورد این دور";
    public static readonly string AgainText = "دوباره";
    public static readonly string MainMenuText = "منوی اصلی";
    public static readonly string NoBallsText = $"برای این دور {RecMainMenuHandler.BoughtRun} توپ لازم است. توپ‌های تو:";
    public static readonly string OkText = "باشه";
    public static readonly string PausedText = "توقف";
    public static readonly string ResumeText = "ادامه";
    public static readonly string RestartText = "شروع دوباره";
    public static readonly string HelpText = "راهنما";
    public static readonly string QuitText = "خروج از بازی";
    public static readonly string QuitQuestion = "از بازی خارج می‌شوی؟";
    public static readonly string YesText = "بله";
    public static readonly string NoText = "نه";
    public static readonly string OfflineWarning = "اینترنت قطع است";
    public static readonly string OfflineBlock = "برای رکورد به اینترنت وصل شو";
    public static readonly string LoadingText = "لطفاً صبر کن...";
    public static readonly string NoTrackText = "زمین رکورد بار نشد";
    public static readonly IReadOnlyList<string> HelpLines =
    [
        "با هر ضربه توپ به جلو می‌رود، یک بار چپ و یک بار راست.",
        "در منطقهٔ پایانی، ضربهٔ آخر را به دروازه بزن.",
        "هر گل تو را به زمین بعدی می‌برد و توپی کم نمی‌کند.",
        "هر خطا یک توپ این دور را می‌گیرد.",
        "هر چه دورتر بروی، رکوردت بیشتر است.",
    ];

    public sealed record Parts(GameObject Canvas, RecMainMenuHandler Menu, Text Distance, GameObject ShootUI, GameObject GoalUI,
        GameObject ShootMedalUI, GameObject NoTrackNotice);

    public static Parts Build(GameWorld world)
    {
        var canvas = UiBuilder.CreateCanvas(world, CanvasName);
        var menu = canvas.AddComponent<RecMainMenuHandler>();
        menu.TapAudioEffect = TapSound;

        menu.ShootTouch = UiBuilder.CreatePointerArea(canvas, "ShootTouch", _ => menu.ShootTapBtn()).Stretch(0f, TopBarHeight, 0f, 0f);
        var distance = InGameBar(canvas, menu);

        // High on the screen: the camera keeps the ball in the lower half, where a banner would hide it.
        var shootUi = BallHudPrefab.Label(canvas, "ShootUI", BallHudPrefab.ShootText, new Vector2(0f, -360f), BallHudPrefab.Gold);
        var goalUi = BallHudPrefab.Label(canvas, "GoalUI", BallHudPrefab.GoalText, new Vector2(0f, -200f), BallHudPrefab.Gold, 120f);
        var medalUi = BallHudPrefab.MedalBanner(canvas);
        foreach (var banner in new[] { shootUi, goalUi, medalUi }) PassTaps(banner);

        var noTrack = StartPanel(canvas, menu);
        EndPanel(canvas, menu);
        NoBallPanel(canvas, menu);
        PauseMenu(canvas, menu);
        // The house advert pays its 10-ball run through the record menu on this canvas.
        var advert = HudAdvertsPrefab.HouseAdvert(canvas, canvas);
        advert.Tournament = true;
        menu.VarnelAd = advert.GameObject;
        Notices(canvas, menu);
        Kickpath.Game.Ui.PanelLane.Install(canvas);
        return new Parts(canvas, menu, distance, shootUi, goalUi, medalUi, noTrack);
    }

    /// <summary>Banners over the pitch let taps through to the shoot area.</summary>
    private static void PassTaps(GameObject o)
    {
        foreach (var img in o.GetComponentsInChildren<Image>(includeInactive: true)) img.RaycastTarget = false;
        foreach (var t in o.GetComponentsInChildren<Text>(includeInactive: true)) t.RaycastTarget = false;
    }

    private static Text InGameBar(GameObject canvas, RecMainMenuHandler menu)
    {
        var bar = UiBuilder.CreatePanel(canvas, "ingamepanel", BarColor);
        bar.Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(720f, TopBarHeight));
        menu.ingamepanel = bar;

        var box = UiBuilder.CreateImage(bar, "BallsBox", CardColor, ImageShape.RoundedRect)
            .Place(UiAnchor.MiddleLeft, new Vector2(20f, 0f), new Vector2(210f, 104f));
        box.GetComponent<Image>()!.CornerRadius = 52f;
        UiBuilder.CreateImage(box, "BallIcon", Color.White, ImageShape.Circle, icon: "ball")
            .Place(UiAnchor.MiddleLeft, new Vector2(14f, 0f), new Vector2(78f, 78f));
        var counter = Label(box, "BallsCounter", "0", 62f, Accent, bold: true);
        counter.GameObject.Stretch(100f, 0f, 16f, 0f);
        menu.BallsCounter = counter;

        var distanceBox = UiBuilder.CreateImage(bar, "RecordBox", CardColor, ImageShape.RoundedRect)
            .Place(UiAnchor.Center, new Vector2(10f, 0f), new Vector2(230f, 104f));
        distanceBox.GetComponent<Image>()!.CornerRadius = 52f;
        var distance = Label(distanceBox, "RecordInGameText", "0", 62f, TextLight, bold: true);
        distance.GameObject.Stretch(10f, 0f, 10f, 0f);

        var menuBtn = UiBuilder.CreateButton(bar, "MenuBtn", "", menu.OpenMainMenuPanelBtn, CardColor)
            .Place(UiAnchor.MiddleRight, new Vector2(-20f, 0f), new Vector2(116f, 104f));
        for (int i = 0; i < 3; i++)
        {
            var line = UiBuilder.CreateImage(menuBtn, $"Line{i}", TextLight, ImageShape.RoundedRect)
                .Place(UiAnchor.Center, new Vector2(0f, (i - 1) * 22f), new Vector2(58f, 10f));
            var img = line.GetComponent<Image>()!;
            img.CornerRadius = 5f;
            img.RaycastTarget = false;
        }
        menu.MenuBtn = menuBtn;
        return distance;
    }

    private static GameObject StartPanel(GameObject canvas, RecMainMenuHandler menu)
    {
        var cover = Popup(canvas, "StartAgainPanel", RecordTitle, 900f);
        var card = Card(cover);
        Label(card, "BestLabel", BestLabel, 40f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(600f, 60f));
        menu.MainMenuBestScore = Label(card, "MainMenuBestScore", "0", 84f, Accent, bold: true);
        menu.MainMenuBestScore.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 215f), new Vector2(600f, 100f));
        var choices = UiBuilder.CreateContainer(card, "Choices").Stretch(0f, 0f, 0f, 0f);
        Button(choices, "StartFiveBtn", FreeRunText, () => menu.StartWithBallBtn(RecMainMenuHandler.FreeRun), Primary,
            UiAnchor.TopCenter, new Vector2(0f, 350f), new Vector2(560f, 120f), 38f);
        Button(choices, "StartFifteenBtn", BoughtRunText, () => menu.StartWithBallBtn(RecMainMenuHandler.BoughtRun), Secondary,
            UiAnchor.TopCenter, new Vector2(0f, 490f), new Vector2(560f, 120f), 34f);
        Button(choices, "StartAdBtn", AdvertRunText, menu.StartWithVarnelAd, Secondary,
            UiAnchor.TopCenter, new Vector2(0f, 630f), new Vector2(560f, 120f), 38f);
        Button(card, "StartBackBtn", BackText, menu.mainmenu, PanelKit.SecondaryColor,
            UiAnchor.TopCenter, new Vector2(0f, 770f), new Vector2(300f, 100f), 38f);
        var noTrack = Label(card, "NoTrackNotice", NoTrackText, 44f, Danger, bold: true).GameObject;
        noTrack.Place(UiAnchor.TopCenter, new Vector2(0f, 490f), new Vector2(600f, 100f));
        noTrack.SetActive(false);
        menu.StartAgainPanel = cover;
        return noTrack;
    }

    private static void EndPanel(GameObject canvas, RecMainMenuHandler menu)
    {
        var cover = Popup(canvas, "ZeroBallsPanel", RunOverText, 890f);
        var card = Card(cover);
        Label(card, "ThisRunLabel", ThisRunText, 40f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(600f, 60f));
        menu.Record = Label(card, "Record", "0", 96f, Accent, bold: true);
        menu.Record.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 215f), new Vector2(600f, 110f));
        Label(card, "BestLabel", BestLabel, 40f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 340f), new Vector2(600f, 60f));
        menu.BestRecord = Label(card, "BestRecord", "0", 64f, TextLight, bold: true);
        menu.BestRecord.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 400f), new Vector2(600f, 80f));
        Button(card, "StartAgainBtn", AgainText, menu.StartAgainBtn, Primary, UiAnchor.TopCenter, new Vector2(0f, 500f), new Vector2(500f, 110f));
        Button(card, "MainMenuBtn", MainMenuText, menu.mainmenu, PanelKit.SecondaryColor, UiAnchor.TopCenter, new Vector2(0f, 630f), new Vector2(400f, 100f), 38f);
        // Last on the card: the buttons before it keep their places in the hierarchy.
        var watch = card.AddComponent<Kickpath.Game.Ui.WatchAgainButton>();
        watch.Button = Button(card, Replay.WatchAgain.ButtonName, Replay.WatchAgain.Label, watch.Press, Secondary,
            UiAnchor.TopCenter, new Vector2(0f, 760f), new Vector2(400f, 100f), 38f);
        watch.Button.SetActive(false);
        menu.ZeroBallsPanel = cover;
    }

    private static void NoBallPanel(GameObject canvas, RecMainMenuHandler menu)
    {
        var cover = Popup(canvas, "NoBallPanel", "توپ کافی نداری", 520f);
        var card = Card(cover);
        Label(card, "Body", NoBallsText, 38f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(600f, 100f));
        menu.BallCunterNoBallPanel = Label(card, "BallCunterNoBallPanel", "0", 84f, Accent, bold: true);
        menu.BallCunterNoBallPanel.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 250f), new Vector2(600f, 100f));
        Button(card, "NoBallOkBtn", OkText, () => cover.SetActive(false), Primary, UiAnchor.TopCenter, new Vector2(0f, 380f), new Vector2(320f, 100f));
        menu.NoBallPanel = cover;
    }

    private static void PauseMenu(GameObject canvas, RecMainMenuHandler menu)
    {
        var panel = UiBuilder.CreateContainer(canvas, "MainMenuPanel");
        var backdrop = UiBuilder.CreatePanel(panel, "MainMenuBack", new Color(0.03f, 0.06f, 0.14f, 0.82f));
        var fade = backdrop.AddComponent<Animator>();
        fade.UnscaledTime = true;
        var image = backdrop.GetComponent<Image>()!;
        fade.AddState(new AnimationClip("MainMenuBack", 0.25f, loop: false, (_, t) => image.Color = image.Color.WithAlpha(0.82f * t)));

        var home = UiBuilder.CreateContainer(panel, "MainMenuDefault");
        Label(home, "Title", PausedText, 60f, Accent, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 120f), new Vector2(400f, 96f));
        Label(home, "CurrentLabel", ThisRunText, 40f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 240f), new Vector2(600f, 60f));
        menu.currentRecord = Label(home, "currentRecord", "0", 84f, Accent, bold: true);
        menu.currentRecord.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 300f), new Vector2(600f, 100f));
        Button(home, "ResumeBtn", ResumeText, menu.CloseMainMenuPanel, Primary, UiAnchor.TopCenter, new Vector2(0f, 440f), new Vector2(560f, 124f), 48f);
        Button(home, "RestartBtn", RestartText, menu.StartAgainBtn, Secondary, UiAnchor.TopCenter, new Vector2(0f, 590f), new Vector2(560f, 110f));
        Button(home, "HelpBtn", HelpText, menu.OpenHelpPanel, Secondary, UiAnchor.TopCenter, new Vector2(0f, 725f), new Vector2(560f, 110f));
        Button(home, "LeaveBtn", MainMenuText, menu.mainmenu, PanelKit.SecondaryColor, UiAnchor.TopCenter, new Vector2(0f, 860f), new Vector2(560f, 110f));
        Button(home, "ExitBtn", QuitText, menu.ExitBtn, Danger, UiAnchor.TopCenter, new Vector2(0f, 995f), new Vector2(560f, 110f));

        var help = Popup(panel, "HelpPanel", HelpText, 820f);
        var helpCard = Card(help);
        for (int i = 0; i < HelpLines.Count; i++)
            Label(helpCard, $"Line{i}", HelpLines[i], 34f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 160f + 100f * i), new Vector2(600f, 90f));
        Button(helpCard, "HelpCloseBtn", OkText, () => help.SetActive(false), Primary, UiAnchor.TopCenter, new Vector2(0f, 680f), new Vector2(320f, 100f));

        var exit = Popup(panel, "ExitPanel", QuitText, 480f);
        var exitCard = Card(exit);
        Label(exitCard, "Question", QuitQuestion, 44f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 160f), new Vector2(600f, 100f));
        Button(exitCard, "ExitYesBtn", YesText, menu.ExitYesBtn, Danger, UiAnchor.TopCenter, new Vector2(-150f, 320f), new Vector2(260f, 110f));
        Button(exitCard, "ExitNoBtn", NoText, menu.ExitNoBtn, Primary, UiAnchor.TopCenter, new Vector2(150f, 320f), new Vector2(260f, 110f));

        panel.SetActive(false);
        menu.MainMenuPanel = panel;
        menu.MainMenuDefault = home;
        menu.HelpPanel = help;
        menu.ExitPanel = exit;
    }

    private static void Notices(GameObject canvas, RecMainMenuHandler menu)
    {
        menu.lostInternetwarning = Notice(canvas, "lostInternetwarning", OfflineWarning, UiAnchor.TopCenter, new Vector2(0f, 160f),
            new Vector2(420f, 80f), Danger, 36f);

        var blocked = Popup(canvas, "lostInternetPanel", OfflineBlock, 420f);
        Button(Card(blocked), "OfflineLeaveBtn", MainMenuText, menu.mainmenu, PanelKit.SecondaryColor, UiAnchor.TopCenter, new Vector2(0f, 220f), new Vector2(400f, 110f));
        menu.lostInternetPanel = blocked;

        var loading = UiBuilder.CreatePanel(canvas, "VideoLoadingPanel", Dim);
        // It waits on the boards: over once they are answered, and at once when there is no server to ask.
        loading.AddComponent<Kickpath.Game.Ui.LoadingCover>().Waiting.Add(
            Label(loading, "Text", LoadingText, 48f).GameObject.Place(UiAnchor.Center, Vector2.Zero, new Vector2(600f, 100f)));
        loading.SetActive(false);
        menu.VideoLoadingPanel = loading;

        var noInternet = Popup(canvas, "NoInternetPanel", OfflineWarning, 420f);
        Button(Card(noInternet), "CloseNoInternetBtn", OkText, menu.CloseNoInternetPanel, Primary,
            UiAnchor.TopCenter, new Vector2(0f, 220f), new Vector2(320f, 100f));
        menu.NoInternetPanel = noInternet;
    }
}
