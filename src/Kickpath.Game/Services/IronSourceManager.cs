using Kickpath.Engine.Core;
using Kickpath.Engine.Services;
using Kickpath.Game.Play;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Services;

/// <summary>
/// The rewarded-video manager on the persistent "gamemanager" object. An asker writes what the video
/// is for (<see cref="VideoType"/>) and what it pays (<see cref="RewardBallNumber"/>), puts up the
/// loading cover and calls <see cref="ShowRewardVideo"/>; when the network reports the reward, the
/// payout is routed by the video type to the operation that pays, and the view is reported.
/// </summary>
public sealed class IronSourceManager : Component
{
    /// <summary>The app key the video network is initialised with.</summary>
    public string AppKey = "kickpath-desktop-1";
    /// <summary>The mediation platform's name in the impression event.</summary>
    public const string MediationPlatform = "kickpath";
    public const float RetryDelay = 2f;
    /// <summary>Retries of an unavailable video before the cover says there is none: the wait ends by 8 s.</summary>
    public const int MaxRetries = 4;
    /// <summary>Real seconds of cover after which the wait ends however slowly game time runs (slow motion).</summary>
    public const float GiveUpAfter = 9f;

    public const string MoreBallsReward = "MoreBallsReward";
    public const string AdContinue = "AdContinue";
    public const string AdReturnBtn = "AdReturnBtn";
    public const string StartAgainFirstLevel = "StartAgainFirstLevel";
    public const string ContinueBonus = "ContinueBonus";

    public int RewardBallNumber;
    public string? VideoType;

    private IRewardedVideoService? _sdk;
    private int _retries;

    /// <summary>A video was asked for, none was available yet, and the cover is waiting for one.</summary>
    public bool AwaitingVideo { get; private set; }
    private bool _subscribed;
    /// <summary>The canvas that asked for the video on the screen; a reward after it is gone pays nothing.</summary>
    private GameObject? _askingCanvas;

    private IRewardedVideoService? Sdk => _sdk ??= World.Services.Get<IRewardedVideoService>();

    protected override void Awake()
    {
        Sdk?.ValidateIntegration();
        Sdk?.Init(AppKey);
    }

    protected override void OnEnable()
    {
        if (_subscribed || Sdk is not { } sdk) return;
        _subscribed = true;
        sdk.RewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent;
        sdk.RewardedVideoAdClickedEvent += RewardedVideoAdClickedEvent;
        sdk.ImpressionSuccessEvent += ImpressionSuccessEvent;
        sdk.OfferwallOpenedEvent += OfferwallOpenedEvent;
        sdk.OfferwallClosedEvent += OfferwallClosedEvent;
        sdk.OfferwallShowFailedEvent += OfferwallShowFailedEvent;
        sdk.OfferwallAdCreditedEvent += OfferwallAdCreditedEvent;
        sdk.GetOfferwallCreditsFailedEvent += GetOfferwallCreditsFailedEvent;
        sdk.OfferwallAvailableEvent += OfferwallAvailableEvent;
    }

    protected override void OnDisable()
    {
        if (!_subscribed || Sdk is not { } sdk) return;
        _subscribed = false;
        sdk.RewardedVideoAdRewardedEvent -= RewardedVideoAdRewardedEvent;
        sdk.RewardedVideoAdClickedEvent -= RewardedVideoAdClickedEvent;
        sdk.ImpressionSuccessEvent -= ImpressionSuccessEvent;
        sdk.OfferwallOpenedEvent -= OfferwallOpenedEvent;
        sdk.OfferwallClosedEvent -= OfferwallClosedEvent;
        sdk.OfferwallShowFailedEvent -= OfferwallShowFailedEvent;
        sdk.OfferwallAdCreditedEvent -= OfferwallAdCreditedEvent;
        sdk.GetOfferwallCreditsFailedEvent -= GetOfferwallCreditsFailedEvent;
        sdk.OfferwallAvailableEvent -= OfferwallAvailableEvent;
    }

    protected override void OnApplicationPause(bool paused) => Sdk?.OnApplicationPause(paused);

    /// <summary>The manager of this run, on "gamemanager".</summary>
    public static IronSourceManager? Of(GameWorld world) =>
        world.Find(State.gamemanager.ObjectName)?.GetComponent<IronSourceManager>();

    /// <summary>
    /// How every asker asks, in this order: without a network the no-internet message shows and nothing
    /// is asked; otherwise the toast gets the offered count (when <paramref name="showAmount"/>), the
    /// request is written, the loading cover goes up and the video is asked for. False when offline.
    /// </summary>
    public static bool Ask(GameWorld world, int rewardBallNumber, string videoType, bool showAmount)
    {
        var hud = Hud(world);
        if (!(world.Services.Get<IPhoneServices>()?.IsNetworkReachable ?? false))
        {
            hud?.ShowVideoOffline();
            return false;
        }
        if (showAmount && hud?.VideoBallRewardText is { } toast)
            toast.Content = rewardBallNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var manager = Of(world);
        if (manager is null)
        {
            world.Log.Warning($"No rewarded-video manager on \"{State.gamemanager.ObjectName}\"; '{videoType}' is not asked for.");
            return false;
        }
        manager.RewardBallNumber = rewardBallNumber;
        manager.VideoType = videoType;
        manager._retries = 0;
        MainMenuHandler.Show(hud?.VideoLoadingPanel);
        manager.ShowRewardVideo();
        return true;
    }

    private static MainMenuHandler? Hud(GameWorld world) =>
        world.Find(MainMenuHandler.CanvasObjectName)?.GetComponent<MainMenuHandler>();

    public void ShowRewardVideo()
    {
        var canvas = Find(MainMenuHandler.CanvasObjectName);
        if (!AwaitingVideo) _retries = 0; // a fresh request, not a retry
        if (Sdk?.IsRewardedVideoAvailable() == true)
        {
            AwaitingVideo = false;
            MainMenuHandler.Hide(canvas?.GetComponent<MainMenuHandler>()?.VideoLoadingPanel);
            _askingCanvas = canvas;
            Sdk.ShowRewardedVideo();
            return;
        }
        Sdk?.Init(AppKey);
        AwaitingVideo = true;
        CancelInvoke(nameof(TryToShowAgain)); // one retry loop, however often the player asked
        Invoke(nameof(TryToShowAgain), RetryDelay);
    }

    /// <summary>
    /// The retry of an unavailable video. It lasts as long as the loading cover: once the player has
    /// left the wait (back key or the cover's close control), no video springs up later unasked.
    /// </summary>
    public void TryToShowAgain()
    {
        var cover = Hud(World)?.VideoLoadingPanel;
        if (!MainMenuHandler.IsShown(cover))
        {
            AwaitingVideo = false;
            Log.Info($"Video '{VideoType}' no longer awaited; retries stop.");
            return;
        }
        _retries++;
        ShowRewardVideo();
        if (AwaitingVideo && _retries >= MaxRetries) GiveUp();
    }

    /// <summary>Stops a pending retry (the player left the loading cover).</summary>
    public void CancelRetry()
    {
        AwaitingVideo = false;
        CancelInvoke(nameof(TryToShowAgain));
    }

    /// <summary>No video came: the retries stop and the cover says so, with its way back; the asking popup stays.</summary>
    public void GiveUp()
    {
        if (!AwaitingVideo) return;
        CancelRetry();
        Log.Info($"No video for '{VideoType}' after {_retries} retries; the player is told there is none right now.");
        Hud(World)?.VideoLoadingPanel?.GetComponent<LoadingCover>()?.ShowNoVideo();
    }

    public void RewardedVideoAdRewardedEvent(string placement)
    {
        string label = "";
        bool sceneLeft = _askingCanvas is not { IsDestroyed: false };
        _askingCanvas = null;
        if (sceneLeft)
        {
            Log.Warning($"A reward for '{VideoType}' arrived after its scene was left; nothing is paid.");
        }
        else
        {
            var hud = Hud(World);
            switch (VideoType)
            {
                case MoreBallsReward:
                    label = MoreBallsReward;
                    hud?.VoluntaryAdMultiRewardOn(RewardBallNumber);
                    break;
                case AdContinue:
                    label = AdContinue;
                    hud?.VoluntaryAdContinue(RewardBallNumber);
                    break;
                case AdReturnBtn:
                    label = AdReturnBtn;
                    hud?.VoluntaryReturnOn(RewardBallNumber);
                    break;
                case StartAgainFirstLevel:
                    label = StartAgainFirstLevel;
                    hud?.VideoReward();
                    break;
                case ContinueBonus:
                    label = ContinueBonus;
                    Find(FootBallHandler.ObjectName)?.GetComponent<FootBallHandler>()?.ContinueBonusVideoResult();
                    break;
            }
        }
        var p = new Dictionary<string, object> { ["InGame_Placement"] = label };
        foreach (var kv in AnalyticsNames.BallsAndLevel(Prefs.GetInt(RecordKeys.Balls), Prefs.GetInt(RecordKeys.BestLevel))) p[kv.Key] = kv.Value;
        World.Services.Get<IParameterEventSink>()?.Event("LTV_AD", p);
        World.Services.Get<IDesignEventSink>()?.Design("LTV_AD_Placement:" + label);
    }

    public void RewardedVideoAdClickedEvent()
    {
        World.Services.Get<IParameterEventSink>()?.Event("LTV_Ad_Rewarded_Clicked", AnalyticsNames.NoParameters);
        World.Services.Get<IDesignEventSink>()?.Design("LTV_Ad_Rewarded_Clicked");
    }

    public void ImpressionSuccessEvent(ImpressionData? data)
    {
        if (data is null) return;
        World.Services.Get<IParameterEventSink>()?.Event("ad_impression", new Dictionary<string, object>
        {
            ["ad_platform"] = MediationPlatform,
            ["auctionId"] = data.AuctionId,
            ["adUnit"] = data.AdUnit,
            ["adNetwork"] = data.AdNetwork,
            ["instanceName"] = data.InstanceName,
            ["instanceId"] = data.InstanceId,
            ["country"] = data.Country,
            ["placement"] = data.Placement,
            ["revenue"] = data.Revenue,
            ["precision"] = data.Precision,
            ["ab"] = data.Ab,
            ["segmentName"] = data.SegmentName,
            ["lifeTimeRevenue"] = data.LifetimeRevenue,
            ["encryptedCPM"] = data.EncryptedCpm,
        });
    }

    private void OfferwallOpenedEvent() => Log.Debug("I got OfferwallOpenedEvent");

    private void OfferwallClosedEvent() => Log.Debug("I got OfferwallClosedEvent");

    private void OfferwallShowFailedEvent(int code, string description) =>
        Log.Debug("I got OfferwallShowFailedEvent, code :  " + code + ", description : " + description);

    private void OfferwallAdCreditedEvent(IReadOnlyDictionary<string, object> credits) =>
        Log.Debug("I got OfferwallAdCreditedEvent, current credits = " + Entry(credits, "credits") + " totalCredits = " + Entry(credits, "totalCredits"));

    private void GetOfferwallCreditsFailedEvent(int code, string description) =>
        Log.Debug("I got GetOfferwallCreditsFailedEvent, code :  " + code + ", description : " + description);

    private void OfferwallAvailableEvent(bool available) => Log.Debug("I got OfferwallAvailableEvent, value = " + available);

    private static string Entry(IReadOnlyDictionary<string, object> d, string key) => d.TryGetValue(key, out var v) ? v?.ToString() ?? "" : "";
}
