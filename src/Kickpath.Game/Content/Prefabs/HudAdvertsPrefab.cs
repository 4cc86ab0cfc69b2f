using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Services;
using Kickpath.Game.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The HUD's advert panels: the more-balls offer, the video options of the out-of-balls popup and
/// the house advert. <see cref="HouseAdvert"/> builds the house advert for any canvas and payer.
/// </summary>
public static class HudAdvertsPrefab
{
    public const string HouseAdvertName = "VarnelAd";

    /// <summary>The more-balls offer: count, time bar, watch button and the late decline button.</summary>
    public static GameObject MoreBallsOffer(GameObject canvas)
    {
        var more = Popup(canvas, "MoreBallsAd", "توپ بیشتر می‌خواهی؟", 720f);
        var card = Card(more);
        var offer = more.AddComponent<MoreBallsAdManager>();
        var anim = more.AddComponent<Animator>();
        // The count pulses while the bar runs; the animator stops when the bar is empty.
        anim.AddState(new AnimationClip("Pulse", 0.8f, loop: true, (o, t) =>
        {
            if (o.FindDescendant("TextBallNumber")?.Rect() is { } r) r.SizeDelta = new Vector2(200f, 130f) * (1f + 0.08f * MathF.Sin(t * MathF.Tau));
        }));
        anim.DefaultState = "Pulse";

        Label(card, "Body", "با تماشای یک ویدیو این تعداد توپ بگیر:", 38f).GameObject
            .Place(UiAnchor.TopCenter, new Vector2(0f, 140f), new Vector2(580f, 80f));
        var number = Label(card, "TextBallNumber", "5", 110f, Accent, bold: true);
        number.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 225f), new Vector2(200f, 130f));
        offer.TextBallNumber = number;

        var track = UiBuilder.CreateImage(card, "AdBarTrack", Muted, ImageShape.RoundedRect).Place(UiAnchor.TopCenter, new Vector2(0f, 370f), new Vector2(520f, 26f));
        track.GetComponent<Image>()!.RaycastTarget = false;
        var bar = UiBuilder.CreateImage(track, "AdBar", Accent, ImageShape.RoundedRect).Stretch();
        var barImage = bar.GetComponent<Image>()!;
        barImage.RaycastTarget = false;
        offer.AdBar = barImage;

        offer.ButtonAd = Button(card, "VideoWatchBtn", "تماشای ویدیو", offer.VideoWatchBtn, Secondary,
            UiAnchor.BottomCenter, new Vector2(0f, -170f), new Vector2(460f, 130f));
        offer.ButtonNo = Button(card, "ClosePanelNoBtn", "نه، ممنون", offer.ClosePanelNoBtn, PanelKit.SecondaryColor,
            UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(340f, 110f));
        return more;
    }

    /// <summary>The three choices of the out-of-balls popup of the "Voluntary" variant.</summary>
    public static void VoluntaryOptions(GameObject popup)
    {
        var card = Card(popup);
        var options = popup.AddComponent<NoBallAdManager>();
        options.RewardBallContinueText = AmountButton(card, "AdContinueBtn", "ادامه همین مرحله", options.AdContinueBtn, Secondary, 330f);
        options.RewardBallReturnText = AmountButton(card, "AdReturnBtn", "مرحله اول با توپ بیشتر", options.AdReturnBtn, Secondary, 480f);
        Button(card, "NoAdReturnBtn", "بازگشت رایگان", options.NoAdReturnBtn, Primary,
            UiAnchor.TopCenter, new Vector2(0f, 630f), new Vector2(520f, 120f));
    }

    /// <summary>
    /// The house advert on <paramref name="canvas"/>, hidden. <paramref name="payer"/> is the object with the
    /// controller its close pays (the HUD canvas, or the record menu); set one of the flags on the result.
    /// </summary>
    public static VarnelAdManager HouseAdvert(GameObject canvas, GameObject payer)
    {
        var panel = UiBuilder.CreatePanel(canvas, HouseAdvertName, new Color(0.16f, 0.07f, 0.3f));
        var ad = panel.AddComponent<VarnelAdManager>();
        ad.MainMenuPanel = payer;
        UiBuilder.CreateImage(panel, "Glow", new Color(0.45f, 0.2f, 0.65f, 0.6f), ImageShape.Circle)
            .Place(UiAnchor.TopCenter, new Vector2(0f, 330f), new Vector2(700f, 700f)).GetComponent<Image>()!.RaycastTarget = false;
        Label(panel, "Name", HouseGame.Name, 96f, Accent, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 190f), new Vector2(680f, 120f));
        Label(panel, "Latin", HouseGame.LatinName, 44f, TextLight, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 310f), new Vector2(680f, 70f));
        Label(panel, "Tagline", HouseGame.Tagline, 40f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 400f), new Vector2(640f, 120f));

        // A still of the game: the hoop, and the ball on its way in.
        var art = UiBuilder.CreateContainer(panel, "Art").Place(UiAnchor.TopCenter, new Vector2(0f, 560f), new Vector2(520f, 380f));
        Still(art, "Floor", new Color(0.78f, 0.45f, 0.2f), ImageShape.RoundedRect, new Vector2(0f, 300f), new Vector2(520f, 80f));
        Still(art, "Pole", new Color(0.6f, 0.62f, 0.7f), ImageShape.Rect, new Vector2(430f, 60f), new Vector2(18f, 250f));
        Still(art, "Board", Color.White, ImageShape.RoundedRect, new Vector2(390f, 0f), new Vector2(60f, 140f));
        Still(art, "Rim", Danger, ImageShape.RoundedRect, new Vector2(260f, 70f), new Vector2(140f, 14f));
        Still(art, "Ball", new Color(0.98f, 0.52f, 0.12f), ImageShape.Circle, new Vector2(120f, 40f), new Vector2(90f, 90f));

        ad.InstallBtn = Button(panel, "InstallBtn", "نصب بازی", ad.InstallClicked, Primary,
            UiAnchor.BottomCenter, new Vector2(0f, -200f), new Vector2(460f, 130f), 48f);
        var close = Button(panel, "VarnelAdCloseBtn", "X", ad.CloseBtn, new Color(0f, 0f, 0f, 0.55f),
            UiAnchor.TopRight, new Vector2(-30f, 30f), new Vector2(110f, 110f), 56f);
        close.GetComponent<Image>()!.Shape = ImageShape.Circle;
        panel.SetActive(false);
        return ad;
    }

    /// <summary>The advert variant row of the settings page: videos offered after goals and on running out, or not.</summary>
    public static void AdVariantSwitch(GameObject page)
    {
        var row = UiBuilder.CreateImage(page, "ABClientTest", CardColor, ImageShape.RoundedRect)
            .Place(UiAnchor.TopCenter, new Vector2(0f, 770f), new Vector2(652f, 260f));
        var image = row.GetComponent<Image>()!;
        image.CornerRadius = 24f;
        image.RaycastTarget = false;
        Label(row, "Label", "پیشنهاد ویدیو برای توپ", 44f, TextLight, TextAlignment.MiddleRight, bold: true).GameObject
            .Place(UiAnchor.TopRight, new Vector2(-28f, 20f), new Vector2(600f, 110f));
        var ab = row.AddComponent<ABClientTest>();
        var on = Button(row, "ABVoluntaryBtn", "روشن", ab.SetVoluntary, Secondary, UiAnchor.BottomRight, new Vector2(-24f, -24f), new Vector2(292f, 110f), 38f);
        var off = Button(row, "ABOriginalBtn", "خاموش", ab.SetOriginal, Secondary, UiAnchor.BottomRight, new Vector2(-336f, -24f), new Vector2(292f, 110f), 38f);
        ab.VoluntaryMark = Underline(on, "VoluntaryOn");
        ab.OriginalMark = Underline(off, "OriginalOn");
    }

    private static GameObject Underline(GameObject button, string name)
    {
        var mark = UiBuilder.CreateImage(button, name, Accent, ImageShape.RoundedRect).Place(UiAnchor.BottomCenter, new Vector2(0f, -8f), new Vector2(120f, 10f));
        mark.GetComponent<Image>()!.RaycastTarget = false;
        return mark;
    }

    /// <summary>
    /// The loading cover's close control, at the top right where a video's close sits, and a beat on its
    /// spinner (real time: the cover may be up while the game stands still) so a wait never looks frozen.
    /// </summary>
    public static void CoverClose(GameObject cover, MainMenuHandler hud)
    {
        // On the cover's card, under its text, clear of the top bar's menu button.
        PanelKit.SecondaryButton(cover, "VideoLoadingCloseBtn", "بازگشت", hud.CloseVideoLoadingPanel, UiAnchor.Center, new Vector2(0f, 150f));
        if (cover.FindChild("Spinner") is not { } spinner) return;
        var image = spinner.GetComponent<Image>()!;
        var beat = spinner.AddComponent<Animator>();
        beat.UnscaledTime = true;
        beat.AddState(new AnimationClip("Wait", 1.2f, loop: true, (o, t) =>
        {
            float k = 0.5f + 0.5f * MathF.Sin(t * MathF.Tau);
            o.Rect().SizeDelta = new Vector2(90f, 90f) * (0.75f + 0.25f * k);
            image.Color = image.Color.WithAlpha(0.55f + 0.45f * k);
        }));
        beat.DefaultState = "Wait";
    }

    private static void Still(GameObject parent, string name, Color colour, ImageShape shape, Vector2 at, Vector2 size) =>
        UiBuilder.CreateImage(parent, name, colour, shape).Place(UiAnchor.TopLeft, at, size).GetComponent<Image>()!.RaycastTarget = false;

    private static Text AmountButton(GameObject card, string name, string label, Action onClick, Color colour, float y)
    {
        var button = Button(card, name, "", onClick, colour, UiAnchor.TopCenter, new Vector2(0f, y), new Vector2(560f, 130f));
        Label(button, "Label", label, 38f, TextLight, bold: true).GameObject.Stretch(190f, 0f, 20f, 0f);
        UiBuilder.CreateImage(button, "VideoIcon", Accent, ImageShape.RoundedRect)
            .Place(UiAnchor.MiddleLeft, new Vector2(20f, 0f), new Vector2(56f, 40f)).GetComponent<Image>()!.RaycastTarget = false;
        var amount = Label(button, "Amount", "", 52f, Accent, bold: true);
        amount.GameObject.Place(UiAnchor.MiddleLeft, new Vector2(84f, 0f), new Vector2(100f, 100f));
        return amount;
    }
}
