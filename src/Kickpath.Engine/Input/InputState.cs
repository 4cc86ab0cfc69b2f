using System.Numerics;

namespace Kickpath.Engine.Input;

public enum Key
{
    Escape, Backspace, Space, Enter, Tab, Left, Right, Up, Down, F11, F12, A, D, M, P, R, S, W,
    // Later additions keep the names above in place: replays and scripts name keys.
    B, C, E, F, G, H, I, J, K, L, N, O, Q, T, U, V, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
}

/// <summary>A game controller's buttons; the host folds the left stick into the d-pad's four.</summary>
public enum PadButton { A, B, X, Y, Start, Up, Down, Left, Right }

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
    private readonly HashSet<PadButton> _padHeld = new();
    private readonly HashSet<PadButton> _padDown = new();
    private readonly HashSet<PadButton> _padUp = new();
    private readonly Dictionary<PadButton, int> _padPresses = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down at least once this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer came up at least once this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>This frame's presses and releases in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _pointerEvents;

    /// <summary>The key the player goes back with (Escape unless the game binds another).</summary>
    public Key BackKey { get; set; } = Key.Escape;

    /// <summary>Backspace outside a text field also goes back (off once the game gives Backspace another action).</summary>
    public bool BackspaceIsBack { get; set; } = true;

    /// <summary>The back key, Backspace outside a text field, or the controller's B: the phone's back key.</summary>
    public bool BackKeyDown => GetKeyDown(BackKey) || (BackspaceIsBack && GetKeyDown(Key.Backspace) && !TextFieldFocused)
        || GetPadDown(PadButton.B);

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

    public bool GetPad(PadButton b) => _padHeld.Contains(b);
    public bool GetPadDown(PadButton b) => _padDown.Contains(b);
    public bool GetPadUp(PadButton b) => _padUp.Contains(b);

    /// <summary>How many times the controller's button went down this frame.</summary>
    public int PadPresses(PadButton b) => _padPresses.TryGetValue(b, out var n) ? n : 0;

    /// <summary>A controller button went down; a button already held does not count again.</summary>
    public void PadPressed(PadButton b)
    {
        if (!_padHeld.Add(b)) return;
        _padDown.Add(b);
        _padPresses[b] = PadPresses(b) + 1;
    }

    public void PadReleased(PadButton b)
    {
        if (_padHeld.Remove(b)) _padUp.Add(b);
    }

    /// <summary>The button as a state poll sees it.</summary>
    public void SetPad(PadButton b, bool held)
    {
        if (held) PadPressed(b);
        else PadReleased(b);
    }

    /// <summary>A whole button press within one frame (scripted input).</summary>
    public void PressPad(PadButton b)
    {
        PadPressed(b);
        PadReleased(b);
    }

    /// <summary>Takes the button's presses of this frame away from the rest of the game (the focus ring used them).</summary>
    public void ConsumePad(PadButton b)
    {
        _padDown.Remove(b);
        _padPresses.Remove(b);
    }

    /// <summary>Takes the key's presses of this frame away from the rest of the game.</summary>
    public void ConsumeKey(Key k)
    {
        _down.Remove(k);
        _presses.Remove(k);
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
        _padDown.Clear();
        _padUp.Clear();
        _padPresses.Clear();
        TypedText = "";
    }
}
