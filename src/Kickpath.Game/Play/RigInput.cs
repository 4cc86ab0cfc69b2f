using System.Numerics;
using Kickpath.Engine.Input;

namespace Kickpath.Game.Play;

/// <summary>
/// The test rigs' two buttons. Button 0 is the pointer; the desktop has no second touch, so the R key
/// stands for mouse button 1 (the rigs' reload).
/// </summary>
internal static class RigInput
{
    public const Key SecondaryKey = Key.R;

    public static bool PrimaryDown(InputState input) => input.PointerDown;

    public static bool PrimaryHeld(InputState input) => input.PointerHeld || input.PointerDown;

    public static bool SecondaryDown(InputState input) => input.GetKeyDown(SecondaryKey);

    public static bool SecondaryHeld(InputState input) => input.GetKey(SecondaryKey) || input.GetKeyDown(SecondaryKey);

    /// <summary>Canvas point (y down) as a screen point with y up, as the rigs' formulas expect.</summary>
    public static Vector2 Screen(Vector2 canvas) => new(canvas.X, Engine.Ui.UiSystem.ReferenceResolution.Y - canvas.Y);

    /// <summary>Viewport coordinates: 0 to 1 across and up.</summary>
    public static Vector2 Viewport(Vector2 canvas)
    {
        var res = Engine.Ui.UiSystem.ReferenceResolution;
        return new Vector2(canvas.X / res.X, 1f - canvas.Y / res.Y);
    }
}
