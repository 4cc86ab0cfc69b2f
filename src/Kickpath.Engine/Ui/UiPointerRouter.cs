using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Input;

namespace Kickpath.Engine.Ui;

/// <summary>
/// Turns the pointer's down, move and up into handler calls. Each event goes to the nearest handler of its kind
/// at or above the object hit when the press began, so a label inside a button still presses the button and a
/// button inside a scroll view still lets the view be dragged.
/// </summary>
internal sealed class UiPointerRouter(GameWorld world, UiSystem ui)
{
    private bool _active;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private UiElement? _pressedElement;
    private Component? _down;
    private Component? _click;
    private Component? _drag;
    private bool _dragging;
    private bool _clickEligible;
    private bool _useDragThreshold;

    /// <summary>
    /// Delivers the frame's presses and releases in the order they happened, each hit-tested against the UI as
    /// the handlers before it left it, then the pointer's last move.
    /// </summary>
    public void Process(InputState input)
    {
        foreach (var ev in input.PointerEvents)
        {
            var at = ev.Position;
            if (_active && at != _lastPosition) Move(at);
            if (ev.Kind == PointerEventKind.Down)
            {
                if (_active) Cancel(at);
                var hit = ui.HitTest(at);
                Down(at, hit?.GameObject, hit);
            }
            else if (_active)
            {
                Up(at, ui.HitTest(at)?.GameObject);
            }
        }
        var p = input.PointerPosition;
        if (_active && p != _lastPosition) Move(p);
    }

    /// <summary>A whole press and release delivered to one object, as a scripted tap. Returns whether anything handled it.</summary>
    public bool TapObject(GameObject target, Vector2 position)
    {
        if (_active) Cancel(position);
        Down(position, target, target.GetComponent<UiElement>());
        bool handled = _down != null || _click != null;
        Up(position, target);
        return handled;
    }

    private void Down(Vector2 p, GameObject? target, UiElement? element)
    {
        if (ui.FocusedInput is { } focused && Find<InputField>(target) != focused) ui.SetFocus(null);

        _active = true;
        _pressPosition = _lastPosition = p;
        _pressedElement = element;
        _dragging = false;
        _clickEligible = true;

        var e = NewEvent(p, Vector2.Zero);
        _down = Find<IPointerDownHandler>(target);
        if (_down != null) world.SafeCall(_down, c => ((IPointerDownHandler)c).OnPointerDown(e));
        _click = Find<IPointerClickHandler>(target);
        _drag = Find<IDragHandler>(target);
        _useDragThreshold = e.UseDragThreshold;
    }

    private void Move(Vector2 p)
    {
        var e = NewEvent(p, p - _lastPosition);
        _lastPosition = p;
        if (_drag is null || !Alive(_drag)) return;
        if (!_dragging && (!_useDragThreshold || Vector2.Distance(p, _pressPosition) >= ui.DragThreshold))
        {
            _dragging = true;
            // Dragging something else (a scroll view under a button) means the press is no longer a click.
            if (_click is null || _drag.GameObject != _click.GameObject) _clickEligible = false;
            world.SafeCall(_drag, c => ((IDragHandler)c).OnBeginDrag(e));
        }
        if (_dragging && Alive(_drag)) world.SafeCall(_drag, c => ((IDragHandler)c).OnDrag(e));
    }

    private void Up(Vector2 p, GameObject? over)
    {
        var e = NewEvent(p, Vector2.Zero);
        var down = _down;
        var drag = _dragging ? _drag : null;
        var click = _clickEligible ? _click : null;
        Reset();

        if (down is IPointerUpHandler && Alive(down)) world.SafeCall(down, c => ((IPointerUpHandler)c).OnPointerUp(e));
        if (drag != null && Alive(drag)) world.SafeCall(drag, c => ((IDragHandler)c).OnEndDrag(e));
        if (click != null && Alive(click) && Find<IPointerClickHandler>(over) == click)
            world.SafeCall(click, c => ((IPointerClickHandler)c).OnPointerClick(e));
    }

    /// <summary>Ends a press without a click (a new press arrived before its release was seen).</summary>
    private void Cancel(Vector2 p)
    {
        _clickEligible = false;
        Up(p, null);
    }

    private void Reset()
    {
        _active = false;
        _down = _click = _drag = null;
        _pressedElement = null;
        _dragging = false;
    }

    private UiPointerEvent NewEvent(Vector2 p, Vector2 delta) => new()
    {
        Position = p,
        PressPosition = _pressPosition,
        Delta = delta,
        PressedElement = _pressedElement,
    };

    private static bool Alive(Component c) => !c.IsDestroyed && c.IsActiveAndEnabled;

    /// <summary>The nearest enabled component of type T on the object or its ancestors.</summary>
    private static Component? Find<T>(GameObject? o) where T : class
    {
        for (var t = o?.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is T && Alive(c)) return c;
        return null;
    }
}
