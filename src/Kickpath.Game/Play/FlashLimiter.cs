using System.Runtime.CompilerServices;
using Kickpath.Engine.Core;
using Kickpath.Game.State;

namespace Kickpath.Game.Play;

/// <summary>
/// The one gate every flash goes through: none with reduced motion on, and never more than
/// <see cref="MaxPerSecond"/> in any second of real time (the limit for photosensitive players), however
/// fast the things that flash come. A refused flash is simply not shown.
/// </summary>
public sealed class FlashLimiter
{
    public const int MaxPerSecond = 3;

    private static readonly ConditionalWeakTable<GameWorld, FlashLimiter> PerWorld = new();
    private readonly Queue<double> _recent = new();

    public static FlashLimiter Of(GameWorld world) => PerWorld.GetValue(world, _ => new FlashLimiter());

    /// <summary>Whether a flash may be shown now; a yes counts toward the limit.</summary>
    public static bool TryFlash(GameWorld world) => Of(world).TryFlash(world.Time.RealtimeSinceStartup, MotionSettings.Reduced(world));

    public bool TryFlash(double now, bool reduced)
    {
        if (reduced) return false;
        while (_recent.Count > 0 && now - _recent.Peek() >= 1.0) _recent.Dequeue();
        if (_recent.Count >= MaxPerSecond) return false;
        _recent.Enqueue(now);
        return true;
    }
}
