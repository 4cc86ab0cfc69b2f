using System.Text;
using Kickpath.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Kickpath.Desktop.Input;

/// <summary>
/// The window's mouse, touch and keyboard as the engine's input: the pointer in canvas units through the
/// letterbox, keys by the engine's names, typed characters for text fields. Presses and releases come from the
/// window's event stream in the order they happened, so a tap shorter than a frame and two taps in one frame
/// both count; only where SDL's events cannot be reached does the pointer fall back to one poll a frame.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    private static readonly Dictionary<XnaKeys, Key> KeyMap = new()
    {
        [XnaKeys.Escape] = Key.Escape,
        [XnaKeys.Back] = Key.Backspace,
        [XnaKeys.Space] = Key.Space,
        [XnaKeys.Enter] = Key.Enter,
        [XnaKeys.Tab] = Key.Tab,
        [XnaKeys.Left] = Key.Left,
        [XnaKeys.Right] = Key.Right,
        [XnaKeys.Up] = Key.Up,
        [XnaKeys.Down] = Key.Down,
        [XnaKeys.F11] = Key.F11,
        [XnaKeys.F12] = Key.F12,
        [XnaKeys.A] = Key.A,
        [XnaKeys.D] = Key.D,
        [XnaKeys.M] = Key.M,
        [XnaKeys.P] = Key.P,
        [XnaKeys.R] = Key.R,
        [XnaKeys.S] = Key.S,
        [XnaKeys.W] = Key.W,
    };

    private readonly StringBuilder _typed = new();
    private readonly List<(XnaKeys Key, bool Down)> _keyEvents = new();
    private readonly List<(bool Down, int X, int Y)> _pointerEvents = new();
    private readonly HashSet<XnaKeys> _pressedThisFrame = new();
    private SdlPointerEvents? _pointerStream;

    /// <summary>Whether presses come from the event stream (false: one mouse poll a frame).</summary>
    public bool PointerFromEvents => _pointerStream != null;

    /// <summary>Starts listening to the window's events; call once the window exists. Returns why the pointer falls back to polling, or null.</summary>
    public string? Attach(GameWindow window)
    {
        window.KeyDown += (_, e) => _keyEvents.Add((e.Key, true));
        window.KeyUp += (_, e) => _keyEvents.Add((e.Key, false));
        window.TextInput += (_, e) => OnTextInput(e.Character);
        _pointerStream = SdlPointerEvents.TryInstall(out var whyNot);
        return whyNot;
    }

    /// <summary>Pressed since the last frame (from the event stream, so a quick press is never missed).</summary>
    public bool WasPressed(XnaKeys key) => _pressedThisFrame.Contains(key);

    /// <summary>Hook for the window's text-input event; control characters (Backspace, Enter) arrive as keys instead.</summary>
    public void OnTextInput(char c)
    {
        if (!char.IsControl(c)) _typed.Append(c);
    }

    /// <summary>
    /// Feeds the input since the last frame to the engine; call before the world's step. With no event stream,
    /// the mouse MonoGame reports is the desktop's, so a press counts only while the window has the focus or the
    /// pointer is over it.
    /// </summary>
    public void Apply(InputState input, Letterbox box, bool windowActive, Rectangle windowBounds)
    {
        _pressedThisFrame.Clear();
        foreach (var (xna, down) in _keyEvents)
        {
            if (down) _pressedThisFrame.Add(xna);
            if (!KeyMap.TryGetValue(xna, out var engine)) continue;
            if (down) input.KeyPressed(engine);
            else input.KeyReleased(engine);
        }
        _keyEvents.Clear();

        var mouse = Mouse.GetState();
        if (_pointerStream != null)
        {
            _pointerEvents.Clear();
            _pointerStream.Drain(_pointerEvents);
            foreach (var (down, x, y) in _pointerEvents)
            {
                var at = box.WindowToCanvas(x, y);
                if (down) input.Press(at);
                else input.Release(at);
            }
            input.MovePointer(box.WindowToCanvas(mouse.X, mouse.Y));
        }
        else
        {
            var touches = TouchPanel.GetState();
            if (touches.Count > 0)
            {
                var t = touches[0];
                bool held = t.State is TouchLocationState.Pressed or TouchLocationState.Moved;
                input.SetPointer(box.WindowToCanvas(t.Position.X, t.Position.Y), held);
            }
            else
            {
                bool over = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < windowBounds.Width && mouse.Y < windowBounds.Height;
                input.SetPointer(box.WindowToCanvas(mouse.X, mouse.Y), (windowActive || over) && mouse.LeftButton == ButtonState.Pressed);
            }
        }

        if (_typed.Length > 0)
        {
            input.AddText(_typed.ToString());
            _typed.Clear();
        }
    }

    /// <summary>
    /// Keys pressed since the last frame, for <see cref="WasPressed"/>, and nothing else: a replay's window is steered
    /// by keys while the game's input comes from the file.
    /// </summary>
    public void TakeKeys()
    {
        _pressedThisFrame.Clear();
        foreach (var (key, down) in _keyEvents)
            if (down) _pressedThisFrame.Add(key);
        _keyEvents.Clear();
        _typed.Clear();
        _pointerEvents.Clear();
        _pointerStream?.Drain(_pointerEvents);
        _pointerEvents.Clear();
    }

    /// <summary>Forgets input that arrived while the run ignores the real devices (screenshot runs).</summary>
    public void Discard()
    {
        _keyEvents.Clear();
        _typed.Clear();
        _pressedThisFrame.Clear();
        _pointerEvents.Clear();
        _pointerStream?.Drain(_pointerEvents);
        _pointerEvents.Clear();
    }

    public void Dispose() => _pointerStream?.Dispose();
}
