using Kickpath.Engine.Core;
using Kickpath.Engine.Text;
using Kickpath.Game.Services;
using Kickpath.Game.Social;

namespace Kickpath.Game.Ui;

/// <summary>
/// The loading cover (<c>VideoLoadingPanel</c>): a spinner and a line the moment anything is awaited. A video
/// that does not come is given up on (<see cref="IronSourceManager.MaxRetries"/>, or
/// <see cref="IronSourceManager.GiveUpAfter"/> real seconds however slow the game runs) and the cover says there
/// is no video now, with a plain way back. A wait for the game server is over once no request is out, each
/// ending by its deadline; a cover put up with nothing sent says the server cannot be reached.
/// </summary>
public sealed class LoadingCover : Component
{
    /// <summary>The real seconds a cover may stand with nothing sent before it says so.</summary>
    public const float NothingSentAfter = 1f;

    public static readonly string NoVideoMessage = PersianShaper.Shape("الان ویدیویی برای نمایش نیست. کمی بعد دوباره امتحان کن.");

    /// <summary>What shows while waiting: the spinner and its line.</summary>
    public List<GameObject> Waiting = new();
    /// <summary>The card with <see cref="NoVideoMessage"/> and its way back.</summary>
    public GameObject? NoVideo;
    /// <summary>The scene controller's message panel, for a wait on a server that was never asked.</summary>
    public GameObject? MessagePanel;

    private double _shownAt;
    private bool _sawRequest;

    public bool SaysNoVideo => NoVideo is { IsDestroyed: false, ActiveSelf: true };

    protected override void OnEnable()
    {
        _shownAt = Time.RealtimeSinceStartup;
        _sawRequest = false;
        foreach (var o in Waiting) o.SetActive(true);
        NoVideo?.SetActive(false);
    }

    /// <summary>The wait for a video is over without one.</summary>
    public void ShowNoVideo()
    {
        foreach (var o in Waiting) o.SetActive(false);
        NoVideo?.SetActive(true);
    }

    protected override void Update()
    {
        if (SaysNoVideo) return;
        double shown = Time.RealtimeSinceStartup - _shownAt;
        if (IronSourceManager.Of(World) is { AwaitingVideo: true } videos)
        {
            if (shown >= IronSourceManager.GiveUpAfter) videos.GiveUp();
            return;
        }
        if (RequestsInFlight.Any(World))
        {
            _sawRequest = true;
            return;
        }
        // Every answer has been handled (and said what it had to); a cover still up has nothing left to wait for.
        if (_sawRequest)
        {
            GameObject.SetActive(false);
            return;
        }
        if (shown < NothingSentAfter) return;
        Log.Info("Loading cover: nothing was sent to wait for; the server cannot be reached in this run.");
        GameObject.SetActive(false);
        panel_manager.Show(MessagePanel, SocialTexts.ServerProblem);
    }
}
