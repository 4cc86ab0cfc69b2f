using Kickpath.Engine.Rendering;

namespace Kickpath.Engine.Ui;

/// <summary>
/// Clicks when the pointer goes down and up on it (or a child of it). Put it beside the image that catches
/// the pointer; that image is tinted by the button's state.
/// </summary>
public sealed class Button : Core.Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private UiElement? _targetGraphic;

    public UiEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    public bool IsPressed { get; private set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The element tinted by the button's state; the element on the button's own object unless set.</summary>
    public UiElement? TargetGraphic
    {
        get => _targetGraphic is { IsDestroyed: false } ? _targetGraphic : GetComponent<UiElement>();
        set
        {
            _targetGraphic = value;
            if (value != null) value.TintedBy = this;
        }
    }

    public Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>Clicks from code or a script, as a tap would: only while shown and interactable. Returns whether it clicked.</summary>
    public bool Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke();
        return true;
    }

    public void AddListener(Action listener) => OnClick.AddListener(listener);

    public void RemoveAllListeners() => OnClick.RemoveAllListeners();

    void IPointerDownHandler.OnPointerDown(UiPointerEvent e) => IsPressed = Interactable;

    void IPointerUpHandler.OnPointerUp(UiPointerEvent e) => IsPressed = false;

    void IPointerClickHandler.OnPointerClick(UiPointerEvent e) => Press();

    protected internal override void OnDisable() => IsPressed = false;
}
