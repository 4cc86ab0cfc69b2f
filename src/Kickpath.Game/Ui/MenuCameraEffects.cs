using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Ui;

/// <summary>
/// The camera's look behind an open menu, the same for the season HUD and the record menu: on, the menu's
/// backdrop fades in and the camera blurs and animates; off, the camera is plain again.
/// </summary>
public static class MenuCameraEffects
{
    /// <param name="menuPanel">The menu whose first child fades in ("MainMenuBack"), when it has that state.</param>
    /// <param name="camera">The main camera; null when the scene has none.</param>
    public static void On(GameObject? menuPanel, GameObject? camera)
    {
        if (menuPanel is { Transform.ChildCount: > 0 } menu
            && menu.Transform.GetChild(0).GameObject.GetComponent<Animator>() is { } back
            && back.HasState("MainMenuBack"))
            back.Play("MainMenuBack");
        if (camera is null) return;
        if (camera.GetComponent<CameraView>() is { } view) view.BlurEnabled = true;
        if (camera.GetComponent<Animator>() is { } anim) anim.Enabled = true;
    }

    public static void Off(GameObject? camera)
    {
        if (camera is null) return;
        var anim = camera.GetComponent<Animator>();
        if (anim != null) anim.Enabled = false;
        if (camera.GetComponent<CameraView>() is { } view)
        {
            view.ColorCorrectionEnabled = false;
            view.BlurEnabled = false;
        }
        if (anim != null && anim.HasState("CameraImageEffects")) anim.Play("CameraImageEffects");
    }
}
