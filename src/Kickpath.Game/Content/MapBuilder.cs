using System.Globalization;
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Maps;
using Kickpath.Game.State;

namespace Kickpath.Game.Content;

/// <summary>
/// Turns the map files into scene objects: a season's ten maps laid one after another along +z
/// (each in its own root, built inactive), or the bonus field. A damaged file is logged and thrown as a
/// <see cref="MapFormatException"/> before anything is built.
/// </summary>
public static class MapBuilder
{
    /// <summary>Open ground between two maps: a ball that leaves a map's end falls there.</summary>
    public const float MapGap = 6f;

    /// <summary>Season <paramref name="season"/> from its file under the content folder (or <paramref name="contentRoot"/>).</summary>
    public static SeasonLayout BuildSeason(GameWorld world, int season, string? contentRoot = null) =>
        BuildSeason(world, Load(world, () => MapLoader.LoadSeason(season, contentRoot)));

    public static BonusLayout BuildBonus(GameWorld world, string? contentRoot = null) =>
        BuildBonus(world, Load(world, () => MapLoader.LoadBonus(contentRoot)));

    private static SeasonFile Load(GameWorld world, Func<SeasonFile> load)
    {
        try { return load(); }
        catch (MapFormatException ex)
        {
            world.Log.Error(ex.Message);
            throw;
        }
    }

    public static SeasonLayout BuildSeason(GameWorld world, SeasonFile file)
    {
        var ground = new Material(file.GroundColor, "Ground");
        var wall = new Material(file.WallColor, "Wall");
        var root = world.CreateObject("Maps");
        var maps = new List<GameObject>();
        var spots = new List<Transform>();
        var grounds = new List<GameObject>();
        var labels = new List<Text>();
        var goals = new List<(float, Vector3)>();

        float z0 = 0f;
        foreach (var data in file.Maps)
        {
            var map = BuildMap(world, root, data, z0, ground, wall, out var spot, out var pitch);
            map.SetActive(false);
            maps.Add(map);
            spots.Add(spot);
            grounds.Add(pitch);
            int level = LevelNumber.Of(file.Season, data.Index + 1);
            labels.Add(Label(map, data, level.ToString(CultureInfo.InvariantCulture)));
            float goalZ = data.Goal?.Z ?? data.Length;
            goals.Add((z0 + data.Length + MapGap / 2f, new Vector3(0f, 0f, z0 + goalZ)));
            z0 += data.Length + MapGap;
        }

        var win = world.CreateObject("WinParticlePos");
        var tracker = win.AddComponent<WinSpotTracker>();
        tracker.Goals = goals;
        win.Transform.Position = goals[0].Item2 + new Vector3(0f, WinSpotTracker.Height, 0f);

        return new SeasonLayout
        {
            Maps = maps,
            StartSpots = spots,
            WinParticlePos = win.Transform,
            Root = root,
            Grounds = grounds,
            GroundMaterial = ground,
            WallMaterial = wall,
            MapLabels = labels,
            Data = file,
        };
    }

    public static BonusLayout BuildBonus(GameWorld world, SeasonFile file)
    {
        var ground = new Material(file.GroundColor, "Ground");
        var wall = new Material(file.WallColor, "Wall");
        var data = file.Maps[0];
        var field = BuildMap(world, null, data, 0f, ground, wall, out var spot, out _);
        field.Name = "BonusField";
        var win = PropKit.Marker(field, "WinParticlePos", new Vector3(0f, WinSpotTracker.Height, data.Finish?.End ?? data.Length));
        return new BonusLayout
        {
            StartSpot = spot,
            WinParticlePos = win.Transform,
            Field = field,
            Data = file,
            Targets = field.GetComponentsInChildren<WheelGlassManager>(includeInactive: true),
        };
    }

    /// <summary>One map under its own root at z = <paramref name="z0"/>; its contents in map coordinates.</summary>
    internal static GameObject BuildMap(GameWorld world, GameObject? parent, MapData data, float z0, Material ground, Material wall,
        out Transform startSpot, out GameObject pitch, Func<GameObject, DefenderData, GameObject>? defender = null)
    {
        var map = world.CreateObject($"Map{data.Index + 1:00}", parent?.Transform);
        map.Transform.LocalPosition = new Vector3(0f, 0f, z0);
        var spotInfo = map.AddComponent<MapSpot>();
        spotInfo.Index = data.Index;
        spotInfo.Data = data;

        pitch = PitchPrefab.Build(map, data, ground, wall);
        if (data.Finish is { } finish) ZonePrefabs.Finish(map, data, finish);
        if (data.DistanceMedal is { } medal) ZonePrefabs.DistanceMedal(map, data, medal);
        if (data.Edges is { } edges) ZonePrefabs.Edges(map, data, edges);
        foreach (var t in data.Tutorials) ZonePrefabs.Tutorial(map, t);
        if (data.Goal is { } goal) GoalPrefab.Build(map, goal);
        foreach (var o in data.Obstacles)
        {
            if (o is DefenderData d && defender != null) defender(map, d);
            else BuildObstacle(map, o);
        }

        startSpot = PropKit.Marker(map, "StartSpot", new Vector3(data.Start.X, PropKit.BallRestHeight, data.Start.Y)).Transform;
        return map;
    }

    private static GameObject BuildObstacle(GameObject map, ObstacleData o) => o switch
    {
        BlockData b => BlockPrefab.Build(map, b),
        DefenderData d => DefenderPrefab.Build(map, d),
        BricksData b => BrickWallPrefab.Build(map, b),
        TeleporterData t => TeleporterPrefab.Build(map, t),
        GateData g => GatePrefab.Build(map, g),
        GlassData g => GlassTargetPrefab.Build(map, g),
        _ => throw new ArgumentException($"No prefab for {o.GetType().Name}."),
    };

    private static Text Label(GameObject map, MapData data, string text) =>
        WorldLabel.Build(map, "MapNumber", new Vector3(-data.HalfWidth + 1f, 2.2f, 1f), new Vector2(2f, 1f), text, 72f, Color.White).Text;
}
