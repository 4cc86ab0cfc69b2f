using Kickpath.Engine.Core;
using Kickpath.Engine.Services;
using Kickpath.Game.Content.Prefabs;

namespace Kickpath.Game.Services;

/// <summary>
/// Our own rewarded videos: a short sponsor clip for another game of ours, drawn over everything.
/// While it plays the game is paused (time scale 0, audio off) and afterwards resumes exactly as it
/// was. Watched to its end it pays (reward, then an impression of the "house" network with no revenue);
/// closed early it only reports the close. The video mode fixes what the simulated player does.
/// </summary>
public sealed class SponsorVideos(GameWorld world, VideoMode mode) : IRewardedVideoService
{
    public const string PlacementName = "DefaultRewardedVideo";
    public const string AdNetwork = "house";
    /// <summary>When the player of the "close" mode gives up on a clip.</summary>
    public const float CloseModeGivesUpAt = 2f;

    private GameObject? _clipObject;
    private SponsorClip? _clip;
    private float _savedTimeScale;
    private bool _savedAudioPaused;
    private bool _initialised;
    private int _shown;

    public VideoMode Mode { get; } = mode;

    /// <summary>The advertised game's page, opened when the player taps the clip.</summary>
    public string LinkUrl { get; set; } = HouseGame.LinkUrl;

    public bool IsShowing => _clip is { IsDestroyed: false };

    public SponsorClip? CurrentClip => IsShowing ? _clip : null;

    public event Action<string>? RewardedVideoAdRewardedEvent;
    public event Action? RewardedVideoAdClickedEvent;
    public event Action<ImpressionData?>? ImpressionSuccessEvent;
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public event Action? RewardedVideoAdOpenedEvent;
    public event Action? RewardedVideoAdClosedEvent;
    public event Action? RewardedVideoAdStartedEvent;
    public event Action? RewardedVideoAdEndedEvent;
    public event Action<string>? RewardedVideoAdShowFailedEvent;
    public event Action? OfferwallOpenedEvent { add { } remove { } }
    public event Action? OfferwallClosedEvent { add { } remove { } }
    public event Action<int, string>? OfferwallShowFailedEvent { add { } remove { } }
    public event Action<IReadOnlyDictionary<string, object>>? OfferwallAdCreditedEvent { add { } remove { } }
    public event Action<int, string>? GetOfferwallCreditsFailedEvent { add { } remove { } }
    public event Action<bool>? OfferwallAvailableEvent { add { } remove { } }

    public void ValidateIntegration() => world.Log.Debug($"Rewarded videos: sponsor clips, mode '{Mode.Name()}'.");

    public void Init(string appKey)
    {
        if (_initialised) return;
        _initialised = true;
        RewardedVideoAvailabilityChangedEvent?.Invoke(IsRewardedVideoAvailable());
    }

    public bool IsRewardedVideoAvailable() =>
        _initialised && !IsShowing && Mode is VideoMode.Watch or VideoMode.Close && Reachable;

    private bool Reachable => world.Services.Get<IPhoneServices>()?.IsNetworkReachable ?? false;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            RewardedVideoAdShowFailedEvent?.Invoke(IsShowing ? "a video is already showing" : "no video is available");
            return;
        }
        _savedTimeScale = world.Time.TimeScale;
        _savedAudioPaused = world.Audio.Paused;
        world.Time.TimeScale = 0f;
        world.Audio.Paused = true;

        _clipObject = SponsorClipPrefab.Build(world);
        world.DontDestroyOnLoad(_clipObject);
        _clip = _clipObject.GetComponent<SponsorClip>()!;
        if (Mode == VideoMode.Close) _clip.AutoCloseAt = CloseModeGivesUpAt;
        _clip.Ended += OnEnded;
        _clip.Clicked += OnClicked;
        _shown++;
        RewardedVideoAdOpenedEvent?.Invoke();
        RewardedVideoAdStartedEvent?.Invoke();
    }

    public void OnApplicationPause(bool paused) => _clip?.Pause(paused);

    private void OnClicked()
    {
        RewardedVideoAdClickedEvent?.Invoke();
        StorePage.Open(world, HouseGame.StoreDeepLink, LinkUrl);
    }

    private void OnEnded(bool watched)
    {
        // The game resumes before anything is paid, so the paying operation finds it as it was.
        world.Time.TimeScale = _savedTimeScale;
        world.Audio.Paused = _savedAudioPaused;
        world.Destroy(_clipObject);
        _clip = null;
        _clipObject = null;
        if (watched)
        {
            RewardedVideoAdEndedEvent?.Invoke();
            RewardedVideoAdRewardedEvent?.Invoke(PlacementName);
            ImpressionSuccessEvent?.Invoke(Impression());
        }
        RewardedVideoAdClosedEvent?.Invoke();
    }

    private ImpressionData Impression() => new()
    {
        AuctionId = $"house-{_shown}",
        AdUnit = "rewarded_video",
        AdNetwork = AdNetwork,
        InstanceName = HouseGame.Id,
        InstanceId = "0",
        Placement = PlacementName,
        Precision = "exact",
        Revenue = 0,
        LifetimeRevenue = 0,
    };
}
