using System.Globalization;
using Kickpath.Engine.Core;

namespace Kickpath.Bench;

/// <summary>
/// Physics settings to try without a rebuild: env KP_SLEEP (seconds before a still body sleeps) and KP_AUX
/// (0 or 1: extra contact points between flat faces). Unset, the engine's defaults hold.
/// </summary>
internal static class PhysicsKnobs
{
    public static void Apply(GameWorld world)
    {
        if (Environment.GetEnvironmentVariable("KP_SLEEP") is { Length: > 0 } s)
            world.Physics.SleepDelay = float.Parse(s, CultureInfo.InvariantCulture);
        if (Environment.GetEnvironmentVariable("KP_AUX") is { Length: > 0 } a)
            world.Physics.AuxiliaryContacts = a != "0";
    }

    public static string Describe(GameWorld world) =>
        $"sleep delay {world.Physics.SleepDelay.ToString("0.##", CultureInfo.InvariantCulture)} s, auxiliary contacts {(world.Physics.AuxiliaryContacts ? "on" : "off")}";
}
