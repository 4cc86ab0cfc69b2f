using System.Numerics;

namespace Kickpath.Engine.Ui;

/// <summary>
/// Raw pointer events of an element: down when the press starts (a shoot area reacts here, not on release),
/// up when it ends, and click as a button would. Put it beside an image, which may be clear.
/// </summary>
public sealed class PointerArea : Core.Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UiEvent<Vector2> OnDown { get; } = new();
    public UiEvent<Vector2> OnUp { get; } = new();
    public UiEvent<Vector2> OnClick { get; } = new();

    public bool IsPressed { get; private set; }

    void IPointerDownHandler.OnPointerDown(UiPointerEvent e)
    {
        IsPressed = true;
        OnDown.Invoke(e.Position);
    }

    void IPointerUpHandler.OnPointerUp(UiPointerEvent e)
    {
        IsPressed = false;
        OnUp.Invoke(e.Position);
    }

    void IPointerClickHandler.OnPointerClick(UiPointerEvent e) => OnClick.Invoke(e.Position);

    protected internal override void OnDisable() => IsPressed = false;
}
