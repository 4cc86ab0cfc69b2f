using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play.Dressing;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>Floodlight poles along both touchlines; each lamp lights up as the ball comes within reach.</summary>
public static class StadiumLightsPrefab
{
    public const float Spacing = 20f;
    public const float PoleHeight = 6f;
    public const float Offset = 1.4f;

    private static readonly Material Pole = PropKit.Paint(new Color(0.35f, 0.36f, 0.4f), "LightPole");
    private static readonly Material Lamp = new(new Color(1f, 0.97f, 0.85f), "Lamp") { Unlit = true };

    internal static void BuildAll(GameObject stadium, StadiumPrefab.Site site, StadiumMood mood)
    {
        int count = (int)MathF.Floor((site.End - site.Start) / Spacing) + 1;
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < count; i++)
                Build(stadium, new Vector3(side * (site.HalfWidth + Offset), 0f, site.Start + i * Spacing + (side < 0 ? 0f : Spacing / 2f)), mood.LampIntensity, mood.LampRange);
    }

    /// <summary>One pole; later in the day its lamp is stronger and reaches further (<paramref name="intensity"/>, <paramref name="range"/>).</summary>
    public static GameObject Build(GameObject parent, Vector3 foot, float intensity = 1.1f, float range = 14f)
    {
        float floor = StadiumPrefab.FloorTop;
        var root = PropKit.Group(parent, "FloodLight", foot);
        PropKit.Decal(root, "Pole", new Vector3(0f, (PoleHeight + floor) / 2f, 0f), new Vector3(0.16f, PoleHeight - floor, 0.16f), Pole, MeshKind.Cylinder);
        var lamp = PropKit.Decal(root, "Lamp", new Vector3(0f, PoleHeight, 0f), new Vector3(0.7f, 0.35f, 0.5f), Lamp);
        var light = lamp.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.96f, 0.86f);
        light.Intensity = intensity;
        light.Range = range;
        lamp.AddComponent<LevelLightHandler>();
        return root;
    }
}
