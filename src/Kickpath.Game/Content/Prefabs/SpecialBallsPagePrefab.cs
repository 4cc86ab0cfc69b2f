using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;
using static Kickpath.Game.Content.Prefabs.MenuPageKit;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>"SpecialBallsMainPanel": the three special balls explained, their states, the pool and the way to the converter.</summary>
public static class SpecialBallsPagePrefab
{
    public static GameObject Build(GameObject menu, GameObject home, MainMenuHandler hud)
    {
        var page = UiBuilder.CreateContainer(menu, "SpecialBallsMainPanel");
        var view = page.AddComponent<SpecialBallsPage>();
        view.MainMenuDefaultPanel = home;
        view.StateNames.AddRange(["قفل", "آماده", "فعال", "استفاده شد"]);
        Title(page, "توپ‌های ویژه");
        view.PoolText = Counter(page, "SpecialBallNum", BallIcon, Accent, UiAnchor.TopCenter, new Vector2(0f, ContentTop + 100f));

        var kinds = new (string Name, string Title, string Body, string Glyph, Color Colour)[]
        {
            ("SlowMo", "حرکت آهسته", "بازی آهسته می‌شود تا راه را راحت‌تر پیدا کنی.", ClockIcon, SpecialBallEffectPrefabs.SlowMoColor),
            ("Shield", "سپر", "مدافع‌ها کنار می‌روند و ده بار توپی از دست نمی‌دهی.", ShieldIcon, SpecialBallEffectPrefabs.ShieldColor),
            ("Balloon", "بادکنک", "توپ بالا می‌رود و از روی مانع‌ها رد می‌شود.", BalloonIcon, SpecialBallEffectPrefabs.BalloonColor),
        };
        for (int k = 0; k < kinds.Length; k++)
        {
            var (name, title, body, glyph, colour) = kinds[k];
            var card = Card(page, name + "Card", UiAnchor.TopCenter, new Vector2(0f, ContentTop + 212f + k * 226f), new Vector2(660f, 210f));
            // Picture on the right, where the reader starts: the ball in the type's colour with its sign.
            Icon(card, "Ball", BallIcon, colour, UiAnchor.MiddleRight, new Vector2(-24f, 0f), 150f);
            Icon(card, "Sign", glyph, TextLight, UiAnchor.MiddleRight, new Vector2(-20f, 46f), 64f);
            Label(card, "Name", title, 46f, colour, TextAlignment.MiddleRight, bold: true).GameObject.Stretch(24f, 16f, 196f, 130f);
            Label(card, "Body", body, 32f, TextLight, TextAlignment.MiddleRight).GameObject.Stretch(24f, 80f, 196f, 16f);
            var state = Label(card, "State", "", 34f, Accent, TextAlignment.MiddleLeft, bold: true);
            state.GameObject.Stretch(24f, 16f, 420f, 130f);
            view.StateTexts.Add(state);
            // Locked: the unlock level stands in place of the description, on a strip of its own, so the two never share a line.
            var cover = PanelKit.Card(card, "Locked", UiAnchor.TopLeft, Vector2.Zero, Vector2.Zero, CardColor);
            cover.Stretch(16f, 76f, 188f, 12f);
            cover.GetComponent<Image>()!.CornerRadius = 18f;
            Icon(cover, "Lock", LockIcon, TextLight, UiAnchor.MiddleRight, new Vector2(-12f, 0f), 64f);
            Label(cover, "Text", "از مرحله 60", 40f, TextLight, TextAlignment.MiddleRight, bold: true).GameObject.Stretch(12f, 0f, 88f, 0f);
            view.LockCovers.Add(cover);
        }

        Button(page, "SpecialBallsBuyBtn", "خرید توپ ویژه", () =>
        {
            page.SetActive(false);
            hud.OpenShopPanelForSpecials();
        }, Primary, UiAnchor.BottomRight, new Vector2(-30f, -50f), new Vector2(320f, 124f), 40f);
        Button(page, "BackBtn", "بازگشت", view.BackBtn, PanelKit.SecondaryColor, UiAnchor.BottomLeft, new Vector2(30f, -50f), new Vector2(320f, 124f));
        page.SetActive(false);
        return page;
    }
}
