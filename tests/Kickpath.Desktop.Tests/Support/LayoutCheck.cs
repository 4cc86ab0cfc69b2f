using Kickpath.Desktop.Text;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using UiText = Kickpath.Engine.Ui.Text;

namespace Kickpath.Desktop.Tests.Support;

/// <summary>
/// What a player would see wrong on the UI as it stands: texts, buttons and icons drawn over each other, texts
/// too big for their boxes, the level's HUD showing through a full page, more than one banner or toast at once.
/// Read from the world's own draw list and measured with the game's font as the window would draw it at
/// <see cref="ScreenHeight"/> pixels (the canvas is letterboxed, so only the pixel size of the text changes).
/// </summary>
internal sealed class LayoutCheck
{
    // A full-canvas cover this opaque is a page: what lies under it must not show.
    public const float PageAlpha = 0.8f;

    // A cover at least this opaque hides what is under it from the overlap test (a popup's dim).
    public const float CoverAlpha = 0.5f;

    private const float Slack = 1.5f;
    private static readonly Lazy<UiFonts> SharedFonts = new(() =>
    {
        var found = FontLocator.Find() ?? throw new InvalidOperationException(FontLocator.MissingFontMessage);
        return new UiFonts(found.Path, found.Data);
    });

    public LayoutCheck(int screenHeight, float textScale)
    {
        ScreenHeight = screenHeight;
        TextScale = textScale;
    }

    public int ScreenHeight { get; }

    /// <summary>Every label's size is multiplied by this (a larger-text setting).</summary>
    public float TextScale { get; }

    private float PixelScale => ScreenHeight / UiSystem.ReferenceResolution.Y;

    /// <summary>Names of the HUD's banners and toasts: at most one of each kind may show at a time.</summary>
    public Func<GameObject, string?> KindOf { get; init; } = _ => null;

    /// <summary>Objects whose subtree belongs to the level HUD and stays over every page (the top bar).</summary>
    public Func<GameObject, bool> StaysOnTop { get; init; } = _ => false;

    public List<string> Faults(GameWorld world)
    {
        var faults = new List<string>();
        var items = world.Ui.BuildDrawList().Where(i => i.Canvas.RenderMode != CanvasRenderMode.WorldSpace).ToList();

        // The topmost covers: everything drawn before the last cover is under it.
        int lastCover = -1, lastPage = -1, opaque = -1;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Element is not Image || !CoversCanvas(items[i].Rect)) continue;
            if (items[i].Color.A >= CoverAlpha) lastCover = i;
            if (items[i].Color.A >= PageAlpha) lastPage = i;
            // Nothing at all shows through an opaque cover.
            if (items[i].Color.A >= 0.99f) opaque = i;
        }

        if (lastPage >= 0)
        {
            var page = items[lastPage].Element.GameObject;
            for (int i = opaque + 1; i < lastPage; i++)
            {
                var e = items[i].Element;
                if (items[i].Color.A < 0.02f || IsAncestor(e.GameObject, page) || CoversCanvas(items[i].Rect)) continue;
                // The page's own furniture (its menu's title band) is not the level's HUD.
                if (CommonAncestor(e.GameObject, page) is { } common && common.GetComponent<Canvas>() == null) continue;
                if (IsFurniture(items[i])) continue;
                faults.Add($"{Name(e.GameObject)} shows through the page {Name(page)}");
            }
        }

        var shown = new List<(int Index, UiRect Ink)>();
        for (int i = opaque + 1; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Color.A < 0.05f) continue;
            if (!IsCounted(item.Element)) continue;
            var ink = item.Element is UiText t ? TextInk(t, item, faults) : item.Rect;
            ink = Intersect(ink, item.Clip);
            if (ink.W <= Slack || ink.H <= Slack) continue;
            shown.Add((Index: i, Ink: ink));
        }
        for (int a = 0; a < shown.Count; a++)
            for (int b = a + 1; b < shown.Count; b++)
            {
                var (ea, eb) = (items[shown[a].Index].Element, items[shown[b].Index].Element);
                if (IsAncestor(ea.GameObject, eb.GameObject) || IsAncestor(eb.GameObject, ea.GameObject)) continue;
                var x = Intersect(shown[a].Ink, shown[b].Ink);
                if (x.W <= Slack || x.H <= Slack) continue;
                // Under a cover both: covered content, looked at on its own route.
                if (shown[b].Index < lastCover) continue;
                if (IsMarkOn(shown[a].Ink, ea, shown[b].Ink, eb)) continue;
                // Across a cover, only a card of the upper one's own hides what lies under it; a bare dim does not.
                if (shown[a].Index < lastCover ? CoveredAbove(items, lastCover, shown[b].Index, x)
                        : OnOwnBackground(items, shown[a].Index, shown[b].Index, x)) continue;
                faults.Add($"{Name(eb.GameObject)} is drawn over {Name(ea.GameObject)} ({x.W:0}×{x.H:0} at {x.X:0},{x.Y:0})");
            }

        foreach (var group in items.Where(i => i.Color.A > 0.02f && i.Rect.W * i.Rect.H >= 1f).Select(i => Piece(i.Element.GameObject)).Where(k => k != null)
                     .Select(k => k!.Value).Distinct().GroupBy(k => k.Kind))
        {
            var names = group.Select(g => Name(g.Piece)).ToList();
            if (names.Count > 1) faults.Add($"{names.Count} {group.Key}s at once: {string.Join(", ", names)}");
        }
        return faults.Distinct().ToList();
    }

    // The nearest banner or toast the object belongs to.
    private (string Kind, GameObject Piece)? Piece(GameObject o)
    {
        for (var p = o; p != null; p = p.Transform.Parent?.GameObject)
            if (KindOf(p) is { } kind) return (kind, p);
        return null;
    }

    // A badge, lock or lit state drawn on an icon or button: neither is text and the smaller one's centre lies on the bigger.
    private static bool IsMarkOn(UiRect ra, UiElement a, UiRect rb, UiElement b)
    {
        if (a is UiText || b is UiText) return false;
        var (small, big) = ra.W * ra.H <= rb.W * rb.H ? (ra, rb) : (rb, ra);
        var c = small.Center;
        return c.X >= big.X && c.X <= big.Right && c.Y >= big.Y && c.Y <= big.Bottom;
    }

    // The later item stands on an opaque background of its own, drawn after the earlier one and under all of the
    // overlap, inside the same card (not a toast over a page: their nearest common parent is a card, not the canvas).
    private static bool OnOwnBackground(List<UiDrawItem> items, int a, int b, UiRect overlap)
    {
        var ea = items[a].Element.GameObject;
        for (int i = b - 1; i > a; i--)
        {
            var bg = items[i];
            if (bg.Element is not Image || bg.Color.A < 0.9f || !IsAncestor(bg.Element.GameObject, items[b].Element.GameObject)) continue;
            if (!Contains(bg.Rect, overlap)) continue;
            var common = CommonAncestor(ea, bg.Element.GameObject);
            if (common?.GetComponent<Image>() is { } card && !CoversCanvas(card.WorldRect)) return true;
        }
        return false;
    }

    // Over a cover, an opaque card or button (the upper item itself included) hides the dimmed content under it.
    private static bool CoveredAbove(List<UiDrawItem> items, int cover, int b, UiRect overlap)
    {
        for (int i = b; i > cover; i--)
            if (items[i].Element is Image && items[i].Color.A >= 0.9f && Contains(items[i].Rect, overlap)) return true;
        return false;
    }

    private static bool Contains(UiRect outer, UiRect inner) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.Right <= outer.Right + Slack && inner.Bottom <= outer.Bottom + Slack;

    private static GameObject? CommonAncestor(GameObject a, GameObject b)
    {
        for (var p = a.Transform.Parent?.GameObject; p != null; p = p.Transform.Parent?.GameObject)
            if (IsAncestor(p, b)) return p;
        return null;
    }

    // Covers and panel backdrops, cards and bars: only texts, buttons and icons are compared.
    private static bool IsCounted(UiElement e) => e switch
    {
        UiText t => !string.IsNullOrWhiteSpace(t.Content),
        Image img => img.GetComponent<Button>() != null || img.Icon != null || img.Picture != null,
        _ => false,
    };

    private bool IsFurniture(in UiDrawItem item)
    {
        for (var p = item.Element.GameObject; p != null; p = p.Transform.Parent?.GameObject)
            if (StaysOnTop(p)) return true;
        return false;
    }

    /// <summary>Where the label's lines are drawn; a label that does not fit its box is a fault.</summary>
    private UiRect TextInk(UiText label, in UiDrawItem item, List<string> faults)
    {
        float s = PixelScale;
        var local = label.RectTransform.LocalRect;
        float k = local.H > 0f ? item.Rect.H / local.H : 1f;
        var box = item.Rect;
        // Larger text is drawn as the renderer fits it: as large as the box holds, never below the designed size.
        bool bold = label.Bold;
        float size = TextFit.Size(label.Content, label.FontSize * k * s, TextScale, box.W * s, box.H * s, label.WordWrap,
            px => SharedFonts.Value.Get(px, bold).Measure, px => SharedFonts.Value.Get(px, bold).LineHeight);
        var font = SharedFonts.Value.Get(size, bold);
        var lines = TextWrapper.Wrap(label.Content, box.W * s, font.Measure, label.WordWrap);
        float lineH = font.LineHeight / s, em = font.PixelsPerEm / s;
        float width = lines.Count == 0 ? 0f : lines.Max(font.Measure) / s;
        float blockH = lineH * lines.Count;
        float inkH = lineH * (lines.Count - 1) + em;
        if (width > box.W + Slack || inkH > box.H + Slack)
            faults.Add($"{Name(label.GameObject)} does not fit its box: {lines.Count} line(s) {width:0}×{inkH:0} in {box.W:0}×{box.H:0} at {size / s:0}");
        int col = (int)label.Alignment % 3, row = (int)label.Alignment / 3;
        float y = row switch { 0 => box.Y, 1 => box.Y + (box.H - blockH) * 0.5f, _ => box.Bottom - blockH };
        float x = col switch { 0 => box.X, 1 => box.X + (box.W - width) * 0.5f, _ => box.Right - width };
        return new UiRect(x, y + (lineH - em) * 0.5f, width, inkH);
    }

    private static bool CoversCanvas(UiRect r) => r.X <= 0.5f && r.Y <= 0.5f && r.Right >= 719.5f && r.Bottom >= 1279.5f;

    private static UiRect Intersect(UiRect a, UiRect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.Right, b.Right), y1 = MathF.Min(a.Bottom, b.Bottom);
        return new UiRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private static bool IsAncestor(GameObject ancestor, GameObject o)
    {
        for (var p = o.Transform.Parent?.GameObject; p != null; p = p.Transform.Parent?.GameObject)
            if (p == ancestor) return true;
        return false;
    }

    public static string Name(GameObject o)
    {
        var parent = o.Transform.Parent?.GameObject;
        return parent is null ? o.Name : parent.Name + "/" + o.Name;
    }
}
