using Kickpath.Engine.Core;
using Kickpath.Engine.Input;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Kickpath.Game.Play;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

// The menu's camera effect, and the banners and toasts of goals, rewards, new balls and medals.
public sealed partial class MainMenuHandler
{
    // --- Camera menu effect ------------------------------------------------------------------
    public void SetCameraEffectsOn() => MenuCameraEffects.On(MainMenuPanel, MainCamera);

    /// <summary>Uses nothing of this controller, so any instance may call it.</summary>
    public void SetCameraEffectsOff() => MenuCameraEffects.Off(MainCamera);

    private GameObject? MainCamera => FindWithTag(CameraView.MainCameraTag);

    // --- Rewards and notices ------------------------------------------------------------------
    public void GoalBallUiOn()
    {
        if (OneBallRewardText != null)
            OneBallRewardText.Content = "+" + Prefs.GetInt(RecordKeys.RewardBalls).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Show(OneBallRewardUi);
        Invoke(nameof(GoalBallUiOff), 3f);
    }

    public void GoalBallUiOff()
    {
        BallsCounterSet();
        Hide(OneBallRewardUi);
    }

    public void DisableVideoBallRewardUi() => Hide(VideoBallRewardUi);

    /// <summary>Shows the reward toast with a number of balls.</summary>
    private void ShowRewardToast(int balls)
    {
        if (VideoBallRewardText != null) VideoBallRewardText.Content = balls.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Show(VideoBallRewardUi);
    }

    public void PlayNewBallCall() => Invoke(nameof(PlayNewBall), 3f);

    public void PlayNewBall()
    {
        if (!NewBallLevels.Contains(Prefs.GetInt(RecordKeys.BestLevel))) return;
        Show(NewBallAnim);
        Prefs.SetInt(RecordKeys.NewItem, 1);
        Prefs.SetInt(RecordKeys.BallNewItem, 1);
        Show(BallMenuBtnNewItem);
        Show(MenuBtnNewItem);
        Invoke(nameof(PlayNewBallOff), 3f);
    }

    public void PlayNewBallOff() => Hide(NewBallAnim);

    public void PlayMedalClaimAnim()
    {
        Show(MenuBtnNewItem);
        Show(MedalMenuBtnNewItem);
        Show(NewMedalClaimAnim);
        Prefs.SetInt(RecordKeys.NewItem, 1);
        Prefs.SetInt(RecordKeys.MedalNewItem, 1);
        Invoke(nameof(PlayMedalClaimAnimOff), 3f);
    }

    public void PlayMedalClaimAnimOff() => Hide(NewMedalClaimAnim);
}
