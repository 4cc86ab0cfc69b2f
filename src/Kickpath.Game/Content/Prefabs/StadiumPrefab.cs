using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play.Dressing;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The stadium around a season's maps: the ground below them, stands along both sides, pitch lights,
/// the trophy behind the last goal, three stars and a random piece on each map, and the ambient crowd.
/// Build it last in the scene: searches by name walk the scene in creation order, and the stadium's
/// many objects should not stand before the ball and the camera.
/// </summary>
public static class StadiumPrefab
{
    /// <summary>Top of the stadium floor: low enough below the pitch that a ball falling off is reset.</summary>
    public const float FloorTop = -3f;
    public const float FloorMargin = 40f;

    public static GameObject Build(GameWorld world, SeasonLayout layout)
    {
        var site = Site.Of(layout);
        var root = world.CreateObject("Stadium");

        var floor = PropKit.Solid(root, "StadiumGround", new Vector3(0f, FloorTop - 0.5f, (site.Start + site.End) / 2f),
            new Vector3(2f * (site.HalfWidth + FloorMargin), 1f, site.End - site.Start + 2f * FloorMargin),
            PropKit.Paint(Darken(layout.Data.GroundColor, 0.7f), "StadiumGround"));
        floor.GetComponent<MeshRenderer>()!.CastsShadow = false;

        var mood = StadiumMood.For(layout.Data.Season);
        ApplyMood(world, mood);
        StadiumStandPrefab.BuildAll(root, site, layout.Data.WallColor, mood);
        StadiumLightsPrefab.BuildAll(root, site, mood);
        StadiumTrophyPrefab.Build(root, site, layout.Maps[^1]);
        if (mood.Snow) SnowFallPrefab.Build(world);
        for (int i = 0; i < layout.Maps.Count; i++)
        {
            var map = layout.Maps[i];
            map.AddComponent<MapGen>();
            var data = layout.Data.Maps[i];
            StadiumStarsPrefab.Build(map, data);
            StadiumPiecesPrefab.Build(map, data);
        }
        StadiumSoundPrefab.Build(root);

        var visual = root.AddComponent<StadiumVisualHandler>();
        visual.GroundColor = Darken(layout.Data.GroundColor, 0.7f);
        visual.WallColor = layout.Data.WallColor;
        visual.Ground = floor;
        visual.MapNumber = layout.MapLabels.ToList();
        return root;
    }

    /// <summary>
    /// The bonus level's own stadium: the ground, stands full of spectators and floodlights around the glass
    /// field, in the bonus colours, so the level no longer floats in the sky.
    /// </summary>
    public static GameObject BuildBonus(GameWorld world, BonusLayout layout)
    {
        var data = layout.Data.Maps[0];
        float z0 = layout.Field.Transform.Position.Z;
        var site = new Site(z0, z0 + data.Length, data.HalfWidth);
        var root = world.CreateObject("Stadium");
        var floor = PropKit.Solid(root, "StadiumGround", new Vector3(0f, FloorTop - 0.5f, (site.Start + site.End) / 2f),
            new Vector3(2f * (site.HalfWidth + FloorMargin), 1f, site.End - site.Start + 2f * FloorMargin),
            PropKit.Paint(Darken(layout.Data.GroundColor, 0.7f), "StadiumGround"));
        floor.GetComponent<MeshRenderer>()!.CastsShadow = false;
        StadiumStandPrefab.BuildAll(root, site, layout.Data.WallColor, StadiumMood.Day);
        StadiumLightsPrefab.BuildAll(root, site, StadiumMood.Day);
        StadiumSoundPrefab.Build(root);
        return root;
    }

    /// <summary>The season's time of day: the sky behind the camera, the sun and the ambient light the scene was built with.</summary>
    private static void ApplyMood(GameWorld world, StadiumMood mood)
    {
        world.Graphics.AmbientLight = mood.Ambient;
        if (world.Find("Directional Light")?.GetComponent<Light>() is { } sun)
        {
            sun.Transform.EulerAngles = mood.SunAngles;
            sun.Color = mood.Sun;
            sun.Intensity = mood.SunIntensity;
        }
        if (world.FindWithTag(CameraView.MainCameraTag)?.GetComponent<CameraView>() is { } view) view.BackgroundColor = mood.Sky;
    }

    internal static Color Darken(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>Where the maps lie: z from the first map's start to the last map's end, and the widest half-width.</summary>
    internal readonly record struct Site(float Start, float End, float HalfWidth)
    {
        public static Site Of(SeasonLayout layout)
        {
            float start = float.MaxValue, end = float.MinValue, half = 0f;
            for (int i = 0; i < layout.Maps.Count; i++)
            {
                float z0 = layout.Maps[i].Transform.Position.Z;
                var data = layout.Data.Maps[i];
                start = MathF.Min(start, z0);
                end = MathF.Max(end, z0 + data.Length);
                half = MathF.Max(half, data.HalfWidth);
            }
            return new Site(start, end, half);
        }
    }
}
