using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Record;

// The camera's blur and animation behind an open menu, on and off.
public sealed partial class RecMainMenuHandler
{
    private GameObject? MainCamera => FindWithTag(CameraView.MainCameraTag);

    private CameraView? MainCameraView => MainCamera?.GetComponent<CameraView>();

    public void SetCameraEffectsOn()
    {
        _effectsOn = true;
        _effectsOff = false;
        Ui.MenuCameraEffects.On(MainMenuPanel, MainCamera);
    }

    public void SetCameraEffectsOff()
    {
        _effectsOn = false;
        _effectsOff = true;
        Ui.MenuCameraEffects.Off(MainCamera);
    }
}
