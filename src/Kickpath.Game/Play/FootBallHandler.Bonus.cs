using Kickpath.Game.Services;
using Kickpath.Game.State;

namespace Kickpath.Game.Play;

// The bonus level: its continue and rating panels and the store page.
public sealed partial class FootBallHandler
{
    public void FinishBonusLevel()
    {
        Show(ContinueBonusPanel, false);
        if (Prefs.GetInt(RecordKeys.RatePanel) != 0 || BonusDaily || NoRateSystem) FinishBonusAndContinue();
        else Show(RatePanel, true);
    }

    public void FinishBonusAndContinue()
    {
        Show(RatePanel, false);
        if (Prefs.GetInt(RecordKeys.BonusDaily) > 0) Prefs.SetInt(RecordKeys.BonusDaily, 0);
        ReturnToSeason();
    }

    public void FinishBonusAndContinueBtn()
    {
        if (Prefs.GetInt(RecordKeys.BonusDaily) > 0) Prefs.SetInt(RecordKeys.BonusDaily, 0);
        ReturnToSeason();
    }

    /// <summary>
    /// Back to the season scene of "Season"; with "Season" absent or naming no season scene, season 1, so the
    /// player is never left in the bonus level by a scene load that cannot happen.
    /// </summary>
    private void ReturnToSeason()
    {
        int season = Season;
        if (season < 1 || Scenes.IndexOf(Decimal(season)) < 0)
        {
            Log.Warning($"\"Season\" is {season}, which is no season scene; the bonus level returns to season 1.");
            season = 1;
            Prefs.SetInt(RecordKeys.Season, season);
        }
        Scenes.LoadScene(Decimal(season));
    }

    public void ContinueBonusVideoResult()
    {
        Show(Hud?.ShootTouch, true);
        Show(ContinueBonusPanel, false);
    }

    public void ContinueBonusVarnelAd() => Hud?.StartWithVarnelAd();

    public void BonusSetBalls() => Hud?.BallsCounterSet();

    public void CommentBtn()
    {
        if (Prefs.GetInt(RecordKeys.RatePanel) == 1) return;
        OpenStorePage();
        Invoke(nameof(CommentDone), 0.3f);
    }

    public void CommentDone()
    {
        if (Prefs.GetInt(RecordKeys.BonusDaily) > 0) Prefs.SetInt(RecordKeys.BonusDaily, 0);
        Prefs.SetInt(RecordKeys.RatePanel, 1);
        FinishBonusAndContinue();
    }

    private void OpenStorePage() => StorePage.Open(World, StoreDetailsLink, StoreWebLink);
}
