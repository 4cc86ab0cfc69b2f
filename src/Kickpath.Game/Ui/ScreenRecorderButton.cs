using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.Ui;

/// <summary>
/// The HUD's record button: the first press starts recording the window, the next stops it. While it records,
/// its mark pulses, so a player always sees that it runs.
/// </summary>
public sealed class ScreenRecorderButton : Component
{
    public GameObject? Mark;
    private Vector2 _markSize;
    private float _phase;

    protected override void Awake()
    {
        if (Mark?.GetComponent<RectTransform>() is { } r) _markSize = r.SizeDelta;
    }

    public void Press()
    {
        if (World.Services.Get<IScreenRecorder>() is { } recorder) recorder.Toggle();
        else World.Services.Get<Toasts>()?.Show("ضبط صفحه فقط در پنجره بازی کار می‌کند");
    }

    protected override void Update()
    {
        if (Mark?.GetComponent<RectTransform>() is not { } r || Mark.GetComponent<Image>() is not { } image) return;
        bool recording = World.Services.Get<IScreenRecorder>()?.IsRecording ?? false;
        if (!recording)
        {
            _phase = 0f;
            r.SizeDelta = _markSize;
            image.Color = image.Color.WithAlpha(1f);
            return;
        }
        // Real time: the pulse goes on while the pause menu holds the game.
        _phase += Time.UnscaledDeltaTime;
        float beat = 0.5f + 0.5f * MathF.Cos(_phase * MathF.Tau);
        r.SizeDelta = _markSize * (0.75f + 0.35f * beat);
        image.Color = image.Color.WithAlpha(0.55f + 0.45f * beat);
    }
}
