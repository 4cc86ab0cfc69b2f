using Kickpath.Engine.Core;
using Kickpath.Engine.Services;
using Kickpath.Game.Services;

namespace Kickpath.Game.Ui;

// The HUD's side of rewarded videos and the house advert.
public sealed partial class MainMenuHandler
{
    /// <summary>The house advert of the bonus level; its close pays the second attempt.</summary>
    public GameObject? VarnelAd;

    /// <summary>A rewarded video is on the screen: the level under it takes no input.</summary>
    internal bool VideoPlaying => World.Services.Get<IRewardedVideoService>()?.IsShowing ?? false;

    /// <summary>The bonus level's house-advert control opens the house advert, over the panel that offered it.</summary>
    public void StartWithVarnelAd()
    {
        if (VarnelAd is not { IsDestroyed: false } ad) return;
        RaiseOverLevelBanners(ad);
        Show(ad);
    }

    /// <summary>
    /// A popup opened during play goes over the level's banners (goal, progress), which are built after
    /// the HUD; the two covers stay on top of it.
    /// </summary>
    private void RaiseOverLevelBanners(GameObject? popup)
    {
        if (popup is not { IsDestroyed: false }) return;
        popup.Transform.SetAsLastSibling();
        VideoLoadingPanel?.Transform.SetAsLastSibling();
        NoInternetPanel?.Transform.SetAsLastSibling();
    }

    /// <summary>No network when a video was asked for: the message shows over the asking popup.</summary>
    public void ShowVideoOffline()
    {
        Hide(VideoLoadingPanel);
        Show(NoInternetPanel);
    }

    /// <summary>
    /// The loading cover's close control does what the back key does, so a mouse-only player can always
    /// leave a wait for a video that never comes; the popup underneath stays.
    /// </summary>
    public void CloseVideoLoadingPanel()
    {
        Hide(VideoLoadingPanel);
        Hide(NoInternetPanel);
        IronSourceManager.Of(World)?.CancelRetry();
    }
}
