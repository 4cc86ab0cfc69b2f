using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.Services;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>
/// The advert options of the out-of-balls popup: continue here after a video, return to the season's
/// first level with more balls after a video, or return with a few balls for free. Amounts follow the
/// season tier read when the popup opens.
/// </summary>
public sealed class NoBallAdManager : Component
{
    public Text? RewardBallContinueText;
    public Text? RewardBallReturnText;

    public int rewardBallContinue;
    public int rewardBallReturn;
    public int freeBallReturn;

    protected override void OnEnable()
    {
        int season = Prefs.GetInt(RecordKeys.Season);
        rewardBallContinue = SeasonTier.ContinueAfterVideo(season);
        rewardBallReturn = SeasonTier.ReturnAfterVideo(season);
        freeBallReturn = SeasonTier.FreeReturn(season);
        if (RewardBallContinueText != null) RewardBallContinueText.Content = Decimal(rewardBallContinue);
        if (RewardBallReturnText != null) RewardBallReturnText.Content = Decimal(rewardBallReturn);
    }

    public void AdContinueBtn()
    {
        if (IronSourceManager.Ask(World, rewardBallContinue, IronSourceManager.AdContinue, showAmount: true)) LogChoice("Continue_with_Ad");
    }

    public void AdReturnBtn()
    {
        if (IronSourceManager.Ask(World, rewardBallReturn, IronSourceManager.AdReturnBtn, showAmount: true)) LogChoice("Return_with_Ad");
    }

    public void NoAdReturnBtn()
    {
        LogChoice("Return_Default");
        var hud = Find(MainMenuHandler.CanvasObjectName)?.GetComponent<MainMenuHandler>();
        if (hud?.VideoBallRewardText is { } toast) toast.Content = Decimal(freeBallReturn);
        hud?.VoluntaryReturnOn(freeBallReturn);
    }

    private void LogChoice(string choice)
    {
        World.Services.Get<IParameterEventSink>()?.Event("Popup_LoseOptions_WithAd", new Dictionary<string, object>
        {
            ["Player_Choice"] = choice,
            [AnalyticsNames.ParameterLevel] = (long)Prefs.GetInt(RecordKeys.BestLevel),
        });
        World.Services.Get<IDesignEventSink>()?.Design("Popup_LoseOptions_WithAd:" + choice);
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
