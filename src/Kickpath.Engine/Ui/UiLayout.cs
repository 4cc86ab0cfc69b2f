using System.Numerics;
using Kickpath.Engine.Core;

namespace Kickpath.Engine.Ui;

/// <summary>Resolves layout rectangles up the hierarchy to the root canvas.</summary>
internal static class UiLayout
{
    public static (UiRect Local, UiMap Map) Resolve(GameObject o) =>
        o.GetComponent<RectTransform>() is { } rt ? rt.Resolve() : Compute(o, null);

    /// <summary>
    /// A root canvas is the layout frame; objects without a rect transform take their parent's rectangle,
    /// and UI outside any canvas is laid out against the full canvas.
    /// </summary>
    public static (UiRect Local, UiMap Map) Compute(GameObject o, RectTransform? rt)
    {
        if (o.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas) return (canvas.Rect, UiMap.Identity);

        var parent = o.Transform.Parent;
        var (parentRect, parentMap) = parent is null ? (UiSystem.CanvasRect, UiMap.Identity) : Resolve(parent.GameObject);
        var local = rt?.LayoutIn(parentRect) ?? parentRect;
        var scale = o.Transform.LocalScale;
        var pivot = local.PointAt(rt?.Pivot ?? UiAnchor.Center);
        return (local, parentMap.ScaledAbout(pivot, new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y))));
    }

    /// <summary>The root canvas above (or on) an object, if any.</summary>
    public static Canvas? RootCanvasOf(GameObject o)
    {
        Canvas? found = null;
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }
}
