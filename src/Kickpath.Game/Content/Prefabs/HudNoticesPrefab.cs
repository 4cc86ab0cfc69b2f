using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>Reward toasts, new-design and medal notices and the tutorial hints. None of them stops a tap.</summary>
public static class HudNoticesPrefab
{
    public static void Build(GameObject canvas, MainMenuHandler hud)
    {
        var goal = Notice(canvas, "OneBallRewardUi", "", UiAnchor.TopCenter, new Vector2(0f, TopBarHeight + 110f), new Vector2(300f, 110f));
        UiBuilder.CreateImage(goal, "BallIcon", Color.White, ImageShape.Circle, icon: "ball")
            .Place(UiAnchor.MiddleLeft, new Vector2(24f, 0f), new Vector2(70f, 70f)).GetComponent<Image>()!.RaycastTarget = false;
        hud.OneBallRewardText = Label(goal, "OneBallRewardText", "+1", 60f, Accent, bold: true);
        hud.OneBallRewardText.GameObject.Stretch(100f, 0f, 10f, 0f);
        hud.OneBallRewardUi = PanelKit.Mark(goal, PanelPieceKind.Toast);

        // Balls paid while the menu or a page is open: the toast comes on a light dim of its own, so it is read
        // by itself and never lies across the page's buttons. The dim lets taps through.
        var reward = UiBuilder.CreatePanel(canvas, "VideoBallRewardUi", new Color(0f, 0f, 0f, 0.55f));
        reward.GetComponent<Image>()!.RaycastTarget = false;
        var toast = UiBuilder.CreateImage(reward, "Toast", CardColor.WithAlpha(0.96f), ImageShape.RoundedRect)
            .Place(UiAnchor.Center, new Vector2(0f, -120f), new Vector2(420f, 150f));
        toast.GetComponent<Image>()!.RaycastTarget = false;
        toast.GetComponent<Image>()!.CornerRadius = PanelKit.CardRadius;
        UiBuilder.CreateImage(toast, "BallIcon", Color.White, ImageShape.Circle, icon: "ball")
            .Place(UiAnchor.MiddleLeft, new Vector2(36f, 0f), new Vector2(96f, 96f)).GetComponent<Image>()!.RaycastTarget = false;
        // The sign ends where the number starts, so the toast reads "+7" as the goal's "+3" does.
        Label(toast, "Plus", "+", 76f, Accent, TextAlignment.MiddleRight, bold: true).GameObject.Stretch(140f, 0f, 230f, 0f);
        hud.VideoBallRewardText = Label(toast, "VideoBallRewardText", "", 76f, Accent, TextAlignment.MiddleLeft, bold: true);
        hud.VideoBallRewardText.GameObject.Stretch(190f, 0f, 20f, 0f);
        reward.SetActive(false);
        hud.VideoBallRewardUi = PanelKit.Mark(reward, PanelPieceKind.Toast);

        hud.NewBallAnim = Notice(canvas, "NewBallAnim", "توپ جدید باز شد!", UiAnchor.TopCenter, new Vector2(0f, TopBarHeight + 240f),
            new Vector2(560f, 120f), Accent, 52f);
        PanelKit.Mark(hud.NewBallAnim, PanelPieceKind.Banner);
        hud.NewMedalClaimAnim = Notice(canvas, "NewMedalClaimAnim", "مدال جدید گرفتی!", UiAnchor.TopCenter, new Vector2(0f, TopBarHeight + 380f),
            new Vector2(560f, 120f), Accent, 52f);
        PanelKit.Mark(hud.NewMedalClaimAnim, PanelPieceKind.Banner);

        hud.AltTutorialStartPanel = Notice(canvas, "AltTutorialStartPanel", "برای ضربه زدن به توپ، هر جای صفحه را لمس کن",
            UiAnchor.BottomCenter, new Vector2(0f, -50f), new Vector2(660f, 170f), TextLight, 42f); // below the ball, never over it
        // Low on the screen, under the shoot prompt: up top it hid the goal and keeper just when the shot is timed.
        var hint = Notice(canvas, "AltTutorialPanel", "", UiAnchor.BottomCenter, new Vector2(0f, -20f), new Vector2(660f, 170f));
        hud.AltTutorialPanelText = Label(hint, "AltTutorialPanelText", "", 42f, TextLight, bold: true);
        hud.AltTutorialPanelText.GameObject.Stretch(20f, 10f, 20f, 10f);
        hud.AltTutorialPanel = hint;
        hud.changePath = "هر ضربه توپ را به سمت دیگر می‌برد؛ راهت را از بین موانع پیدا کن";
        hud.Shoot = "در محوطه آخر، ضربه بعدی شوت به دروازه است";

        var back = UiBuilder.CreatePanel(canvas, "TutorialBack", new Color(0f, 0f, 0f, 0.55f));
        back.GetComponent<Image>()!.RaycastTarget = false;
        back.SetActive(false);
        hud.TutorialBack = back;

        var bonus = Popup(canvas, "BonusTutorialPanel", "مرحله جایزه!", 620f);
        Label(Card(bonus), "Body", "توپ را به شیشه‌ها بزن؛ هر شیشه‌ای که بشکند برایت توپ دارد.", 40f)
            .GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 160f), new Vector2(580f, 250f));
        Button(Card(bonus), "CloseBtn", "بزن بریم", hud.TutorialCloseBtn, Primary, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(340f, 120f));
        hud.TutorialPanel.Add(bonus);
    }
}
