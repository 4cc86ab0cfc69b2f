using System.Numerics;
using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The look of the HUD and menus: colours, sizes and the few widgets every panel is made of.
/// Sizes are canvas units of the 720 × 1280 portrait canvas; buttons are at least 100 tall for a thumb.
/// </summary>
public static class HudStyle
{
    public const float TopBarHeight = 140f;

    public static readonly Color Dim = new(0f, 0f, 0f, 0.72f);
    public static readonly Color CardColor = new(0.09f, 0.16f, 0.3f, 1f);
    public static readonly Color Accent = new(1f, 0.8f, 0.2f);
    public static readonly Color Primary = new(0.18f, 0.62f, 0.32f);
    public static readonly Color Secondary = new(0.22f, 0.42f, 0.78f);
    public static readonly Color Muted = new(0.35f, 0.38f, 0.45f);
    public static readonly Color Danger = new(0.88f, 0.2f, 0.22f);
    public static readonly Color BarColor = new(0f, 0f, 0f, 0.45f);
    public static readonly Color TextLight = new(0.96f, 0.96f, 0.98f);

    /// <summary>One-shot click for buttons; removes itself once played.</summary>
    public static readonly Template TapSound = new("TapAudioEffect", w =>
    {
        var o = w.CreateObject("TapAudioEffect");
        var s = o.AddComponent<AudioSource>();
        s.Clip = SoundNames.ButtonClickClip;
        s.PlayOnAwake = true;
        s.DestroyWhenDone = true;
        return o;
    });

    public static Text Label(GameObject parent, string name, string text, float size, Color? color = null,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var t = UiBuilder.CreateText(parent, name, text, size, color ?? TextLight, alignment).GetComponent<Text>()!;
        t.Bold = bold;
        return t;
    }

    /// <summary>A rounded button with a centred label; <paramref name="size"/> defaults to a comfortable thumb target.</summary>
    public static GameObject Button(GameObject parent, string name, string label, Action? onClick, Color color,
        Vector2 anchor, Vector2 position, Vector2? size = null, float fontSize = 42f)
    {
        var o = UiBuilder.CreateButton(parent, name, label, onClick, color, fontSize)
            .Place(anchor, position, size ?? new Vector2(420f, 120f));
        if (o.FindChild("Text")?.GetComponent<Text>() is { } t) t.Bold = true;
        return o;
    }

    /// <summary>A small red dot in a corner of its parent; hidden until something new waits there.</summary>
    public static GameObject Badge(GameObject parent, string name)
    {
        var o = UiBuilder.CreateImage(parent, name, Danger, ImageShape.Circle)
            .Place(UiAnchor.TopRight, new Vector2(6f, -6f), new Vector2(34f, 34f));
        o.GetComponent<Image>()!.RaycastTarget = false;
        o.SetActive(false);
        return o;
    }

    /// <summary>A full-screen dim cover with a centred card; returns the cover, the card is its child "Card" (the panel kit's popup).</summary>
    public static GameObject Popup(GameObject parent, string name, string title, float cardHeight = 720f) =>
        PanelKit.Popup(parent, name, title, cardHeight);

    public static GameObject Card(GameObject cover) => cover.FindChild("Card") ?? cover;

    /// <summary>A banner that does not catch the pointer, so taps still reach the shoot area below it.</summary>
    public static GameObject Notice(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        Color? textColor = null, float fontSize = 48f)
    {
        var o = UiBuilder.CreateImage(parent, name, CardColor.WithAlpha(0.88f), ImageShape.RoundedRect).Place(anchor, position, size);
        o.GetComponent<Image>()!.RaycastTarget = false;
        if (text.Length > 0) Label(o, "Text", text, fontSize, textColor ?? TextLight, bold: true);
        o.SetActive(false);
        return o;
    }
}
