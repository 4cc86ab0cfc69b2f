using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

// First-level and bonus-level tutorial panels.
public sealed partial class MainMenuHandler
{
    public List<GameObject> TutorialPanel = new();
    public GameObject? TutorialBack;
    public GameObject? AltTutorialStartPanel;
    public GameObject? AltTutorialPanel;
    public Text? AltTutorialPanelText;
    /// <summary>Hint when the ball met a tutorial marker after its final shot.</summary>
    public string Shoot = "";
    /// <summary>Hint when the ball met a tutorial marker before its final shot.</summary>
    public string changePath = "";

    public void TutorialPanelsOpen()
    {
        if (Prefs.GetInt(RecordKeys.Tutorial) != 0) return;
        string scene = Scenes.ActiveSceneName;
        if (scene != "Bonus" && scene == "1") Show(AltTutorialStartPanel);
    }

    public void TutorialPanelContinueBtn()
    {
        if (tutorialCounter >= 0 && tutorialCounter < TutorialPanel.Count) Hide(TutorialPanel[tutorialCounter]);
        Hide(TutorialBack);
        tutorialCounter++;
        // The start hint belongs to the start of an attempt: a marker the rolling ball meets does not bring it back.
        if (Ball is not { isReady: false }) TutorialPanelsOpen();
    }

    public void TutorialCloseBtn()
    {
        Time.TimeScale = 1f;
        if (tutorialCounter >= 0 && tutorialCounter < TutorialPanel.Count) Hide(TutorialPanel[tutorialCounter]);
        Hide(TutorialBack);
    }
}
