using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.State;

/// <summary>
/// The loading screen moves while it waits: the ball bounces over its shadow and a bar fills toward the season.
/// Real time, so a paused or slow start still shows life.
/// </summary>
public sealed class LoadingAnimation : Component
{
    public RectTransform? Ball;
    public RectTransform? Shadow;
    public Image? Bar;
    /// <summary>Seconds the bar takes to fill: about the wait before the season opens.</summary>
    public float Expected = 1f;
    private Vector2 _ballRest;
    private Vector2 _shadowSize;
    private float _t;

    protected override void Awake()
    {
        if (Ball != null) _ballRest = Ball.AnchoredPosition;
        if (Shadow != null) _shadowSize = Shadow.SizeDelta;
        if (Bar != null) Bar.FillAmount = 0f;
    }

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        float hop = MathF.Abs(MathF.Sin(_t * MathF.PI * 1.6f));
        if (Ball != null) Ball.AnchoredPosition = _ballRest - new Vector2(0f, 60f * hop);
        if (Shadow != null) Shadow.SizeDelta = _shadowSize * (1f - 0.35f * hop);
        // Eases toward full and never quite stops, so a longer start does not look stuck at 100 %.
        if (Bar != null) Bar.FillAmount = 1f - MathF.Exp(-2.5f * _t / Math.Max(0.1f, Expected));
    }
}
