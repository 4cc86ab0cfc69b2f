using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>A map's pitch strip with its mown stripes, its white lines (<see cref="PitchLinesPrefab"/>) and the low rails ("Wall") along the sides.</summary>
public static class PitchPrefab
{
    public const float Thickness = 1f;
    public const float RailHeight = 0.6f;
    public const float RailWidth = 0.3f;
    public const float StripeLength = 5f;

    /// <summary>Builds under the map root; returns the pitch object (its first material is the season's ground).</summary>
    public static GameObject Build(GameObject map, MapData data, Material ground, Material wall)
    {
        var pitch = PropKit.Solid(map, "Pitch", new Vector3(0f, -Thickness / 2f, data.Length / 2f),
            new Vector3(data.Width, Thickness, data.Length), ground);
        pitch.GetComponent<MeshRenderer>()!.CastsShadow = false;

        // Lighter bands every other stripe, drawn a hair above the turf.
        var band = PropKit.Paint(Lighten(ground.Color, 0.08f), "PitchBand");
        int stripes = (int)MathF.Floor(data.Length / StripeLength);
        for (int i = 1; i < stripes; i += 2)
            PropKit.Decal(map, "Stripe", new Vector3(0f, 0.005f, (i + 0.5f) * StripeLength), new Vector3(data.Width, 0.01f, StripeLength), band);

        PitchLinesPrefab.Build(map, data);

        if (data.Rails)
        {
            float x = data.HalfWidth + RailWidth / 2f;
            var size = new Vector3(RailWidth, RailHeight, data.Length);
            PropKit.Solid(map, "RailLeft", new Vector3(-x, RailHeight / 2f, data.Length / 2f), size, wall, tag: PlayNames.WallTag);
            PropKit.Solid(map, "RailRight", new Vector3(x, RailHeight / 2f, data.Length / 2f), size, wall, tag: PlayNames.WallTag);
        }
        return pitch;
    }

    internal static Color Lighten(Color c, float by) =>
        new(MathF.Min(1f, c.R + by), MathF.Min(1f, c.G + by), MathF.Min(1f, c.B + by), c.A);
}
