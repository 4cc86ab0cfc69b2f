using System.Collections;
using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Services;
using Kickpath.Engine.Timing;
using Kickpath.Engine.Ui;
using Kickpath.Game.Services;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

// Out of balls, start again and the more-balls offer. The video requests themselves belong to the
// rewarded-video manager (IronSourceManager); what it pays back lands in the operations below.
public sealed partial class MainMenuHandler
{
    public GameObject? StartAgainPanel;
    public Text? StartVideoNum;
    public Text? StartDefaultNum;
    public GameObject? ZeroBallsPanel;
    public GameObject? ZeroBallsADSystemPanel;
    public GameObject? ZeroBallsInstaPanel;
    public GameObject? MoreBallsAd;
    /// <summary>The game's Instagram page.</summary>
    public string InstagramUrl = "https://www.instagram.com/kickpath.game/";

    private int Season => Prefs.GetInt(RecordKeys.Season);

    public void OpenStartAgainPanel()
    {
        Hide(InGameSpecialBtn);
        Hide(InGameSpecialBtnsPanel);
        if (IsShown(MainMenuPanel))
        {
            Hide(MainMenuPanel);
            Show(MenuBtn);
        }
        Hide(ShootTouch);
        if (StartVideoNum != null) StartVideoNum.Content = SeasonTier.VideoStart(Season).ToString(CultureInfo.InvariantCulture);
        if (StartDefaultNum != null) StartDefaultNum.Content = SeasonTier.FreeStart(Season).ToString(CultureInfo.InvariantCulture);
        Show(StartAgainPanel);
    }

    public void StartDefault()
    {
        RecordWriter.AddBalls(World, SeasonTier.FreeStart(Season));
        BallsCounterSet();
        SetCameraEffectsOff();
        Hide(StartAgainPanel);
        Show(ShootTouch);
        SetInGameSpecialBtn();
    }

    public void VideoReward()
    {
        Hide(VideoLoadingPanel);
        VideoBallUiOn();
        Hide(StartAgainPanel);
        Show(ShootTouch);
        SetInGameSpecialBtn();
        SetCameraEffectsOff();
    }

    /// <summary>
    /// Pays the video start at once, in the frame of the reward, so the video's report counts the balls it
    /// paid; a player who already holds 2 balls or more gets nothing, though the toast shows the amount.
    /// </summary>
    public void VideoBallUiOn()
    {
        int amount = SeasonTier.VideoStart(Season);
        ShowRewardToast(amount);
        if (Prefs.GetInt(RecordKeys.Balls) < 2) RecordWriter.AddBalls(World, amount);
        Invoke(nameof(VideoBallUiOff), 1f);
    }

    /// <summary>A second after the video start: the counter catches up and the toast goes.</summary>
    public void VideoBallUiOff()
    {
        BallsCounterSet();
        Hide(VideoBallRewardUi);
    }

    public void OpenZeroBallsPanel()
    {
        // Until a variant is assigned ("AdsMode" empty or unknown) the player gets the plain popup,
        // so running out of balls never leaves the level without a way on.
        var panel = Prefs.GetString(RecordKeys.AdsMode) == "Voluntary" ? ZeroBallsADSystemPanel : ZeroBallsPanel;
        if (panel != null)
        {
            SetPopupProgress(panel);
            Show(panel);
        }
        GreyCameraEffectsOn();
        Hide(ShootTouch);
        Hide(InGameSpecialBtn);
        Hide(InGameSpecialBtnsPanel);
    }

    public void OpenZeroBallsInstaPanel()
    {
        if (ZeroBallsInstaPanel != null) SetPopupProgress(ZeroBallsInstaPanel);
        Show(ZeroBallsInstaPanel);
        GreyCameraEffectsOn();
        Hide(ShootTouch);
        Hide(InGameSpecialBtn);
        Hide(InGameSpecialBtnsPanel);
    }

    private void SetPopupProgress(GameObject popup)
    {
        if (popup.GetComponentInChildren<ProgressBarHandler>(includeInactive: true) is { } bar)
            bar.CurrentMapNumber = Ball?.MapNumber ?? 0;
    }

    /// <summary>The level behind an out-of-balls popup turns grey and blurred.</summary>
    private void GreyCameraEffectsOn()
    {
        if (MainCamera?.GetComponent<CameraView>() is { } view) view.ColorCorrectionEnabled = true;
        SetCameraEffectsOn();
    }

    public void StartAgainFirstLevelVideo() => RequestVideo(0, "StartAgainFirstLevel");

    public void VideoAdBonusScene() => RequestVideo(0, "ContinueBonus");

    private void RequestVideo(int rewardBalls, string videoType) =>
        IronSourceManager.Ask(World, rewardBalls, videoType, showAmount: false);

    public void GoToInstagramBtn()
    {
        World.Services.Get<IPhoneServices>()?.OpenUrl(InstagramUrl);
        Invoke(nameof(InstaClaimed), 0.2f);
    }

    /// <summary>Given on the press alone: nothing checks that the page was visited.</summary>
    public void InstaClaimed()
    {
        Prefs.SetInt(RecordKeys.InstaClaim, 1);
        RecordWriter.AddBalls(World, 20);
        SetCameraEffectsOff();
        Hide(ZeroBallsInstaPanel);
        Show(ShootTouch);
        SetInGameSpecialBtn();
        ShowRewardToast(20);
        World.Services.Get<IDesignEventSink>()?.Design("Zero_Ball:InstaPanel:Claim");
        StartCoroutine(MedalRewardClaimDone());
    }

    /// <summary>One real second after a reward (the game may be frozen): refresh the counter, hide the toast.</summary>
    public IEnumerator MedalRewardClaimDone()
    {
        yield return new WaitForSecondsRealtime(1f);
        BallsCounterSet();
        Hide(VideoBallRewardUi);
    }

    public void NoBuyBalls()
    {
        SetCameraEffectsOff();
        Hide(ShootTouch);
        Ball?.NoBallBuy();
        Hide(ZeroBallsPanel);
        Hide(ZeroBallsADSystemPanel);
        Hide(ZeroBallsInstaPanel);
        Hide(InGameSpecialBtn);
        Hide(InGameSpecialBtnsPanel);
    }

    public void VoluntaryAdContinue(int x)
    {
        Show(VideoBallRewardUi);
        Hide(ZeroBallsADSystemPanel);
        RecordWriter.AddBalls(World, x);
        SetCameraEffectsOff();
        Show(ShootTouch);
        SetInGameSpecialBtn();
        Invoke(nameof(VoluntaryAdRewardDone), 1f);
    }

    /// <summary>The extra one is the ball on the spot, which the counter does not show.</summary>
    public void VoluntaryReturnOn(int x)
    {
        Show(VideoBallRewardUi);
        RecordWriter.SetBalls(World, x + 1);
        NoBuyBalls();
        Invoke(nameof(VoluntaryAdRewardDone), 1f);
    }

    public void VoluntaryAdMultiRewardOn(int x)
    {
        Show(VideoBallRewardUi);
        Hide(MoreBallsAd);
        RecordWriter.AddBalls(World, x);
        Invoke(nameof(VoluntaryAdRewardDone), 1f);
    }

    public void VoluntaryAdRewardDone()
    {
        BallsCounterSet();
        Hide(VideoBallRewardUi);
    }

    /// <summary>Timed sequence: 2 s of game time after the goal, the more-balls offer shows.</summary>
    public IEnumerator OpenMoreBallsAd()
    {
        yield return new WaitForSeconds(2f);
        RaiseOverLevelBanners(MoreBallsAd);
        Show(MoreBallsAd);
    }

    public void FBStartAgainFirstLevelDefaultBtn() => LogChoice("Popup_FirstLevelStartAgain_WithAd", "Start_Default");

    public void FBStartAgainFirstLevelAdBtn() => LogChoice("Popup_FirstLevelStartAgain_WithAd", "Start_With_Ad");

    public void FBBonusVideoBtn() => LogChoice("Popup_BonusRepeat_WithAd", "Repeat_With_Ad");

    public void FBBonusDefaultBtn() => LogChoice("Popup_BonusRepeat_WithAd", "Repeat_Skip");

    /// <summary>A popup choice goes to both sinks: parameterised with the choice and the level, design as name:choice.</summary>
    private void LogChoice(string popup, string choice)
    {
        World.Services.Get<IParameterEventSink>()?.Event(popup, new Dictionary<string, object>
        {
            ["Player_Choice"] = choice,
            [AnalyticsNames.ParameterLevel] = (long)Prefs.GetInt(RecordKeys.BestLevel),
        });
        World.Services.Get<IDesignEventSink>()?.Design(popup + ":" + choice);
    }
}
