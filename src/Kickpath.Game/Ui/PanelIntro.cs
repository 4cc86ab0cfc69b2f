using System.Numerics;
using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;

namespace Kickpath.Game.Ui;

/// <summary>
/// A panel that arrives instead of appearing: each time it is shown, its card grows from a little under full
/// size in a few hundredths of a second of real time (popups mostly come while the game is paused), with a sound.
/// </summary>
public sealed class PanelIntro : Component
{
    public const float Duration = 0.16f;
    public GameObject? Card;
    public SoundClip? Sound;
    private float _t = Duration;

    protected override void OnEnable()
    {
        _t = 0f;
        Apply();
        if (Sound != null) UiSounds.Play(World, Sound);
    }

    protected override void Update()
    {
        if (_t >= Duration) return;
        _t += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (Card is null) return;
        float u = Math.Clamp(_t / Duration, 0f, 1f);
        // Ease out with a touch of overshoot: quick to arrive, settling on its size.
        float s = 0.9f + 0.1f * (1f - MathF.Pow(1f - u, 3f)) + 0.03f * MathF.Sin(MathF.PI * u);
        if (u >= 1f) s = 1f;
        Card.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
