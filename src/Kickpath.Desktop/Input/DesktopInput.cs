using System.Text;
using Kickpath.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Kickpath.Desktop.Input;

/// <summary>
/// The window's mouse, touch and keyboard as the engine's input: the pointer in canvas units through the
/// letterbox, keys by the engine's names, typed characters for text fields.
/// </summary>
public sealed class DesktopInput
{
    private static readonly (XnaKeys Xna, Key Engine)[] KeyMap =
    [
        (XnaKeys.Escape, Key.Escape), (XnaKeys.Back, Key.Backspace), (XnaKeys.Space, Key.Space),
        (XnaKeys.Enter, Key.Enter), (XnaKeys.Tab, Key.Tab), (XnaKeys.Left, Key.Left), (XnaKeys.Right, Key.Right),
        (XnaKeys.Up, Key.Up), (XnaKeys.Down, Key.Down), (XnaKeys.F11, Key.F11), (XnaKeys.F12, Key.F12),
        (XnaKeys.A, Key.A), (XnaKeys.D, Key.D), (XnaKeys.M, Key.M), (XnaKeys.P, Key.P), (XnaKeys.R, Key.R),
        (XnaKeys.S, Key.S), (XnaKeys.W, Key.W),
    ];

    private readonly StringBuilder _typed = new();
    private KeyboardState _previousKeys;

    /// <summary>Pressed this frame (down now, up last frame).</summary>
    public bool WasPressed(XnaKeys key) => Keyboard.GetState().IsKeyDown(key) && !_previousKeys.IsKeyDown(key);

    /// <summary>Hook for the window's text-input event; control characters (Backspace, Enter) arrive as keys instead.</summary>
    public void OnTextInput(char c)
    {
        if (!char.IsControl(c)) _typed.Append(c);
    }

    /// <summary>
    /// Feeds this frame's state to the engine; call before the world's step. The mouse buttons MonoGame reports
    /// are the desktop's, so a press counts only while the window has the focus or the pointer is over it.
    /// </summary>
    public void Apply(InputState input, Letterbox box, bool windowActive, Rectangle windowBounds)
    {
        var keys = Keyboard.GetState();
        // SDL only reports keys sent to this window, so no focus check is needed here.
        foreach (var (xna, engine) in KeyMap) input.SetKey(engine, keys.IsKeyDown(xna));

        var touches = TouchPanel.GetState();
        if (touches.Count > 0)
        {
            var t = touches[0];
            bool held = t.State is TouchLocationState.Pressed or TouchLocationState.Moved;
            input.SetPointer(box.WindowToCanvas(t.Position.X, t.Position.Y), held);
        }
        else
        {
            var mouse = Mouse.GetState();
            bool over = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < windowBounds.Width && mouse.Y < windowBounds.Height;
            input.SetPointer(box.WindowToCanvas(mouse.X, mouse.Y), (windowActive || over) && mouse.LeftButton == ButtonState.Pressed);
        }

        if (_typed.Length > 0)
        {
            input.AddText(_typed.ToString());
            _typed.Clear();
        }
    }

    /// <summary>Remembers this frame's keys for <see cref="WasPressed"/>; call at the end of the update.</summary>
    public void EndFrame() => _previousKeys = Keyboard.GetState();
}
