using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// Pieces of the menu pages that sit under the top bar: a page title, counters with an icon, icons,
/// and the right-to-left grid the pages lay their cards on.
/// </summary>
internal static class MenuPageKit
{
    /// <summary>Where a page's own content starts: clear of the top bar.</summary>
    public const float ContentTop = TopBarHeight + 12f;

    public const string BallIcon = "ball";
    public const string ClockIcon = "clock";
    public const string ShieldIcon = "shield";
    public const string BalloonIcon = "balloon";
    public const string MedalIcon = "medal";
    public const string StarIcon = "star";
    public const string LockIcon = "lock";

    public static Text Title(GameObject page, string text) =>
        Place(Label(page, "Title", text, 58f, Accent, bold: true), UiAnchor.TopCenter, new Vector2(0f, ContentTop), new Vector2(600f, 90f));

    public static GameObject Icon(GameObject parent, string name, string icon, Color colour, Vector2 anchor, Vector2 position, float size)
    {
        var o = UiBuilder.CreateImage(parent, name, colour, ImageShape.Circle, icon).Place(anchor, position, new Vector2(size, size));
        var img = o.GetComponent<Image>()!;
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        return o;
    }

    /// <summary>A rounded counter: an icon at its right end (where a Persian reader starts) and a number.</summary>
    public static Text Counter(GameObject parent, string name, string icon, Color iconColour, Vector2 anchor, Vector2 position, float width = 300f)
    {
        var pill = UiBuilder.CreateImage(parent, name + "Box", CardColor, ImageShape.RoundedRect).Place(anchor, position, new Vector2(width, 92f));
        var img = pill.GetComponent<Image>()!;
        img.CornerRadius = 46f;
        img.RaycastTarget = false;
        Icon(pill, "Icon", icon, iconColour, UiAnchor.MiddleRight, new Vector2(-12f, 0f), 70f);
        var t = Label(pill, name, "0", 52f, Accent, bold: true);
        t.GameObject.Stretch(16f, 0f, 92f, 0f);
        return t;
    }

    /// <summary>
    /// The centre of cell <paramref name="index"/> of a grid of <paramref name="columns"/> columns, filled right to left
    /// and top to bottom, relative to the parent's top centre.
    /// </summary>
    public static Vector2 RightToLeftCell(int index, int columns, Vector2 cell, float top)
    {
        int col = index % columns, row = index / columns;
        float x = (columns - 1) / 2f * cell.X - col * cell.X;
        return new Vector2(x, top + row * cell.Y);
    }

    /// <summary>A card of the page's style; it does not catch the pointer unless asked.</summary>
    public static GameObject Card(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? colour = null, bool catchesPointer = false)
    {
        var o = UiBuilder.CreateImage(parent, name, colour ?? CardColor, ImageShape.RoundedRect).Place(anchor, position, size);
        var img = o.GetComponent<Image>()!;
        img.CornerRadius = 24f;
        img.RaycastTarget = catchesPointer;
        return o;
    }

    private static Text Place(Text t, Vector2 anchor, Vector2 position, Vector2 size)
    {
        t.GameObject.Place(anchor, position, size);
        return t;
    }
}
