/*
 * Builds the dimmed overlay that walks the player through the special-ball controls. Build lays
 * down a look-alike button and a look-alike choice panel, then stacks one text card per entry of
 * Steps on top. It hands each piece to a ShegerdTutorials component on the root. That component's
 * methods are the click handlers of the cards, so moving from step to step is decided there and
 * not here. The choice panel, the cards and the root are returned inactive, so nothing shows until
 * other code activates them.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// "SpecialBallInGameTut": the special-ball tutorial over the HUD. It carries its own copies of the special-ball
/// button and choice panel where the HUD has them, so each step can point at the real place without a press on
/// the copy doing anything.
/// </summary>
public static class ShegerdTutorialPrefab
{
    /// <summary>
    /// Each entry is a card's body text and the caption of its button, in the order the cards are
    /// shown. The handler array in Build is indexed by the same position: a sixth entry without a
    /// sixth handler would throw an IndexOutOfRangeException, while the "1 / 5" counter adapts by
    /// itself.
    /// </summary>
    private static readonly (string Text, string Next)[] Steps =
    [
        ("توپ‌های ویژه باز شدند! با این دکمه، پیش از ضربه اول هر مرحله، یک توپ ویژه انتخاب می‌کنی.", "ادامه"),
        ("بادکنک: توپ سبک‌تر می‌شود و بالاتر می‌پرد تا از روی موانع رد شود.", "ادامه"),
        ("سپر: مدافع‌ها توپ را از تو نمی‌گیرند و باختن این مرحله توپی از تو کم نمی‌کند.", "ادامه"),
        ("حرکت آهسته: بازی آهسته‌تر می‌گذرد تا راحت‌تر از بین موانع رد شوی.", "ادامه"),
        ("هر بار استفاده، یکی از ذخیره توپ‌های ویژه کم می‌کند. در فروشگاه می‌توانی توپ‌هایت را به توپ ویژه تبدیل کنی.", "فهمیدم"),
    ];

    public static GameObject Build(GameObject canvas)
    {
        var root = UiBuilder.CreatePanel(canvas, "SpecialBallInGameTut", new Color(0f, 0f, 0f, 0.66f));
        var tut = root.AddComponent<ShegerdTutorials>();

        var main = UiBuilder.CreateImage(root, "MainBtn", Accent, ImageShape.Circle)
            .Place(UiAnchor.BottomRight, new Vector2(-30f, -40f), new Vector2(150f, 150f));
        main.GetComponent<Image>()!.RaycastTarget = false;
        Label(main, "Label", "ویژه", 34f, CardColor, bold: true).GameObject.Stretch(0f, 18f, 0f, 70f);
        // The count is fixed text for illustration; it isn't read from the player's stock.
        Label(main, "Count", "20", 48f, CardColor, bold: true).GameObject.Stretch(0f, 70f, 0f, 14f);
        tut.MainBtn = main;

        var panel = UiBuilder.CreateImage(root, "MainPanel", CardColor, ImageShape.RoundedRect)
            .Place(UiAnchor.BottomCenter, new Vector2(0f, -30f), new Vector2(680f, 220f));
        panel.GetComponent<Image>()!.RaycastTarget = false;
        // The copies sit 220 apart and are 200 wide, so there are 20 units between them and 20
        // left at each edge of the 680-wide panel.
        tut.SlowMoBtn = Choice(panel, "SlowMoBtn", "آهسته", SpecialBallEffectPrefabs.SlowMoColor, MenuPageKit.ClockIcon, 220f);
        tut.ShieldBtn = Choice(panel, "ShieldBtn", "سپر", SpecialBallEffectPrefabs.ShieldColor, MenuPageKit.ShieldIcon, 0f);
        tut.BalloonBtn = Choice(panel, "BalloonBtn", "بادکنک", SpecialBallEffectPrefabs.BalloonColor, MenuPageKit.BalloonIcon, -220f);
        panel.SetActive(false);
        tut.MainPanel = panel;

        // Handler i belongs to the button on card i and leads onward from it, which is why the
        // numbering starts at 02: the button on TutPart1 is Part02Btn, and the one on TutPart5 is
        // Part06Btn.
        var handlers = new Action[] { tut.Part02Btn, tut.Part03Btn, tut.Part04Btn, tut.Part05Btn, tut.Part06Btn };
        for (int i = 0; i < Steps.Length; i++)
        {
            var (text, next) = Steps[i];
            var card = UiBuilder.CreateImage(root, $"TutPart{i + 1}", CardColor, ImageShape.RoundedRect)
                .Place(UiAnchor.Center, new Vector2(0f, -140f), new Vector2(640f, 470f));
            card.GetComponent<Image>()!.CornerRadius = 28f;
            Label(card, "Step", $"{i + 1} / {Steps.Length}", 32f, UiBuilder.LabelGrey).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 20f), new Vector2(200f, 50f));
            Label(card, "Body", text, 40f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 80f), new Vector2(580f, 230f));
            Button(card, $"Part0{i + 2}Btn", next, handlers[i], Primary, UiAnchor.BottomCenter, new Vector2(0f, -36f), new Vector2(320f, 116f));
            card.SetActive(false);
            // Cards are added in step order, so index i in TutPart is the card named TutPart{i +
            // 1}. Reordering the loop would break that match.
            tut.TutPart.Add(card);
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes one inert copy of a choice button, a coloured ball with a small sign at its lower
    /// right and a caption below. The attention animation is attached but disabled, so the copy
    /// stays still until its Animator is enabled, and unscaled time lets it run even when game time
    /// is slowed or stopped.
    /// </summary>
    private static GameObject Choice(GameObject panel, string name, string label, Color colour, string sign, float x)
    {
        var b = UiBuilder.CreateImage(panel, name, CardColor, ImageShape.RoundedRect).Place(UiAnchor.Center, new Vector2(x, 0f), new Vector2(200f, 190f));
        b.GetComponent<Image>()!.RaycastTarget = false;
        var icon = UiBuilder.CreateContainer(b, "Icon").Place(UiAnchor.TopCenter, new Vector2(0f, 10f), new Vector2(116f, 116f));
        MenuPageKit.Icon(icon, "Ball", MenuPageKit.BallIcon, colour, UiAnchor.Center, Vector2.Zero, 112f);
        MenuPageKit.Icon(icon, "Sign", sign, TextLight, UiAnchor.BottomRight, new Vector2(8f, 4f), 56f);
        Label(b, "Label", label, 34f, TextLight, bold: true).GameObject.Stretch(0f, 128f, 0f, 6f);
        var anim = b.AddComponent<Animator>();
        anim.UnscaledTime = true;
        anim.AddState(ShegerdTutorials.AttentionClip());
        anim.Enabled = false;
        return b;
    }
}
