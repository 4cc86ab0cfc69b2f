using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Services;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>
/// The more-balls offer after some goals: balls for a video, a count that shrinks from 5 to 2 while
/// the player hesitates, and a decline button that only appears once the count is down to 2.
/// </summary>
public sealed class MoreBallsAdManager : Component
{
    public const int StartCount = 5;
    public const float BarSeconds = 5f;

    public Text? TextBallNumber;
    public int RewardBallNumber;
    public Image? AdBar;
    public float AdBarTimer;
    public GameObject? ButtonNo;
    public GameObject? ButtonAd;

    private Animator? Animator => GetComponent<Animator>();

    protected override void OnEnable()
    {
        // A second showing starts over; the countdown of the last one must not run on.
        CancelInvoke();
        if (Animator is { } anim) anim.Enabled = true;
        RewardBallNumber = StartCount;
        AdBarTimer = BarSeconds;
        ShowCount();
        ButtonNo?.SetActive(false);
        Invoke(nameof(Reduction), 1.5f);
    }

    public void Reduction()
    {
        RewardBallNumber -= 1;
        ShowCount();
        Invoke(nameof(ReductionAgain), 1f);
    }

    public void ReductionAgain()
    {
        if (RewardBallNumber < 3) ButtonNo?.SetActive(true);
        else Reduction();
    }

    protected override void Update()
    {
        AdBarTimer -= Time.DeltaTime;
        if (AdBar != null) AdBar.FillAmount = AdBarTimer / BarSeconds;
        if (AdBarTimer <= 0f && Animator is { IsActiveAndEnabled: true } anim) anim.Enabled = false;
    }

    public void VideoWatchBtn()
    {
        int count = RewardBallNumber;
        if (!IronSourceManager.Ask(World, count, IronSourceManager.MoreBallsReward, showAmount: true)) return;
        LogChoice(count);
    }

    public void ClosePanelNoBtn()
    {
        LogChoice(0);
        GameObject.SetActive(false);
    }

    private void LogChoice(int count)
    {
        var p = new Dictionary<string, object> { ["Player_Choice"] = (long)count };
        foreach (var kv in AnalyticsNames.BallsAndLevel(Prefs.GetInt(RecordKeys.Balls), Prefs.GetInt(RecordKeys.BestLevel))) p[kv.Key] = kv.Value;
        World.Services.Get<IParameterEventSink>()?.Event("Popup_GoalMoreReward", p);
        World.Services.Get<IDesignEventSink>()?.Design("Popup_GoalMoreReward:" + count.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowCount()
    {
        if (TextBallNumber != null) TextBallNumber.Content = RewardBallNumber.ToString(CultureInfo.InvariantCulture);
    }
}
