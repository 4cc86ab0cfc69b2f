using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.Social;

/// <summary>One row of a tournament board; its button opens the panel's player card.</summary>
public sealed class UILeaderboardElementHandler : Component
{
    public Text? Rank;
    public new Text? Name;
    public Text? Record;
    public Text? Ball;
    public Text? Shegerd;
    public GameObject? PlayerProfilePanel;

    public void OpenPlayerProfile() => PlayerProfilePanel?.SetActive(true);
}
