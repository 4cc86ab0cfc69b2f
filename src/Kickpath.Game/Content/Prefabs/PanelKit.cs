using System.Numerics;
using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The pieces every card, popup, toast and banner is made of, with one palette (<see cref="HudStyle"/>'s colours),
/// one type scale, one spacing and one motion, so a panel built from them looks like the rest without choosing
/// sizes of its own. Canvas units of the 720 × 1280 portrait canvas.
/// </summary>
public static class PanelKit
{
    // Type scale: line heights of the canvas.
    public const float DisplaySize = 60f;
    public const float TitleSize = 52f;
    public const float HeadingSize = 44f;
    public const float BodySize = 38f;
    public const float ButtonSize = 40f;
    public const float CaptionSize = 30f;

    // Spacing.
    public const float Pad = 32f;
    public const float Gap = 20f;
    public const float CardWidth = 640f;
    public const float CardRadius = 28f;
    public const float ButtonHeight = 112f;
    public const float TitleHeight = 96f;

    /// <summary>Cards grow in over this many seconds of real time (<see cref="PanelIntro"/>).</summary>
    public const float IntroSeconds = PanelIntro.Duration;

    /// <summary>Secondary actions (back, close, later): quieter than the primary, never grey like a disabled one.</summary>
    public static readonly Color SecondaryColor = new(0.2f, 0.33f, 0.56f);

    public static readonly Color BodyColor = HudStyle.TextLight;
    public static readonly Color CaptionColor = new(1f, 1f, 1f, 0.72f);

    /// <summary>A rounded card; it does not catch the pointer.</summary>
    public static GameObject Card(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? colour = null)
    {
        var o = UiBuilder.CreateImage(parent, name, colour ?? HudStyle.CardColor, ImageShape.RoundedRect).Place(anchor, position, size);
        var img = o.GetComponent<Image>()!;
        img.CornerRadius = CardRadius;
        img.RaycastTarget = false;
        return o;
    }

    /// <summary>A dim over the whole canvas with a centred card ("Card") that grows in; hidden. The dim catches taps.</summary>
    public static GameObject Popup(GameObject parent, string name, string title, float cardHeight, SoundClip? sound = null)
    {
        var cover = UiBuilder.CreatePanel(parent, name, HudStyle.Dim);
        var card = Card(cover, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(CardWidth, cardHeight));
        if (title.Length > 0) Title(card, title);
        var intro = cover.AddComponent<PanelIntro>();
        intro.Card = card;
        intro.Sound = sound ?? SoundNames.PopupClip;
        cover.SetActive(false);
        return cover;
    }

    /// <summary>The card's title at its top ("Title/Text").</summary>
    public static Text Title(GameObject card, string text, float top = Pad)
    {
        var head = UiBuilder.CreateContainer(card, "Title").Place(UiAnchor.TopCenter, new Vector2(0f, top), new Vector2(CardWidth - 2f * Pad, TitleHeight));
        return HudStyle.Label(head, "Text", text, TitleSize, HudStyle.Accent, bold: true);
    }

    /// <summary>Body text from <paramref name="top"/> down <paramref name="height"/>, wrapped within the card's padding.</summary>
    public static Text Body(GameObject card, string name, string text, float top, float height, float size = BodySize, Color? colour = null)
    {
        var t = HudStyle.Label(card, name, text, size, colour ?? BodyColor);
        t.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, top), new Vector2(CardWidth - 2f * Pad, height));
        return t;
    }

    public static GameObject PrimaryButton(GameObject parent, string name, string label, Action? onClick, Vector2 anchor, Vector2 position,
        float width = 360f, Color? colour = null) =>
        HudStyle.Button(parent, name, label, onClick, colour ?? HudStyle.Primary, anchor, position, new Vector2(width, ButtonHeight), ButtonSize);

    public static GameObject SecondaryButton(GameObject parent, string name, string label, Action? onClick, Vector2 anchor, Vector2 position,
        float width = 300f) =>
        HudStyle.Button(parent, name, label, onClick, SecondaryColor, anchor, position, new Vector2(width, ButtonHeight), ButtonSize);

    /// <summary>
    /// A short confirmation over play: a rounded strip with an icon at its right end (where a Persian reader starts)
    /// and its text; it never catches the pointer. The text is child "Text".
    /// </summary>
    public static GameObject Toast(GameObject parent, string name, string icon, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = HeadingSize)
    {
        var o = UiBuilder.CreateImage(parent, name, HudStyle.CardColor.WithAlpha(0.94f), ImageShape.RoundedRect).Place(anchor, position, size);
        var img = o.GetComponent<Image>()!;
        img.RaycastTarget = false;
        img.CornerRadius = MathF.Min(CardRadius, size.Y / 2f);
        float iconSize = size.Y - 2f * Gap;
        var ic = UiBuilder.CreateImage(o, "Icon", Color.White, ImageShape.Circle, icon)
            .Place(UiAnchor.MiddleRight, new Vector2(-Gap, 0f), new Vector2(iconSize, iconSize)).GetComponent<Image>()!;
        ic.RaycastTarget = false;
        ic.PreserveAspect = true;
        var t = HudStyle.Label(o, "Text", text, fontSize, HudStyle.Accent, bold: true);
        t.GameObject.Stretch(Gap, 0f, iconSize + 2f * Gap, 0f);
        o.AddComponent<PanelPiece>().Kind = PanelPieceKind.Toast;
        o.SetActive(false);
        return o;
    }

    /// <summary>Marks a built object as a banner or a toast.</summary>
    public static GameObject Mark(GameObject o, PanelPieceKind kind)
    {
        (o.GetComponent<PanelPiece>() ?? o.AddComponent<PanelPiece>()).Kind = kind;
        return o;
    }

    /// <summary>"banner" or "toast" for a marked object, else null.</summary>
    public static string? KindOf(GameObject o) => o.GetComponent<PanelPiece>() is { } p ? p.Kind.ToString().ToLowerInvariant() : null;
}
