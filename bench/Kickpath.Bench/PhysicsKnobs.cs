using System.Globalization;
using Kickpath.Engine.Core;

namespace Kickpath.Bench;

/// <summary>
/// Physics settings to try without a rebuild: env KP_SLEEP (seconds before a still body sleeps) and KP_AUX
/// (0 or 1: extra contact points between flat faces), KP_ITER (solver and relaxation passes, e.g. 4,2), and KP_BRICK_SLEEP for the level scene's bricks in place of
/// the prefab's. Unset, the engine's and the game's values hold.
/// </summary>
internal static class PhysicsKnobs
{
    public static readonly float? BrickSleep =
        Environment.GetEnvironmentVariable("KP_BRICK_SLEEP") is { Length: > 0 } b ? float.Parse(b, CultureInfo.InvariantCulture) : null;

    public static void Apply(GameWorld world)
    {
        if (Environment.GetEnvironmentVariable("KP_SLEEP") is { Length: > 0 } s)
            world.Physics.SleepDelay = float.Parse(s, CultureInfo.InvariantCulture);
        if (Environment.GetEnvironmentVariable("KP_AUX") is { Length: > 0 } a)
            world.Physics.AuxiliaryContacts = a != "0";
        if (Environment.GetEnvironmentVariable("KP_ITER") is { Length: > 0 } it && it.Split(',') is [var sv, var rv])
            world.Physics.SolverIterations = (int.Parse(sv, CultureInfo.InvariantCulture), int.Parse(rv, CultureInfo.InvariantCulture));
    }

    public static string Describe(GameWorld world) =>
        $"sleep delay {world.Physics.SleepDelay.ToString("0.##", CultureInfo.InvariantCulture)} s" +
        (BrickSleep is { } b ? $" (level bricks {b.ToString("0.##", CultureInfo.InvariantCulture)} s)" : "") +
        $", auxiliary contacts {(world.Physics.AuxiliaryContacts ? "on" : "off")}" +
        $", solver passes {world.Physics.SolverIterations.Solver} + {world.Physics.SolverIterations.Relaxation}";
}
