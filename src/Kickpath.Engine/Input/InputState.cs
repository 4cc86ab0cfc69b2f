using System.Numerics;

namespace Kickpath.Engine.Input;

public enum Key
{
    Escape, Backspace, Space, Enter, Tab, Left, Right, Up, Down, F11, F12, A, D, M, P, R, S, W,
}

public enum PointerEventKind { Down, Up }

/// <summary>One press or release of the pointer, where it happened, in canvas units.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);

/// <summary>
/// This frame's input as the host saw it. Pointer positions are canvas units (720 × 1280 portrait,
/// y down), so UI and game code never see window pixels. Presses and releases are kept in the order they
/// happened, so a tap that begins and ends between two frames, or two taps in one frame, are never lost.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly Dictionary<Key, int> _presses = new();
    private readonly List<PointerEvent> _pointerEvents = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down at least once this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer came up at least once this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>This frame's presses and releases in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _pointerEvents;

    /// <summary>Escape, or Backspace outside a text field: the phone's back key.</summary>
    public bool BackKeyDown => GetKeyDown(Key.Escape) || (GetKeyDown(Key.Backspace) && !TextFieldFocused);

    /// <summary>A text field had the focus during this frame's UI input (set by the UI system).</summary>
    public bool TextFieldFocused { get; internal set; }

    public bool GetKey(Key k) => _held.Contains(k);
    public bool GetKeyDown(Key k) => _down.Contains(k);
    public bool GetKeyUp(Key k) => _up.Contains(k);

    /// <summary>How many times the key went down this frame (a fast typist can press one twice between frames).</summary>
    public int KeyPresses(Key k) => _presses.TryGetValue(k, out var n) ? n : 0;

    /// <summary>Text typed this frame, for the focused input field.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>The pointer as a state poll sees it: a change of the held state becomes a press or a release.</summary>
    public void SetPointer(Vector2 canvasPosition, bool held)
    {
        if (held && !PointerHeld) Press(canvasPosition);
        else if (!held && PointerHeld) Release(canvasPosition);
        else PointerPosition = canvasPosition;
    }

    /// <summary>The pointer moved with no press or release (a drag, or hovering).</summary>
    public void MovePointer(Vector2 canvasPosition) => PointerPosition = canvasPosition;

    /// <summary>A press from the window's event stream; a second press with no release between ends the first.</summary>
    public void Press(Vector2 canvasPosition)
    {
        if (PointerHeld) Release(PointerPosition);
        PointerPosition = canvasPosition;
        PointerDown = true;
        PointerHeld = true;
        _pointerEvents.Add(new PointerEvent(PointerEventKind.Down, canvasPosition));
    }

    /// <summary>A release from the window's event stream; one with no press before it is ignored.</summary>
    public void Release(Vector2 canvasPosition)
    {
        if (!PointerHeld) return;
        PointerPosition = canvasPosition;
        PointerUp = true;
        PointerHeld = false;
        _pointerEvents.Add(new PointerEvent(PointerEventKind.Up, canvasPosition));
    }

    /// <summary>A whole tap within one frame (scripted input, a press and release between frames).</summary>
    public void Tap(Vector2 canvasPosition)
    {
        Press(canvasPosition);
        Release(canvasPosition);
    }

    /// <summary>The key as a state poll sees it.</summary>
    public void SetKey(Key k, bool held)
    {
        if (held) KeyPressed(k);
        else KeyReleased(k);
    }

    /// <summary>A key press from the window's event stream; auto-repeats of a held key do not count again.</summary>
    public void KeyPressed(Key k)
    {
        if (!_held.Add(k)) return;
        _down.Add(k);
        _presses[k] = KeyPresses(k) + 1;
    }

    public void KeyReleased(Key k)
    {
        if (_held.Remove(k)) _up.Add(k);
    }

    /// <summary>A whole key press within one frame (scripted input).</summary>
    public void PressKey(Key k)
    {
        KeyPressed(k);
        KeyReleased(k);
    }

    public void AddText(string s) => TypedText += s;

    internal void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        _pointerEvents.Clear();
        _down.Clear();
        _up.Clear();
        _presses.Clear();
        TypedText = "";
    }
}
