using Kickpath.Engine.Input;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.Ui;

/// <summary>Space, the keyboard's stand-in for a tap on the shoot area.</summary>
public sealed partial class MainMenuHandler
{
    private void ShootKeyUpdate()
    {
        int presses = Input.KeyPresses(Key.Space);
        for (int i = 0; i < presses && ShootAreaTakesTaps(); i++) ShootTapBtn();
    }

    /// <summary>
    /// Whether a tap in the middle of the shoot area would reach it: a popup, a tutorial card or an open menu
    /// over it stops the key exactly as it stops the pointer.
    /// </summary>
    public bool ShootAreaTakesTaps()
    {
        if (!IsShown(ShootTouch) || ShootTouch!.GetComponent<UiElement>() is not { } area) return false;
        var hit = World.Ui.HitTest(area.WorldRect.Center);
        return hit != null && hit.GameObject == ShootTouch;
    }
}
