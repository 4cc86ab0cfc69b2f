using System.Globalization;
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.Services;

/// <summary>
/// One sponsor clip on the screen: counts real time (the game is paused under it), animates the
/// advertised game's card, shows the seconds left, and ends either at its last frame (watched) or
/// when the player closes it (not watched). The back key closes it, as on a phone.
/// </summary>
public sealed class SponsorClip : Component
{
    public const string ObjectName = "SponsorVideo";
    public const string CloseButtonName = "SponsorVideoCloseBtn";
    public const string InstallButtonName = "SponsorVideoInstallBtn";

    /// <summary>Length of the clip in seconds (at most 10).</summary>
    public float Duration = 8f;
    /// <summary>When set, the player closes the clip at this second (the "close" video mode).</summary>
    public float? AutoCloseAt;

    public Text? Countdown;
    public Image? CountdownRing;
    public Image? ProgressBar;
    /// <summary>The ball that arcs into the hoop.</summary>
    public RectTransform? Ball;
    public GameObject? Swish;
    public RectTransform? Floor;
    public RectTransform? Title;

    private bool _paused;
    private bool _ended;

    public float Elapsed { get; private set; }

    /// <summary>Called once: true when the clip ran to its end, false when it was closed early.</summary>
    public event Action<bool>? Ended;

    /// <summary>The player tapped the advertised game.</summary>
    public event Action? Clicked;

    public float Remaining => MathF.Max(0f, Duration - Elapsed);

    public void Pause(bool paused) => _paused = paused;

    protected override void Start() => Animate();

    protected override void Update()
    {
        if (_ended) return;
        if (Input.BackKeyDown)
        {
            Close();
            return;
        }
        if (_paused) return;
        Elapsed += Time.UnscaledDeltaTime;
        if (AutoCloseAt is { } at && Elapsed >= at && Elapsed < Duration)
        {
            Close();
            return;
        }
        if (Elapsed >= Duration)
        {
            Finish(true);
            return;
        }
        Animate();
    }

    public void Close()
    {
        if (!_ended) Finish(false);
    }

    public void InstallClicked() => Clicked?.Invoke();

    private void Finish(bool watched)
    {
        _ended = true;
        Ended?.Invoke(watched);
    }

    /// <summary>A shot every two seconds: up from the bottom left in an arc, down through the hoop.</summary>
    private void Animate()
    {
        if (Countdown != null) Countdown.Content = ((int)MathF.Ceiling(Remaining)).ToString(CultureInfo.InvariantCulture);
        if (CountdownRing != null) CountdownRing.FillAmount = Remaining / Duration;
        if (ProgressBar != null) ProgressBar.FillAmount = Elapsed / Duration;

        const float ShotTime = 2f;
        float t = Elapsed % ShotTime / ShotTime;
        if (Ball != null)
        {
            float flight = MathF.Min(1f, t / 0.7f);
            var from = new Vector2(150f, 980f);
            var to = new Vector2(475f, 660f);
            var p = Vector2.Lerp(from, to, flight);
            p.Y -= 240f * 4f * flight * (1f - flight);
            if (t > 0.7f) p.Y = to.Y + (t - 0.7f) / 0.3f * 340f; // drops through the net
            Ball.AnchoredPosition = p;
        }
        if (Swish != null) Swish.SetActive(t > 0.72f && t < 0.95f);
        if (Floor != null) Floor.AnchoredPosition = new Vector2(-(Elapsed * 120f % 120f), 1100f);
        if (Title != null) Title.AnchoredPosition = new Vector2(0f, 190f + MathF.Sin(Elapsed * 2.2f) * 10f);
    }
}
