using Kickpath.Engine.Input;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>
/// The kick key (Space unless the player chose another) and the controller's main button, stand-ins for a tap on
/// the shoot area; the menu key and the controller's Start open and close the pause menu.
/// </summary>
public sealed partial class MainMenuHandler
{
    private bool _wasInPlay;

    private void ShootKeyUpdate()
    {
        int presses = ControlSettings.KickPresses(World);
        for (int i = 0; i < presses && ShootAreaTakesTaps(); i++) ShootTapBtn();

        bool inPlay = ShootAreaTakesTaps();
        // Play resumed: the main button kicks again rather than tapping whatever the ring was last on.
        if (inPlay && !_wasInPlay) World.Ui.Focus.Release();
        // Outside play the main button first shows where the ring is.
        if (!inPlay && Input.GetPadDown(PadButton.A) && !World.Ui.Focus.Engaged) World.Ui.Focus.Engage();
        _wasInPlay = inPlay;

        if (!ControlSettings.MenuPressed(World) || IsBonusLevel) return;
        if (inPlay && IsShown(MenuBtn)) OpenMainMenuPanelBtn();
        else if (IsShown(MainMenuPanel) && IsShown(MainMenuDefault)) BackKeyCloseMenu();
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
