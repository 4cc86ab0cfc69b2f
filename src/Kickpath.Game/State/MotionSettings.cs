using Kickpath.Engine.Core;

namespace Kickpath.Game.State;

/// <summary>The reduced-motion switch: when on, the camera never punches or shakes and nothing bursts or flashes.</summary>
public static class MotionSettings
{
    public static bool Reduced(GameWorld world) => world.Prefs.GetInt(RecordKeys.ReducedMotion) == 1;

    public static void SetReduced(GameWorld world, bool reduced) => world.Prefs.SetInt(RecordKeys.ReducedMotion, reduced ? 1 : 0);
}
