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
    // Every engine key by its MonoGame name; Backspace is MonoGame's Back.
    private static readonly Dictionary<XnaKeys, Key> KeyMap = Enum.GetValues<Key>()
        .ToDictionary(k => k == Key.Backspace ? XnaKeys.Back : Enum.Parse<XnaKeys>(k.ToString()), k => k);

    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    private readonly StringBuilder _typed = new();
    private readonly List<(XnaKeys Key, bool Down)> _keyEvents = new();
    private readonly List<(bool Down, int X, int Y)> _pointerEvents = new();
    private readonly HashSet<XnaKeys> _pressedThisFrame = new();
    private SdlPointerEvents? _pointerStream;
    private readonly HashSet<PadButton> _padHeld = new();
    private bool _padMissingLogged;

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

        ApplyPad(input);

        if (_typed.Length > 0)
        {
            input.AddText(_typed.ToString());
            _typed.Clear();
        }
    }

    /// <summary>
    /// The first controller, polled once a frame: its buttons' changes become presses and releases, and the left
    /// stick pushed past half way counts as the d-pad (let go below a third, so a stick resting near the line does not flutter).
    /// </summary>
    private void ApplyPad(InputState input)
    {
        GamePadState pad;
        try { pad = GamePad.GetState(PlayerIndex.One); }
        catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without controller support plays on with the mouse and keyboard.
            if (!_padMissingLogged) Console.Error.WriteLine($"Controller not available: {ex.Message}");
            _padMissingLogged = true;
            return;
        }
        if (!pad.IsConnected)
        {
            foreach (var b in PadButtons) Set(input, b, false);
            return;
        }
        var stick = pad.ThumbSticks.Left;
        foreach (var b in PadButtons)
        {
            bool held = b switch
            {
                PadButton.A => pad.Buttons.A == ButtonState.Pressed,
                PadButton.B => pad.Buttons.B == ButtonState.Pressed,
                PadButton.X => pad.Buttons.X == ButtonState.Pressed,
                PadButton.Y => pad.Buttons.Y == ButtonState.Pressed,
                PadButton.Start => pad.Buttons.Start == ButtonState.Pressed,
                PadButton.Up => pad.DPad.Up == ButtonState.Pressed || Pushed(b, stick.Y),
                PadButton.Down => pad.DPad.Down == ButtonState.Pressed || Pushed(b, -stick.Y),
                PadButton.Left => pad.DPad.Left == ButtonState.Pressed || Pushed(b, -stick.X),
                _ => pad.DPad.Right == ButtonState.Pressed || Pushed(b, stick.X),
            };
            Set(input, b, held);
        }
    }

    private bool Pushed(PadButton b, float amount) => amount > (_padHeld.Contains(b) ? 0.33f : 0.5f);

    private void Set(InputState input, PadButton b, bool held)
    {
        if (held == _padHeld.Contains(b)) return;
        if (held)
        {
            _padHeld.Add(b);
            input.PadPressed(b);
        }
        else
        {
            _padHeld.Remove(b);
            input.PadReleased(b);
        }
    }

    /// <summary>
    /// Keys pressed since the last frame, for <see cref="WasPressed"/>, and nothing else: a replay's window is steered
    /// by keys while the game's input comes from the file.
    /// </summary>
    public void TakeKeys()
    {
        var pressed = _keyEvents.Where(e => e.Item2).Select(e => e.Item1).ToList();
        Discard();
        _pressedThisFrame.UnionWith(pressed);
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
