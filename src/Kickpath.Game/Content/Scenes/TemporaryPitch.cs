/*
 * Lays out plain pitches from boxes and trigger volumes, either a row of ten maps along Z or a
 * single bonus field, and returns their start spots and win marker in a Layout. BuildSeason places
 * each map by an offset z0 and BuildGoal adds its goal; both rest on Box for solid, visible parts
 * and Trigger for unseen zones. Parts are placed in world coordinates and the map objects
 * themselves are never moved, so the offset must be added to each part's Z.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Content.Scenes;

/// <summary>
/// Stand-in maps until the map builder is in: ten flat strips, each with a final zone and a goal.
/// Remove once the season and bonus layouts come from content.
/// </summary>
internal static class TemporaryPitch
{
    /// <summary>
    /// This and the three Z distances below are measured from a map's own start, z0, and must keep
    /// their order: finish zone, then goal line, then the end of the pitch.
    /// </summary>
    public const float MapLength = 36f;
    public const float HalfWidth = 4f;
    public const float FinishStart = 20f;
    public const float FinishEnd = 25f;
    public const float GoalLine = 33f;

    /// <summary>
    /// Maps may be empty, as for the bonus field, while both builders supply at least one start
    /// spot.
    /// </summary>
    public sealed record Layout(IReadOnlyList<GameObject> Maps, IReadOnlyList<Transform> StartSpots, Transform WinParticlePos);

    public static Layout BuildSeason(GameWorld world)
    {
        var maps = new List<GameObject>();
        var spots = new List<Transform>();
        Transform? win = null;
        for (int i = 0; i < 10; i++)
        {
            // Maps are 36 long with a gap of 4, so they start 40 apart: map 3 runs from 120 to
            // 156.
            float z0 = i * (MapLength + 4f);
            var map = world.CreateObject($"Map{i:00}");
            map.SetActive(false);
            // A slab 0.5 thick centred at -0.25 has its top at height 0, the level from which the
            // other heights are measured.
            Box(world, map, "Pitch", new Vector3(0, -0.25f, z0 + MapLength / 2f), new Vector3(2 * HalfWidth, 0.5f, MapLength),
                i % 2 == 0 ? new Color(0.24f, 0.62f, 0.28f) : new Color(0.2f, 0.56f, 0.25f));
            var spot = world.CreateObject("StartSpot", map.Transform);
            spot.Transform.Position = new Vector3(0, 0.35f, z0 + 1.5f);
            spots.Add(spot.Transform);
            // The zone spans 20 to 25 from the map's start, so its centre is at 22.5 and its
            // length is 5.
            Trigger(world, map, "Finish", "Finish", new Vector3(0, 1f, z0 + (FinishStart + FinishEnd) / 2f), new Vector3(2 * HalfWidth, 2f, FinishEnd - FinishStart));
            BuildGoal(world, map, z0 + GoalLine);
            var marker = world.CreateObject("WinParticlePos", map.Transform);
            marker.Transform.Position = new Vector3(0, 3f, z0 + GoalLine);
            // Each map gets a marker, but only the first one is returned, at Z 33. The loop runs
            // ten times, so the value is set by the time it is returned.
            win ??= marker.Transform;
            maps.Add(map);
        }
        return new Layout(maps, spots, win!);
    }

    /// <summary>
    /// The field stays active, unlike the season's maps, and has no goal or finish zone. Its pitch
    /// is 34 long around Z 15, so it runs from -2 to 32, with the start spot at 0.
    /// </summary>
    public static Layout BuildBonus(GameWorld world)
    {
        var field = world.CreateObject("BonusField");
        Box(world, field, "Pitch", new Vector3(0, -0.25f, 15f), new Vector3(2 * HalfWidth, 0.5f, 34f), new Color(0.22f, 0.6f, 0.3f));
        var spot = world.CreateObject("StartSpot", field.Transform);
        spot.Transform.Position = new Vector3(0, 0.35f, 0f);
        var win = world.CreateObject("WinParticlePos", field.Transform);
        win.Transform.Position = new Vector3(0, 3f, 25f);
        return new Layout(Array.Empty<GameObject>(), new[] { spot.Transform }, win.Transform);
    }

    private static void BuildGoal(GameWorld world, GameObject map, float line)
    {
        const float halfMouth = 2.2f, height = 2.2f;
        var white = new Color(0.95f, 0.95f, 0.95f);
        var left = Box(world, map, "UpRightLeft", new Vector3(-halfMouth, height / 2f, line), new Vector3(0.2f, height, 0.2f), white);
        left.Tag = "UpRights";
        var rightPost = Box(world, map, "UpRightRight", new Vector3(halfMouth, height / 2f, line), new Vector3(0.2f, height, 0.2f), white);
        rightPost.Tag = "UpRights";
        // The extra 0.2 is one post's thickness: the posts are centred at ±2.2, so a bar of 4.6
        // reaches their outer faces at ±2.3.
        var bar = Box(world, map, "CrossBar", new Vector3(0, height, line), new Vector3(2 * halfMouth + 0.2f, 0.2f, 0.2f), white);
        bar.Tag = "UpRights";
        Box(world, map, "Net", new Vector3(0, height / 2f, line + 1.6f), new Vector3(2 * halfMouth, height, 0.1f), new Color(0.85f, 0.85f, 0.9f, 0.5f));
        // Sized to fit inside the frame: 4.2 wide matches the gap between the posts' inner faces,
        // and its depth runs from 0.1 to 1.5 behind the line, ending just before the net at 1.55.
        Trigger(world, map, "Goal", "Goal", new Vector3(0, height / 2f, line + 0.8f), new Vector3(2 * halfMouth - 0.2f, height - 0.1f, 1.4f));
    }

    private static GameObject Box(GameWorld world, GameObject parent, string name, Vector3 at, Vector3 size, Color colour)
    {
        var o = world.CreateObject(name, parent.Transform);
        o.Transform.Position = at;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshKind.Box;
        r.Material = new Material(colour, name);
        o.AddComponent<BoxCollider>();
        return o;
    }

    private static void Trigger(GameWorld world, GameObject parent, string name, string tag, Vector3 at, Vector3 size)
    {
        var o = world.CreateObject(name, parent.Transform);
        o.Tag = tag;
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        // The size goes on the collider and the object keeps its own scale, whereas Box scales the
        // whole object so that mesh and collider grow together.
        c.Size = size;
    }
}
