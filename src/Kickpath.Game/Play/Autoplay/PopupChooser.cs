using Kickpath.Engine.Core;
using Kickpath.Engine.Services;
using Kickpath.Game.Services;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>
/// The bot's answers to the popups around running out of balls, the bonus level and adverts, as a
/// careful player gives them: after a moment to read, it watches a video whenever one is offered and
/// videos can play, takes the free option otherwise, waits out a video, gives up on a video that
/// never comes, declines the rating prompt, takes the balls of a push message and a hidden gift it sees.
/// </summary>
public sealed class PopupChooser : Component
{
    /// <summary>Real seconds a player takes to read a popup before pressing.</summary>
    public const float ReadTime = 1f;
    /// <summary>Real seconds of loading cover after which the player stops waiting for a video.</summary>
    public const float GiveUpOnVideo = 6f;

    private GameObject? _popup;
    private double _since;
    private bool _videosFailed;

    /// <summary>The buttons pressed so far, in order (for measurements and tests).</summary>
    public List<string> Pressed { get; } = new();

    protected override void LateUpdate()
    {
        if (World.Services.Get<IRewardedVideoService>() is { IsShowing: true }) return; // watching
        var hud = World.Find(MainMenuHandler.CanvasObjectName)?.GetComponent<MainMenuHandler>();
        if (hud is null) return;
        var ball = hud.Ball;

        var (popup, button) = Choose(hud, ball);
        if (popup is null)
        {
            _popup = null;
            return;
        }
        if (popup != _popup)
        {
            _popup = popup;
            _since = Time.RealtimeSinceStartup;
            return;
        }
        double waited = Time.RealtimeSinceStartup - _since;
        if (popup == hud.VideoLoadingPanel && button == "NoVideoBackBtn")
        {
            // The cover has said there is no video: read it, then go back.
            if (waited < ReadTime) return;
            _videosFailed = true;
        }
        else if (popup == hud.VideoLoadingPanel)
        {
            if (waited < GiveUpOnVideo) return;
            _videosFailed = true;
        }
        else if (waited < ReadTime) return;
        if (button is null) return;
        if (popup == hud.NoInternetPanel) _videosFailed = true;
        Press(popup, button);
    }

    /// <summary>The topmost popup this chooser answers, and the button it would press there.</summary>
    private (GameObject? Popup, string? Button) Choose(MainMenuHandler hud, FootBallHandler? ball)
    {
        bool watch = VideosPlay;
        if (Shown(hud.NoInternetPanel)) return (hud.NoInternetPanel, "OkBtn");
        if (Shown(hud.VideoLoadingPanel))
            return (hud.VideoLoadingPanel, hud.VideoLoadingPanel!.GetComponent<LoadingCover>() is { SaysNoVideo: true } ? "NoVideoBackBtn" : "VideoLoadingCloseBtn");
        if (Shown(hud.VarnelAd)) return (hud.VarnelAd, "VarnelAdCloseBtn");
        if (Shown(hud.MoreBallsAd))
        {
            var offer = hud.MoreBallsAd!.GetComponent<MoreBallsAdManager>();
            if (watch) return (hud.MoreBallsAd, "VideoWatchBtn");
            return (hud.MoreBallsAd, offer is { ButtonNo.ActiveInHierarchy: true } ? "ClosePanelNoBtn" : null);
        }
        if (Shown(hud.StartAgainPanel)) return (hud.StartAgainPanel, watch ? "StartVideoBtn" : "StartDefaultBtn");
        if (Shown(hud.ZeroBallsADSystemPanel)) return (hud.ZeroBallsADSystemPanel, watch ? "AdContinueBtn" : "NoAdReturnBtn");
        if (Shown(hud.ZeroBallsPanel)) return (hud.ZeroBallsPanel, "ReturnBtn");
        if (Shown(hud.ZeroBallsInstaPanel)) return (hud.ZeroBallsInstaPanel, "ReturnBtn");
        if (ball != null && Shown(ball.ContinueBonusPanel)) return (ball.ContinueBonusPanel, watch ? "VideoBtn" : "HouseAdBtn");
        if (ball != null && Shown(ball.RatePanel)) return (ball.RatePanel, "LaterBtn");
        if (Shown(hud.notifballrewardPanel)) return (hud.notifballrewardPanel, "TakeBtn");
        if (Shown(hud.SpecialBallInGameTut) && hud.SpecialBallInGameTut!.GetComponent<ShegerdTutorials>() is { } steps)
            for (int i = 0; i < steps.TutPart.Count; i++)
                if (Shown(steps.TutPart[i])) return (steps.TutPart[i], $"Part0{i + 2}Btn");
        if (World.Find("giftPanel") is { } notice && Shown(notice)) return (notice, "GiftPanelCloseBtn");
        // A gift found on the pitch is taken, as any player would.
        if (World.Find("HiddenGift")?.GetComponent<HiddenGiftManager>() is { HiddenGiftBtn: { } gift } && Shown(gift))
            return (gift.Transform.Parent!.GameObject, "HiddenGiftBtn");
        return (null, null);
    }

    /// <summary>A video can be watched to its end: the mode plays them, the network is up, none has failed.</summary>
    private bool VideosPlay =>
        !_videosFailed
        && World.Services.Get<IRewardedVideoService>() is SponsorVideos { Mode: VideoMode.Watch }
        && (World.Services.Get<IPhoneServices>()?.IsNetworkReachable ?? false);

    private void Press(GameObject popup, string name)
    {
        var button = popup.FindDescendant(name);
        if (button is not { ActiveInHierarchy: true }) return;
        Pressed.Add(name);
        Replay.ReplayActions.Click(World, button);
        World.Ui.Click(button);
        _popup = null;
    }

    private static bool Shown(GameObject? o) => MainMenuHandler.IsShown(o);
}
