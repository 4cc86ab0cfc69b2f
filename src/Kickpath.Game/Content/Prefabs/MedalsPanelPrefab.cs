using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;
using static Kickpath.Game.Content.Prefabs.MenuPageKit;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>"MedalsPanel": the total, then one card per medal with its progress bar and, when a reward waits, its claim button.</summary>
public static class MedalsPanelPrefab
{
    /// <summary>Balls paid by every medal claim.</summary>
    public const int DefaultReward = 10;

    private const float RowHeight = 196f;
    private const float RowStep = 206f;

    public static GameObject Build(GameObject menu, GameObject home, MainMenuHandler hud)
    {
        var page = UiBuilder.CreateContainer(menu, "MedalsPanel");
        var panel = page.AddComponent<MedalsPanelHandler>();
        panel.MainMenuDefaultPanel = home;
        panel.DefaultReward = DefaultReward;
        Title(page, "مدال‌ها").GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, ContentTop), new Vector2(300f, 90f));
        panel.TotalMedals = Counter(page, "TotalMedals", MedalIcon, Accent, UiAnchor.TopLeft, new Vector2(24f, ContentTop), 190f);

        // Rows hang on "MedalMainPanel", which the HUD shows again whenever the menu closes.
        var rows = UiBuilder.CreateContainer(page, "MedalMainPanel").Stretch(0f, ContentTop + 104f, 0f, 190f);
        hud.MedalMainPanel = rows;

        var upright = Row(rows, 0, "Fennick", "تیرک", new Color(0.75f, 0.85f, 0.95f), panel);
        (panel.FennickSlider, panel.Fennick, panel.FennickMainMedal, panel.FennickClaimBtn, panel.FennickClaimReward) = upright;
        var edge = Row(rows, 1, "ZelmarMedal", "لبه", new Color(0.75f, 0.5f, 1f), panel);
        (panel.ZelmarMedalSlider, panel.ZelmarMedal, panel.ZelmarMedalMainMedal, panel.ZelmarMedalClaimBtn, panel.ZelmarMedalClaimReward) = edge;
        var distance = Row(rows, 2, "QuorrelMedal", "راه دور", new Color(1f, 0.6f, 0.2f), panel);
        (panel.QuorrelMedalSlider, panel.QuorrelMedal, panel.QuorrelMedalMainMedal, panel.QuorrelMedalClaimBtn, panel.QuorrelMedalClaimReward) = distance;
        var keeper = Row(rows, 3, "GoalerRageMedal", "دروازه‌بان", new Color(1f, 0.35f, 0.35f), panel);
        (panel.GoalerRageMedalSlider, panel.GoalerRageMedal, panel.GoalerRageMedalMainMedal, panel.GoalerRageClaimBtn, panel.GoalerRageClaimReward) = keeper;

        Button(page, "BackBtn", "بازگشت", panel.BackBtn, PanelKit.SecondaryColor, UiAnchor.BottomCenter, new Vector2(0f, -50f), new Vector2(360f, 124f));

        var tut = Popup(page, "MedalTutorialPanel", "مدال‌ها", 600f);
        Label(Card(tut), "Body", "با گل‌های دیدنی مدال بگیر: توپ را به تیرک یا دروازه‌بان بزن، از لبه زمین رد شو یا از راه دور شوت کن. هر درجه‌ای که بالا بروی توپ جایزه می‌گیری.", 36f)
            .GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(580f, 270f));
        Button(Card(tut), "MedalTutorialOkBtn", "فهمیدم", () => tut.SetActive(false), Primary, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(320f, 110f));
        panel.Tutorial = tut;

        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// One medal's card, right to left: the medal, its name and total, the progress bar with its text, and the
    /// claim button at the far left where the eye ends.
    /// </summary>
    private static (Slider, Text, Text, GameObject, Text) Row(GameObject rows, int index, string key, string title, Color colour, MedalsPanelHandler panel)
    {
        // The goalkeeper's claim button drops "Medal" from its name.
        string claimKey = key == "GoalerRageMedal" ? "GoalerRage" : key;
        var card = MenuPageKit.Card(rows, key + "Card", UiAnchor.TopCenter, new Vector2(0f, index * RowStep), new Vector2(660f, RowHeight));
        Icon(card, "Medal", MedalIcon, colour, UiAnchor.MiddleRight, new Vector2(-22f, -8f), 140f);
        // Goals that earned the medal, on a badge over the medal.
        var badge = UiBuilder.CreateImage(card, "TotalBadge", Accent, ImageShape.RoundedRect).Place(UiAnchor.BottomRight, new Vector2(-38f, -10f), new Vector2(110f, 48f));
        badge.GetComponent<Image>()!.CornerRadius = 24f;
        badge.GetComponent<Image>()!.RaycastTarget = false;
        var totalText = Label(badge, key + "MainMedal", "0", 36f, CardColor, bold: true);
        var name = Label(card, "Name", title, 42f, colour, TextAlignment.MiddleRight, bold: true);
        name.GameObject.Stretch(240f, 18f, 180f, 118f);
        name.WordWrap = false;

        var sliderObject = UiBuilder.CreateSlider(card, key + "Slider", 0f, 5f, 0f, fillColor: colour)
            .Place(UiAnchor.TopRight, new Vector2(-180f, 108f), new Vector2(456f, 30f));
        sliderObject.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.16f);
        sliderObject.GetComponent<Image>()!.Shape = ImageShape.RoundedRect;
        var slider = sliderObject.GetComponent<Slider>()!;
        slider.Interactable = false;
        slider.Direction = SliderDirection.RightToLeft;
        // The slider keeps the grade's own scale, which starts a fifth in; what the player sees is the meter, which
        // fills by the progress text alone (empty at 0/5, full at 5/5).
        if (sliderObject.FindChild("Fill")?.GetComponent<Image>() is { } fill)
        {
            fill.Color = new Color(0f, 0f, 0f, 0f);
            fill.RaycastTarget = false;
        }
        var meter = UiBuilder.CreateImage(sliderObject, "Meter", colour, ImageShape.RoundedRect).Stretch().GetComponent<Image>()!;
        meter.RaycastTarget = false;
        meter.CornerRadius = 15f;
        meter.FillMethod = ImageFillMethod.Horizontal;
        meter.FillOrigin = ImageFillOrigin.Right;
        meter.FillAmount = 0f;
        panel.Meters[key + "Ach"] = meter;
        var progress = Label(card, key, "0/5", 34f, TextLight, bold: true);
        progress.GameObject.Place(UiAnchor.TopRight, new Vector2(-180f, 140f), new Vector2(456f, 48f));
        // The grade: three stars at the start of the line, dim until reached.
        var lit = new List<GameObject>();
        for (int g = 0; g < 3; g++)
        {
            var at = new Vector2(-180f - g * 40f, 146f);
            Icon(card, $"Grade{g + 1}Slot", StarIcon, new Color(1f, 1f, 1f, 0.18f), UiAnchor.TopRight, at, 36f);
            lit.Add(Icon(card, $"Grade{g + 1}", StarIcon, Accent, UiAnchor.TopRight, at, 36f));
        }
        panel.GradeStars[claimKey == "GoalerRage" ? "GoalerRageMedalG" : key + "G"] = lit;

        var claim = UiBuilder.CreateButton(card, claimKey + "ClaimBtn", "", null, Primary).Place(UiAnchor.TopLeft, new Vector2(24f, 14f), new Vector2(200f, 84f));
        Icon(claim, "Ball", BallIcon, Color.White, UiAnchor.MiddleRight, new Vector2(-14f, 0f), 56f);
        var reward = Label(claim, claimKey + "ClaimReward", "", 44f, TextLight, bold: true);
        reward.GameObject.Stretch(12f, 0f, 76f, 0f);
        var press = claim.GetComponent<Button>()!;
        switch (index)
        {
            case 0: press.OnClick.AddListener(() => panel.ClaimRewardFennick(claim)); break;
            case 1: press.OnClick.AddListener(() => panel.ClaimRewardZelmarMedal(claim)); break;
            case 2: press.OnClick.AddListener(() => panel.ClaimRewardQuorrelMedal(claim)); break;
            default: press.OnClick.AddListener(() => panel.ClaimRewardGoalerRageMedal(claim)); break;
        }
        claim.SetActive(false);
        return (slider, progress, totalText, claim, reward);
    }
}
