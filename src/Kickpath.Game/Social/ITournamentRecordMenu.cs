using Kickpath.Engine.Core;

namespace Kickpath.Game.Social;

/// <summary>
/// What the tournament panel uses of the record scene's menu (the controller on "UICanvas" of
/// "RecordMap01"). The record menu implements it; in level scenes there is none.
/// </summary>
public interface ITournamentRecordMenu
{
    GameObject? ingamepanel { get; }
    GameObject? MenuBtn { get; }
    GameObject? buyball { get; }
    GameObject? showball { get; }
    GameObject? startpanel { get; }
    GameObject? VideoLoadingPanel { get; }
    GameObject? NoInternetPanel { get; }
    void CloseMainMenuPanel();
    void OpenLearderbord();
}
