using Kickpath.Engine.Core;
using Kickpath.Game.Content;

namespace Kickpath.Game.Ui;

/// <summary>
/// A page of the main menu: its back button, and the back key while it is shown, return to the
/// menu's home page.
/// </summary>
public class MenuSubPanel : Component
{
    public GameObject? MainMenuDefaultPanel;

    protected override void Update()
    {
        if (Input.BackKeyDown) BackBtn();
    }

    public void BackBtn()
    {
        MainMenuDefaultPanel?.SetActive(true);
        GameObject.SetActive(false);
        Find(MainMenuHandler.CanvasObjectName)?.GetComponent<MainMenuHandler>()?.PlayUiSound(SoundNames.PageTurnClip);
    }
}
