using Kickpath.Engine.Core;

namespace Kickpath.Game.Social;

/// <summary>The profile's tabs: whenever the panel is shown it opens on its first tab.</summary>
public sealed class UITotalProfilePanel : Component
{
    public GameObject? MainMenuDefault;
    public List<GameObject> TabBt = new();
    public List<GameObject> TabPanel = new();

    protected override void OnEnable()
    {
        SwitchPanel(0);
        SwitchTab(0);
    }

    public void SwitchPanel(int CurrentPanel) => UITournamentPanel.ShowOnly(TabPanel, CurrentPanel);

    public void SwitchTab(int CurrentTab) => UITournamentPanel.ShowOnly(TabBt, CurrentTab);
}
