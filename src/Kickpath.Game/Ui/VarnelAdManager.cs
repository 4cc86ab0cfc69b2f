using Kickpath.Engine.Core;
using Kickpath.Engine.Services;
using Kickpath.Game.Play;
using Kickpath.Game.Services;

namespace Kickpath.Game.Ui;

/// <summary>
/// The house advert: a panel for another game of ours in place of a video. Closing it pays the caller
/// its flags name (the HUD's video start, the bonus level's second attempt, or the record menu's
/// tournament run); with no flag it only hides. The back key closes it while its install button shows.
/// </summary>
public sealed class VarnelAdManager : Component
{
    public bool Default;
    public bool Bonus;
    public bool Tournament;
    public string LinkUrl = HouseGame.LinkUrl;
    public string StoreDeepLink = HouseGame.StoreDeepLink;
    public GameObject? InstallBtn;
    /// <summary>The object with the HUD controller, or in record mode the record menu controller.</summary>
    public GameObject? MainMenuPanel;

    protected override void OnEnable() => World.Services.Get<IDesignEventSink>()?.Design("VarnelAd:TeskPlayed");

    public void InstallClicked()
    {
        World.Services.Get<IDesignEventSink>()?.Design("VarnelAd:TeskClicked");
        StorePage.Open(World, StoreDeepLink, LinkUrl);
    }

    public void CloseBtn()
    {
        if (Default) MainMenuPanel?.GetComponent<MainMenuHandler>()?.VideoReward();
        else if (Bonus) Find(FootBallHandler.ObjectName)?.GetComponent<FootBallHandler>()?.ContinueBonusVideoResult();
        else if (Tournament) MainMenuPanel?.GetComponent<ITournamentVideoResult>()?.TournamentVideoResult();
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.BackKeyDown && InstallBtn is { ActiveInHierarchy: true }) CloseBtn();
    }
}
