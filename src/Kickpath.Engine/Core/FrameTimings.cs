using System.Diagnostics;

namespace Kickpath.Engine.Core;

/// <summary>Where a frame's time went, accumulated over frames; benchmarks and the debug overlay read it.</summary>
public sealed class FrameTimings
{
    public long Frames;
    public long FixedTicks;
    public long PhysicsTicks;
    public long UpdateTicks;
    public long LateTicks;
    /// <summary>The rest of the frame: dispatcher, starts, UI input, scheduled calls, sequences, audio, end of frame.</summary>
    public long OtherTicks;

    private long _frameStart;
    private long _partsAtFrameStart;

    private long Parts => FixedTicks + PhysicsTicks + UpdateTicks + LateTicks;

    internal void BeginFrame()
    {
        Frames++;
        _frameStart = Stopwatch.GetTimestamp();
        _partsAtFrameStart = Parts;
    }

    /// <summary>Whatever of the frame the measured parts did not take goes to <see cref="OtherTicks"/>.</summary>
    internal void EndFrame() => OtherTicks += Stopwatch.GetTimestamp() - _frameStart - (Parts - _partsAtFrameStart);

    public void Reset() => Frames = FixedTicks = PhysicsTicks = UpdateTicks = LateTicks = OtherTicks = 0;

    public override string ToString()
    {
        double f = Math.Max(1, Frames);
        string Ms(long t) => $"{t * 1000.0 / Stopwatch.Frequency / f:0.0000} ms";
        return $"per frame: fixed {Ms(FixedTicks)}, physics {Ms(PhysicsTicks)}, update {Ms(UpdateTicks)}, late {Ms(LateTicks)}, other {Ms(OtherTicks)}";
    }
}
