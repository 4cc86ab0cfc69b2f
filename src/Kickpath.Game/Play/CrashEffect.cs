using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Play;

/// <summary>The burst where a defender took the ball, in the defender's colour: shared by the season and record balls.</summary>
public static class CrashEffect
{
    public static void Spawn(GameWorld world, Template? template, System.Numerics.Vector3 at, GameObject hit)
    {
        if (template == null) return;
        var crash = world.Spawn(template, at, System.Numerics.Quaternion.Identity);
        if (crash.Transform.ChildCount > 0 && crash.Transform.GetChild(0).GameObject.GetComponent<ParticleEffect>() is { } fx)
            fx.StartColor = ColourOf(hit);
    }

    /// <summary>The hit object's colour, else its first child's, else white.</summary>
    public static Color ColourOf(GameObject hit)
    {
        if (hit.GetComponent<MeshRenderer>() is { } own) return own.SharedMaterial.Color;
        if (hit.Transform.ChildCount > 0 && hit.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>() is { } child)
            return child.SharedMaterial.Color;
        return Color.White;
    }
}
