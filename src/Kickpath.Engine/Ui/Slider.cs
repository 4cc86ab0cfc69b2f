using System.Numerics;

namespace Kickpath.Engine.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by stretching <see cref="FillRect"/>
/// and placing <see cref="HandleRect"/>; pressing or dragging on it sets the value from the pointer.
/// </summary>
public sealed class Slider : Core.Component, IPointerDownHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    public bool IsDragging { get; private set; }

    public float MinValue { get => _min; set { _min = value; SetValue(_value, notify: true); } }
    public float MaxValue { get => _max; set { _max = value; SetValue(_value, notify: true); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; SetValue(_value, notify: true); } }

    /// <summary>Clamped to the range (and rounded with <see cref="WholeNumbers"/>); a change fires <see cref="OnValueChanged"/>.</summary>
    public float Value { get => _value; set => SetValue(value, notify: true); }

    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    /// <summary>Its anchors are driven to cover the filled part of its parent.</summary>
    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }

    /// <summary>Its anchors are driven to the value's point along its parent.</summary>
    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    private void SetValue(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (_fillRect is { IsDestroyed: false } fill)
        {
            (fill.AnchorMin, fill.AnchorMax) = _direction switch
            {
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), Vector2.One),
                SliderDirection.TopToBottom => (Vector2.Zero, new Vector2(1f, n)),
                SliderDirection.BottomToTop => (new Vector2(0f, 1f - n), Vector2.One),
                _ => (Vector2.Zero, new Vector2(n, 1f)),
            };
        }
        if (_handleRect is { IsDestroyed: false } handle)
        {
            (handle.AnchorMin, handle.AnchorMax) = _direction switch
            {
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), new Vector2(1f - n, 1f)),
                SliderDirection.TopToBottom => (new Vector2(0f, n), new Vector2(1f, n)),
                SliderDirection.BottomToTop => (new Vector2(0f, 1f - n), new Vector2(1f, 1f - n)),
                _ => (new Vector2(n, 0f), new Vector2(n, 1f)),
            };
        }
    }

    /// <summary>The rectangle the pointer is measured against: the handle's or fill's area, else the slider itself.</summary>
    private UiRect TrackRect()
    {
        foreach (var part in new[] { _handleRect, _fillRect })
        {
            var parent = part is { IsDestroyed: false } ? part.Transform.Parent : null;
            if (parent != null && parent != Transform && parent.GameObject.GetComponent<RectTransform>() is { } area)
                return area.WorldRect;
        }
        var (local, map) = UiLayout.Resolve(GameObject);
        return map.Apply(local);
    }

    private void SetFromPointer(Vector2 p)
    {
        var r = TrackRect();
        float t = _direction switch
        {
            SliderDirection.RightToLeft => r.W > 0 ? (r.Right - p.X) / r.W : 0f,
            SliderDirection.TopToBottom => r.H > 0 ? (p.Y - r.Y) / r.H : 0f,
            SliderDirection.BottomToTop => r.H > 0 ? (r.Bottom - p.Y) / r.H : 0f,
            _ => r.W > 0 ? (p.X - r.X) / r.W : 0f,
        };
        NormalizedValue = t;
    }

    void IPointerDownHandler.OnPointerDown(UiPointerEvent e)
    {
        if (!Interactable) return;
        e.UseDragThreshold = false;
        SetFromPointer(e.Position);
    }

    void IDragHandler.OnBeginDrag(UiPointerEvent e) => IsDragging = Interactable;

    void IDragHandler.OnDrag(UiPointerEvent e)
    {
        if (IsDragging && Interactable) SetFromPointer(e.Position);
    }

    void IDragHandler.OnEndDrag(UiPointerEvent e) => IsDragging = false;

    protected internal override void OnEnable() => UpdateVisuals();

    protected internal override void OnDisable() => IsDragging = false;
}
