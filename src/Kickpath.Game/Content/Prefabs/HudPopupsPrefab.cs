using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>The out-of-balls popups, the more-balls offer, the house advert, the gift popup and the two covers.</summary>
public static class HudPopupsPrefab
{
    private static readonly string OutOfBalls = "توپ‌هایت تمام شد!";

    // A season reopened at a later map with no balls shows the start-again popup and then an out-of-balls
    // popup over it: no out-of-balls card may be smaller, or the card underneath shows round its edges.
    private const float StartAgainCardHeight = 760f;

    public static void Build(GameObject canvas, MainMenuHandler hud)
    {

        var again = Popup(canvas, "StartAgainPanel", OutOfBalls, StartAgainCardHeight);
        var againCard = Card(again);
        Label(againCard, "Body", "فصل را از مرحله اول دوباره شروع کن", 40f).GameObject
            .Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(580f, 110f));
        var free = Button(againCard, "StartDefaultBtn", "", () =>
        {
            hud.FBStartAgainFirstLevelDefaultBtn();
            hud.StartDefault();
        }, Primary, UiAnchor.TopCenter, new Vector2(0f, 300f), new Vector2(520f, 150f));
        hud.StartDefaultNum = AmountButton(free, "شروع دوباره");
        var video = Button(againCard, "StartVideoBtn", "", () =>
        {
            hud.FBStartAgainFirstLevelAdBtn();
            hud.StartAgainFirstLevelVideo();
        }, Secondary, UiAnchor.TopCenter, new Vector2(0f, 480f), new Vector2(520f, 150f));
        hud.StartVideoNum = AmountButton(video, "تماشای ویدیو");
        hud.StartAgainPanel = again;

        var zero = Popup(canvas, "ZeroBallsPanel", OutOfBalls, StartAgainCardHeight);
        ProgressOn(Card(zero));
        Label(Card(zero), "Body", "به مرحله اول این فصل برمی‌گردی", 40f).GameObject
            .Place(UiAnchor.TopCenter, new Vector2(0f, 330f), new Vector2(580f, 110f));
        Button(Card(zero), "ReturnBtn", "بازگشت به مرحله اول", hud.NoBuyBalls, Primary,
            UiAnchor.BottomCenter, new Vector2(0f, -50f), new Vector2(520f, 130f));
        hud.ZeroBallsPanel = zero;

        var voluntary = Popup(canvas, "ZeroBallsADSystemPanel", OutOfBalls, 820f);
        ProgressOn(Card(voluntary));
        Label(Card(voluntary), "Body", "یک ویدیو ببین و ادامه بده، یا از مرحله اول فصل شروع کن", 38f).GameObject
            .Place(UiAnchor.TopCenter, new Vector2(0f, 230f), new Vector2(580f, 90f));
        HudAdvertsPrefab.VoluntaryOptions(voluntary);
        hud.ZeroBallsADSystemPanel = voluntary;

        var insta = Popup(canvas, "ZeroBallsInstaPanel", OutOfBalls, 820f);
        ProgressOn(Card(insta));
        Label(Card(insta), "Body", "ما را در اینستاگرام دنبال کن و 20 توپ هدیه بگیر!", 40f).GameObject
            .Place(UiAnchor.TopCenter, new Vector2(0f, 260f), new Vector2(580f, 150f));
        Button(Card(insta), "InstagramBtn", "اینستاگرام", hud.GoToInstagramBtn, new Color(0.78f, 0.22f, 0.55f),
            UiAnchor.BottomCenter, new Vector2(0f, -200f), new Vector2(520f, 130f));
        Button(Card(insta), "ReturnBtn", "بازگشت به مرحله اول", hud.NoBuyBalls, PanelKit.SecondaryColor,
            UiAnchor.BottomCenter, new Vector2(0f, -50f), new Vector2(520f, 120f), 38f);
        hud.ZeroBallsInstaPanel = insta;

        hud.MoreBallsAd = HudAdvertsPrefab.MoreBallsOffer(canvas);
        hud.VarnelAd = HudAdvertsPrefab.HouseAdvert(canvas, canvas).GameObject;
        hud.VarnelAd.GetComponent<VarnelAdManager>()!.Bonus = true;

        var gift = Popup(canvas, "notifballrewardPanel", "هدیه!", 560f);
        Label(Card(gift), "Body", "توپ‌های هدیه تو:", 40f).GameObject
            .Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(560f, 80f));
        hud.notifballrewardTextNum = Label(Card(gift), "notifballrewardTextNum", "0", 90f, Accent, bold: true);
        hud.notifballrewardTextNum.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 240f), new Vector2(400f, 120f));
        Button(Card(gift), "TakeBtn", "دریافت", hud.TakeNotificationReward, Primary,
            UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(360f, 120f));
        hud.notifballrewardPanel = gift;
    }

    /// <summary>Covers that stay on top of everything: the video loading cover and the no-internet message.</summary>
    public static void BuildCovers(GameObject canvas, MainMenuHandler hud)
    {
        // The wait stands on a card of its own, with its way back on it: nothing of the popup under it reads through.
        var loading = UiBuilder.CreatePanel(canvas, "VideoLoadingPanel", Dim);
        var wait = loading.AddComponent<LoadingCover>();
        wait.Waiting.Add(PanelKit.Card(loading, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(560f, 480f)));
        wait.Waiting.Add(UiBuilder.CreateImage(loading, "Spinner", Accent, ImageShape.Circle).Place(UiAnchor.Center, new Vector2(0f, -130f), new Vector2(90f, 90f)));
        wait.Waiting.Add(Label(loading, "Text", "در حال بارگذاری...", 44f).GameObject.Place(UiAnchor.Center, new Vector2(0f, -10f), new Vector2(500f, 90f)));
        HudAdvertsPrefab.CoverClose(loading, hud);
        // The waiting card's own way back gives way to the no-video card's, so the two never lie on each other.
        if (loading.FindChild("VideoLoadingCloseBtn") is { } waitingBack) wait.Waiting.Add(waitingBack);
        // The end of a wait for a video that did not come: what happened, and a way back as plain as the popup's own.
        var none = UiBuilder.CreateImage(loading, "NoVideo", CardColor, ImageShape.RoundedRect).Place(UiAnchor.Center, Vector2.Zero, new Vector2(640f, 440f));
        none.GetComponent<Image>()!.CornerRadius = 28f;
        Label(none, "Title", "ویدیو", 52f, Accent, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 30f), new Vector2(600f, 100f));
        Label(none, "Text", LoadingCover.NoVideoMessage, 40f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 140f), new Vector2(580f, 130f));
        Button(none, "NoVideoBackBtn", "بازگشت", hud.CloseVideoLoadingPanel, Primary, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(360f, 116f));
        none.SetActive(false);
        wait.NoVideo = none;
        loading.SetActive(false);
        hud.VideoLoadingPanel = loading;

        var offline = Popup(canvas, "NoInternetPanel", "اتصال", 460f);
        hud.NoInternetText = Label(Card(offline), "ErrorText", MainMenuHandler.NoInternetMessage, 40f);
        hud.NoInternetText.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(580f, 130f));
        Button(Card(offline), "OkBtn", "باشه", hud.CloseNoInternetPanel, Primary,
            UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(300f, 110f));
        hud.NoInternetPanel = offline;
        offline.AddComponent<Social.panel_manager>().error = hud.NoInternetText;
        wait.MessagePanel = offline;
    }

    /// <summary>A popup's progress bar, just under its title.</summary>
    private static void ProgressOn(GameObject card) =>
        SeasonProgressBarPrefab.Build(card, "SeasonProgress", UiAnchor.TopCenter, new Vector2(0f, 160f), menu: false);

    /// <summary>Fills a wide button with a label on the right and an amount with a ball on the left; returns the amount text.</summary>
    private static Text AmountButton(GameObject button, string label)
    {
        Label(button, "Label", label, 44f, TextLight, bold: true).GameObject.Stretch(200f, 0f, 20f, 0f);
        UiBuilder.CreateImage(button, "BallIcon", Color.White, ImageShape.Circle, icon: "ball")
            .Place(UiAnchor.MiddleLeft, new Vector2(24f, 0f), new Vector2(70f, 70f)).GetComponent<Image>()!.RaycastTarget = false;
        var amount = Label(button, "Amount", "", 56f, Accent, bold: true);
        amount.GameObject.Place(UiAnchor.MiddleLeft, new Vector2(100f, 0f), new Vector2(100f, 100f));
        return amount;
    }
}
