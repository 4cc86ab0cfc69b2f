using Kickpath.Engine.Core;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>
/// The Instagram button of the menu's home page: offered to players past level 50 or who have seen the
/// out-of-balls Instagram offer, with a badge until its reward is taken.
/// </summary>
public sealed class InstaMenuBtnHandler : Component
{
    public GameObject? Btn;
    public GameObject? Reward;
    public GameObject? UICanvas;

    protected override void OnEnable()
    {
        if (Prefs.GetInt(RecordKeys.BestLevel) > 50 || Prefs.GetInt(RecordKeys.InstaPanel) != 0)
        {
            MainMenuHandler.Show(Btn);
            MainMenuHandler.SetShown(Reward, Prefs.GetInt(RecordKeys.InstaClaim) == 0);
        }
        else
        {
            MainMenuHandler.Hide(Btn);
        }
    }

    public void GoToInstaBtn()
    {
        (UICanvas ?? Find(MainMenuHandler.CanvasObjectName))?.GetComponent<MainMenuHandler>()?.GoToInstagramMenuBtn();
        MainMenuHandler.Hide(Reward);
    }
}
