using Kickpath.Engine.Core;
using Kickpath.Engine.Services;

namespace Kickpath.Game.Ui;

/// <summary>The exit confirmation of the pause menu.</summary>
public sealed class UIExitPanel : Component
{
    public GameObject? MainMenuDefaultPanel;

    protected override void Update()
    {
        if (Input.BackKeyDown) ExitNoBtn();
    }

    /// <summary>Quits through the platform, which flushes the store and the event files before the process ends.</summary>
    public void ExitYesBtn()
    {
        if (World.Services.Get<IPhoneServices>() is { } phone) phone.Quit();
        else Log.Info("Exit asked for, but this host has no way to quit.");
    }

    public void ExitNoBtn()
    {
        MainMenuHandler.Show(MainMenuDefaultPanel);
        GameObject.SetActive(false);
    }
}
