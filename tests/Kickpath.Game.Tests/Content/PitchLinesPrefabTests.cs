/*
 * Checks the painted pitch lines built from hand-made map data, with and without a goal. Map
 * supplies the data, Lines runs the prefab inside a test scene and hands back its root, and the
 * theory measures the meshes below that root. Positions are compared directly with the pitch's
 * width and length, which works because the parent map object is never moved from where it was
 * created.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Content;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Play.Maps;
using Kickpath.Game.Tests.Dressing;

namespace Kickpath.Game.Tests.MapContent;

public sealed class PitchLinesPrefabTests
{
    private static MapData Map(GoalData? goal) => new()
    {
        Index = 0,
        Name = "Lines",
        Length = 33f,
        Width = 12f,
        Start = new Vector2(0f, 1.5f),
        Goal = goal,
    };

    /// <summary>
    /// The build callback runs while Start loads the scene, so the captured variable is set by the
    /// time Start returns.
    /// </summary>
    private static GameObject Lines(MapData data)
    {
        GameObject? lines = null;
        DressingWorld.Start("1", w =>
        {
            var map = w.CreateObject("Map");
            lines = PitchLinesPrefab.Build(map, data);
        });
        return lines!;
    }

    public static TheoryData<bool> WithAndWithoutGoal() => new(true, false);

    [Theory]
    [MemberData(nameof(WithAndWithoutGoal))]
    public void Paint_stays_on_the_pitch_and_nothing_of_it_touches_the_ball(bool goal)
    {
        var data = Map(goal ? new GoalData(30.5f, 8f, 2.2f, 1.5f, null) : null);
        var lines = Lines(data);
        var parts = lines.GetComponentsInChildren<MeshRenderer>().ToList();
        Assert.NotEmpty(parts);
        Assert.Empty(lines.GetComponentsInChildren<Collider>());
        foreach (var r in parts)
        {
            var t = r.GameObject.Transform;
            // Half the scale serves as half the size, which holds for unit meshes that are not
            // turned and have no scaled parent. The checks below then test the edges of a part,
            // not just its centre.
            var half = t.LocalScale / 2f;
            Assert.InRange(MathF.Abs(t.Position.X) + half.X, 0f, data.HalfWidth);
            Assert.InRange(t.Position.Z - half.Z, 0f, data.Length);
            Assert.InRange(t.Position.Z + half.Z, 0f, data.Length);
            // Flags stand upright, so the height limit for paint does not apply to them. The
            // limits on X and Z above still do.
            if (r.GameObject.Name.StartsWith("CornerFlag", StringComparison.Ordinal)) continue;
            // Flat paint, above the mown stripes (0.01 high), low enough to read as paint.
            Assert.InRange(t.Position.Y - half.Y, 0.0085f, 0.03f);
        }
        var flags = parts.Where(r => r.GameObject.Name == "CornerFlagPole").Select(r => r.GameObject.Transform.Position).ToList();
        if (!goal) { Assert.Empty(flags); return; }
        Assert.Equal(2, flags.Count);
        Assert.All(flags, f => Assert.Equal(30.5f, f.Z, 3));
        // Opposite X values add up to 0, so the two poles mirror each other about the middle of
        // the pitch.
        Assert.Equal(0f, flags[0].X + flags[1].X, 3);
        Assert.Single(parts, r => r.GameObject.Name == "GoalLine");
    }
}
