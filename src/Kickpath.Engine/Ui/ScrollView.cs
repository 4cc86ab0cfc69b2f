using System.Numerics;

namespace Kickpath.Engine.Ui;

/// <summary>
/// A viewport showing part of a larger <see cref="Content"/> rectangle. Dragging moves the content on the
/// enabled axes, held so the content always covers the viewport (or sits at its top-left when smaller).
/// Content outside the viewport is clipped for drawing and for the pointer.
/// </summary>
public sealed class ScrollView : Core.Component, IDragHandler
{
    private RectTransform? _viewport;
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartPosition;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping rectangle; this object's own unless set. It gets a <see cref="RectMask"/>.</summary>
    public RectTransform Viewport
    {
        get => _viewport is { IsDestroyed: false } ? _viewport : GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        set
        {
            _viewport = value;
            EnsureMask();
        }
    }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    public bool IsDragging { get; private set; }

    /// <summary>Fires with <see cref="ScrollPosition"/> when a drag or code moves the content.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// Normalised scroll per axis: 0 shows the content's top (left) edge, 1 its bottom (right) edge;
    /// 0 on an axis where the content fits.
    /// </summary>
    public Vector2 ScrollPosition
    {
        get
        {
            if (Content is not { IsDestroyed: false } content) return Vector2.Zero;
            var v = Viewport.WorldRect;
            var c = content.WorldRect;
            var overflow = c.Size - v.Size;
            return new Vector2(
                overflow.X > 0 ? Math.Clamp((v.X - c.X) / overflow.X, 0f, 1f) : 0f,
                overflow.Y > 0 ? Math.Clamp((v.Y - c.Y) / overflow.Y, 0f, 1f) : 0f);
        }
        set
        {
            if (Content is not { IsDestroyed: false } content) return;
            var v = Viewport.WorldRect;
            var c = content.WorldRect;
            var overflow = Vector2.Max(Vector2.Zero, c.Size - v.Size);
            var target = v.Min - overflow * Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            MoveContent(content, target - c.Min);
            OnValueChanged.Invoke(ScrollPosition);
        }
    }

    public float VerticalPosition { get => ScrollPosition.Y; set => ScrollPosition = ScrollPosition with { Y = value }; }
    public float HorizontalPosition { get => ScrollPosition.X; set => ScrollPosition = ScrollPosition with { X = value }; }

    /// <summary>Scrolls the least distance that shows all of <paramref name="target"/> (a descendant of the content).</summary>
    public void ScrollIntoView(RectTransform target)
    {
        if (Content is not { IsDestroyed: false } content) return;
        var v = Viewport.WorldRect;
        var t = target.WorldRect;
        var shift = new Vector2(IntoView(t.X, t.Right, v.X, v.Right), IntoView(t.Y, t.Bottom, v.Y, v.Bottom));
        MoveContent(content, shift);
        Clamp();
        OnValueChanged.Invoke(ScrollPosition);
    }

    private static float IntoView(float min, float max, float viewMin, float viewMax)
    {
        if (max - min >= viewMax - viewMin || min < viewMin) return viewMin - min;
        return max > viewMax ? viewMax - max : 0f;
    }

    /// <summary>Puts the content back inside its limits (after it was resized, say).</summary>
    public void Clamp()
    {
        if (Content is not { IsDestroyed: false } content) return;
        var v = Viewport.WorldRect;
        var c = content.WorldRect;
        var fix = new Vector2(Horizontal ? Limit(c.X, c.W, v.X, v.W) : 0f, Vertical ? Limit(c.Y, c.H, v.Y, v.H) : 0f);
        if (fix != Vector2.Zero) MoveContent(content, fix);
    }

    private static float Limit(float pos, float size, float viewPos, float viewSize)
    {
        if (size <= viewSize || pos > viewPos) return viewPos - pos;
        float end = pos + size, viewEnd = viewPos + viewSize;
        return end < viewEnd ? viewEnd - end : 0f;
    }

    /// <summary>Moves the content by a canvas-unit shift on the enabled axes, converted into its parent's layout units.</summary>
    private void MoveContent(RectTransform content, Vector2 canvasShift)
    {
        var parent = content.Transform.Parent;
        var scale = parent is null ? Vector2.One : UiLayout.Resolve(parent.GameObject).Map.Scale;
        var local = new Vector2(scale.X > 0 ? canvasShift.X / scale.X : 0f, scale.Y > 0 ? canvasShift.Y / scale.Y : 0f);
        local *= new Vector2(Horizontal ? 1 : 0, Vertical ? 1 : 0);
        content.AnchoredPosition += local;
    }

    private void EnsureMask()
    {
        var vp = Viewport;
        if (vp.GetComponent<RectMask>() is null) vp.GameObject.AddComponent<RectMask>();
    }

    void IDragHandler.OnBeginDrag(UiPointerEvent e)
    {
        if (Content is not { IsDestroyed: false } content) return;
        IsDragging = true;
        // From the press, so the content stays under the finger rather than lagging by the drag threshold.
        _dragStartPointer = e.PressPosition;
        _dragStartPosition = content.AnchoredPosition;
    }

    void IDragHandler.OnDrag(UiPointerEvent e)
    {
        if (!IsDragging || Content is not { IsDestroyed: false } content) return;
        var before = content.AnchoredPosition;
        var parent = content.Transform.Parent;
        var scale = parent is null ? Vector2.One : UiLayout.Resolve(parent.GameObject).Map.Scale;
        var moved = (e.Position - _dragStartPointer) / Vector2.Max(scale, new Vector2(1e-6f));
        moved *= new Vector2(Horizontal ? 1 : 0, Vertical ? 1 : 0);
        content.AnchoredPosition = _dragStartPosition + moved;
        Clamp();
        if (content.AnchoredPosition != before) OnValueChanged.Invoke(ScrollPosition);
    }

    void IDragHandler.OnEndDrag(UiPointerEvent e) => IsDragging = false;

    // By now scene code has had its chance to pick the viewport.
    protected internal override void Start() => EnsureMask();

    protected internal override void LateUpdate()
    {
        if (!IsDragging) Clamp();
    }

    protected internal override void OnDisable() => IsDragging = false;
}
