namespace Kickpath.Engine.Timing;

/// <summary>
/// Frame and physics time. Scaled time drives play, the scheduler and fixed steps; unscaled time
/// keeps running while the game is paused (time scale 0).
/// </summary>
public sealed class GameClock
{
    /// <summary>A long hitch must not turn into a burst of physics steps.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private float _timeScale = 1f;
    private double _fixedAccumulator;

    public GameClock(float fixedStep) => FixedDeltaTime = fixedStep;

    public float FixedDeltaTime { get; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds of the current frame (the fixed step while a physics step runs).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;
    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public float Time => (float)ScaledTime;
    public double ScaledTime { get; private set; }
    public float UnscaledTime => (float)RealtimeSinceStartup;

    /// <summary>Real seconds since start, as reported by the host's frames (virtual when headless).</summary>
    public double RealtimeSinceStartup { get; private set; }

    public float FixedTime { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaled)
    {
        if (unscaled < 0f || float.IsNaN(unscaled)) unscaled = 0f;
        UnscaledDeltaTime = unscaled;
        RealtimeSinceStartup += unscaled;
        FrameDelta = unscaled * _timeScale;
        ScaledTime += FrameDelta;
        _fixedAccumulator += FrameDelta;
    }

    internal int ConsumeFixedSteps()
    {
        // The small epsilon keeps 50 steps in one second of 60 frames despite float rounding.
        int steps = 0;
        while (_fixedAccumulator + 1e-7 >= FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= FixedDeltaTime;
            FixedTime += FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > FixedDeltaTime) _fixedAccumulator = 0;
        return steps;
    }
}
