using System.Numerics;

namespace Kickpath.Engine.Input;

public enum Key
{
    Escape, Backspace, Space, Enter, Tab, Left, Right, Up, Down, F11, F12, A, D, M, P, R, S, W,
}

/// <summary>
/// This frame's input as the host saw it. Pointer positions are canvas units (720 × 1280 portrait,
/// y down), so UI and game code never see window pixels.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }

    /// <summary>Escape, or Backspace outside a text field: the phone's back key.</summary>
    public bool BackKeyDown => GetKeyDown(Key.Escape) || (GetKeyDown(Key.Backspace) && !TextFieldFocused);

    /// <summary>A text field had the focus during this frame's UI input (set by the UI system).</summary>
    public bool TextFieldFocused { get; internal set; }

    public bool GetKey(Key k) => _held.Contains(k);
    public bool GetKeyDown(Key k) => _down.Contains(k);
    public bool GetKeyUp(Key k) => _up.Contains(k);

    /// <summary>Text typed this frame, for the focused input field.</summary>
    public string TypedText { get; private set; } = "";

    public void SetPointer(Vector2 canvasPosition, bool held)
    {
        PointerPosition = canvasPosition;
        if (held && !PointerHeld) PointerDown = true;
        if (!held && PointerHeld) PointerUp = true;
        PointerHeld = held;
    }

    /// <summary>A whole tap within one frame (scripted input, a press and release between frames).</summary>
    public void Tap(Vector2 canvasPosition)
    {
        PointerPosition = canvasPosition;
        PointerDown = true;
        PointerUp = true;
        PointerHeld = false;
    }

    public void SetKey(Key k, bool held)
    {
        if (held && _held.Add(k)) _down.Add(k);
        if (!held && _held.Remove(k)) _up.Add(k);
    }

    public void PressKey(Key k)
    {
        _down.Add(k);
        _up.Add(k);
    }

    public void AddText(string s) => TypedText += s;

    internal void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        _down.Clear();
        _up.Clear();
        TypedText = "";
    }
}
