using System.Numerics;
using Kickpath.Engine.Core;

namespace Kickpath.Engine.Ui;

/// <summary>
/// Layout rectangle of a UI object, relative to its parent's rectangle: the anchors pick a point or an area of
/// the parent (0..1, y down), the pivot is the point of this rectangle that <see cref="AnchoredPosition"/> places,
/// and <see cref="SizeDelta"/> is the size beyond the anchored area. The object's transform scale (x, y) scales
/// the rectangle and everything under it about the pivot, so pop-in animations are hit-tested as drawn.
/// </summary>
public sealed class RectTransform : Component
{
    // Any layout change anywhere bumps this; caches also key on the transform version, which covers
    // re-parenting and scale changes of the object and its ancestors.
    private static int s_version;

    private Vector2 _anchorMin = UiAnchor.Center;
    private Vector2 _anchorMax = UiAnchor.Center;
    private Vector2 _pivot = UiAnchor.Center;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    private int _cacheVersion = -1;
    private int _cacheTransformVersion = -1;
    private UiRect _localRect;
    private UiMap _map;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Distance of the top-left corner from the anchor-min point.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var shift = value - OffsetMin;
            _sizeDelta -= shift;
            _anchoredPosition += shift * (Vector2.One - _pivot);
            Invalidate();
        }
    }

    /// <summary>Distance of the bottom-right corner from the anchor-max point.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var shift = value - OffsetMax;
            _sizeDelta += shift;
            _anchoredPosition += shift * _pivot;
            Invalidate();
        }
    }

    /// <summary>The rectangle in the parent's layout frame, before this object's scale.</summary>
    public UiRect LocalRect => Resolve().Local;

    /// <summary>Unscaled size, as the layout gives it.</summary>
    public Vector2 Size => LocalRect.Size;

    /// <summary>The rectangle in canvas units (top-left origin, y down), as drawn and hit-tested.</summary>
    public UiRect WorldRect
    {
        get
        {
            var (local, map) = Resolve();
            return map.Apply(local);
        }
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform SetStretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        // Set through the corners so any pivot keeps its meaning.
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
        return this;
    }

    /// <summary>A fixed-size rectangle at an anchor point, pivot on the same point (so (20, 20) at TopLeft is 20 in from the corner).</summary>
    public RectTransform SetAnchored(Vector2 anchor, Vector2 position, Vector2 size) => SetAnchored(anchor, anchor, position, size);

    public RectTransform SetAnchored(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot;
        _anchoredPosition = position;
        _sizeDelta = size;
        Invalidate();
        return this;
    }

    /// <summary>Spans exactly the anchored area of the parent (offsets zero), e.g. for a safe-area frame.</summary>
    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        Invalidate();
        return this;
    }

    /// <summary>Position of a canvas point inside this rectangle, 0..1 on each axis (unclamped).</summary>
    public Vector2 NormalizedPoint(Vector2 canvasPoint)
    {
        var r = WorldRect;
        return new Vector2(r.W > 0 ? (canvasPoint.X - r.X) / r.W : 0f, r.H > 0 ? (canvasPoint.Y - r.Y) / r.H : 0f);
    }

    internal (UiRect Local, UiMap Map) Resolve()
    {
        int version = Volatile.Read(ref s_version);
        int tv = Transform.Version;
        if (version != _cacheVersion || tv != _cacheTransformVersion)
        {
            (_localRect, _map) = UiLayout.Compute(GameObject, this);
            _cacheVersion = version;
            _cacheTransformVersion = tv;
        }
        return (_localRect, _map);
    }

    /// <summary>This rectangle inside a parent rectangle given in the same frame.</summary>
    internal UiRect LayoutIn(UiRect parent)
    {
        var aMin = parent.PointAt(_anchorMin);
        var aMax = parent.PointAt(_anchorMax);
        return UiRect.FromMinMax(aMin + OffsetMin, aMax + OffsetMax);
    }

    /// <summary>Drops every cached rectangle; cheap, layouts are recomputed on the next read.</summary>
    internal static void Invalidate() => Interlocked.Increment(ref s_version);

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Invalidate();
    }

    protected internal override void OnEnable() => Invalidate();
    protected internal override void OnDisable() => Invalidate();
    protected internal override void OnDestroy() => Invalidate();
}
