using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>The special-ball button (bottom right), its choice panel, the active-type indicators and notices.</summary>
public static class HudSpecialBallsPrefab
{
    private static readonly Color SlowMoColor = SpecialBallEffectPrefabs.SlowMoColor;
    private static readonly Color ShieldColor = SpecialBallEffectPrefabs.ShieldColor;
    private static readonly Color BalloonColor = SpecialBallEffectPrefabs.BalloonColor;

    public static void Build(GameObject canvas, MainMenuHandler hud)
    {
        hud.SlowMoEffect = SpecialBallEffectPrefabs.SlowMo;
        hud.ShieldEffect = SpecialBallEffectPrefabs.Shield;
        hud.BalloonEffect = SpecialBallEffectPrefabs.Balloon;

        var btn = UiBuilder.CreateButton(canvas, "InGameSpecialBtn", "", hud.InGameSpecialBtnClick, Accent)
            .Place(UiAnchor.BottomRight, new Vector2(-30f, -40f), new Vector2(150f, 150f));
        btn.GetComponent<Image>()!.Shape = ImageShape.Circle;
        // The three special balls in their colours, right to left as the choice panel lists them, over the uses left.
        MenuPageKit.Icon(btn, "SlowMo", MenuPageKit.BallIcon, SlowMoColor, UiAnchor.TopCenter, new Vector2(38f, 26f), 46f);
        MenuPageKit.Icon(btn, "Shield", MenuPageKit.BallIcon, ShieldColor, UiAnchor.TopCenter, new Vector2(0f, 18f), 50f);
        MenuPageKit.Icon(btn, "Balloon", MenuPageKit.BallIcon, BalloonColor, UiAnchor.TopCenter, new Vector2(-38f, 26f), 46f);
        hud.SpecialBallNum = Label(btn, "SpecialBallNum", "0", 52f, CardColor, bold: true);
        hud.SpecialBallNum.GameObject.Stretch(0f, 72f, 0f, 12f);
        var locked = UiBuilder.CreateImage(btn, "LockedSpecialBall", Muted, ImageShape.Circle).Stretch();
        locked.GetComponent<Image>()!.RaycastTarget = false;
        MenuPageKit.Icon(locked, "Lock", MenuPageKit.LockIcon, TextLight, UiAnchor.Center, Vector2.Zero, 84f);
        locked.SetActive(false);
        hud.LockedSpecialBall = locked;
        btn.SetActive(false);
        hud.InGameSpecialBtn = btn;

        var choice = UiBuilder.CreateImage(canvas, "InGameSpecialBtnsPanel", CardColor, ImageShape.RoundedRect)
            .Place(UiAnchor.BottomCenter, new Vector2(0f, -30f), new Vector2(680f, 220f));
        // Right to left, as the page of the pause menu lists them.
        hud.SlowMoBtn = Choice(choice, "SlowMoBtn", "آهسته", SlowMoColor, MenuPageKit.ClockIcon, 220f, hud.ActiveSlowMoBallBtn, out hud.SlowMoMainIconic, out hud.SlowMoMainIconicOff);
        Choice(choice, "ShieldBtn", "سپر", ShieldColor, MenuPageKit.ShieldIcon, 0f, hud.ActiveShieldBallBtn, out hud.ShieldMainIconic, out hud.ShieldMainIconicOff);
        Choice(choice, "BalloonBtn", "بادکنک", BalloonColor, MenuPageKit.BalloonIcon, -220f, hud.ActiveBalloonBtn, out hud.BalloonMainIconic, out hud.BalloonMainIconicOff);
        choice.SetActive(false);
        hud.InGameSpecialBtnsPanel = choice;

        hud.SlowMoEffectUI = Notice(canvas, "SlowMoEffectUI", "حرکت آهسته", UiAnchor.TopCenter, new Vector2(0f, TopBarHeight + 16f), new Vector2(360f, 80f), SlowMoColor, 40f);
        hud.BalloonEffectUI = Notice(canvas, "BalloonEffectUI", "بادکنک", UiAnchor.TopCenter, new Vector2(0f, TopBarHeight + 16f), new Vector2(360f, 80f), BalloonColor, 40f);
        var shield = Notice(canvas, "ShieldEffectUI", "", UiAnchor.TopCenter, new Vector2(0f, TopBarHeight + 16f), new Vector2(360f, 80f));
        Label(shield, "Label", "سپر", 40f, ShieldColor, bold: true).GameObject.Stretch(120f, 0f, 0f, 0f);
        hud.ShieldEffectUINum = Label(shield, "ShieldEffectUINum", "10", 44f, TextLight, bold: true);
        hud.ShieldEffectUINum.GameObject.Stretch(0f, 0f, 220f, 0f);
        hud.ShieldEffectUI = shield;

        var spent = Popup(canvas, "DeactivePanel", "این توپ ویژه تمام شده", 460f);
        Label(Card(spent), "Body", "در این مرحله دیگر از آن نمی‌توانی استفاده کنی.", 38f)
            .GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(580f, 130f));
        Button(Card(spent), "OkBtn", "باشه", hud.CloseDeactivePanel, Primary, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(300f, 110f));
        hud.DeactivePanel = spent;

        var lockedInfo = Popup(canvas, "LockedSpecialBallInfo", "توپ‌های ویژه قفل هستند", 460f);
        Label(Card(lockedInfo), "Body", "توپ‌های ویژه از مرحله 60 باز می‌شوند.", 38f)
            .GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(580f, 130f));
        Button(Card(lockedInfo), "OkBtn", "باشه", () => lockedInfo.SetActive(false), Primary, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(300f, 110f));
        hud.LockedSpecialBallInfo = lockedInfo;

        hud.SpecialBallInGameTut = ShegerdTutorialPrefab.Build(canvas);
    }

    /// <summary>A choice button with its normal and spent ("off") icons: the ball in the type's colour with its sign.</summary>
    private static GameObject Choice(GameObject panel, string name, string label, Color color, string sign, float x, Action onClick,
        out GameObject? on, out GameObject? off)
    {
        var b = UiBuilder.CreateButton(panel, name, "", onClick, CardColor)
            .Place(UiAnchor.Center, new Vector2(x, 0f), new Vector2(200f, 190f));
        on = ChoiceIcon(b, "Icon", color, TextLight, sign);
        off = ChoiceIcon(b, "IconOff", Muted, Muted, sign);
        off.SetActive(false);
        Label(b, "Label", label, 34f, TextLight, bold: true).GameObject.Stretch(0f, 128f, 0f, 6f);
        return b;
    }

    private static GameObject ChoiceIcon(GameObject button, string name, Color ball, Color signColour, string sign)
    {
        var holder = UiBuilder.CreateContainer(button, name).Place(UiAnchor.TopCenter, new Vector2(0f, 10f), new Vector2(116f, 116f));
        MenuPageKit.Icon(holder, "Ball", MenuPageKit.BallIcon, ball, UiAnchor.Center, Vector2.Zero, 112f);
        MenuPageKit.Icon(holder, "Sign", sign, signColour, UiAnchor.BottomRight, new Vector2(8f, 4f), 56f);
        return holder;
    }
}
