using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;

namespace Kickpath.Engine.Ui;

/// <summary>Base of everything drawn on a canvas and hit by the pointer. Shown while enabled on an active object.</summary>
public abstract class UiElement : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this element (and so be stopped by it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's layout rectangle; added on first use if the object has none.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed) _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>Canvas-unit rectangle; an object without a rect transform takes its parent's.</summary>
    public UiRect WorldRect
    {
        get
        {
            var (local, map) = UiLayout.Resolve(GameObject);
            return map.Apply(local);
        }
    }

    public bool Shown => IsActiveAndEnabled;

    /// <summary>The root canvas this element is drawn on, if any.</summary>
    public Canvas? Canvas => UiLayout.RootCanvasOf(GameObject);

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>A button that tints this element from elsewhere (set through <see cref="Button.TargetGraphic"/>).</summary>
    internal Button? TintedBy { get; set; }

    /// <summary>The colour to draw: <see cref="Color"/> times the tint of a button that uses this element as its graphic.</summary>
    public Color DrawColor
    {
        get
        {
            Button? b = TintedBy is { IsDestroyed: false } t && t.TargetGraphic == this ? t : null;
            if (b is null && GetComponent<Button>() is { } own && own.TargetGraphic == this) b = own;
            if (b is null) return Color;
            var k = b.CurrentTint;
            return new Color(Color.R * k.R, Color.G * k.G, Color.B * k.B, Color.A * k.A);
        }
    }
}
