/*
 * Checks that spectators vary from seat to seat, yet the look depends on the seat alone and costs
 * the world no random draws. Crowd spawns viewers and pairs each with a seat position, and
 * SpectatorLook.Vary then sets scale and hop speed from that position.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Dressing;

namespace Kickpath.Game.Tests.Dressing;

public sealed class SpectatorLookTests
{
    /// <summary>
    /// Lays out rows of three: the remainder steps outward and up, the whole division moves along
    /// Z. Viewer 5 gets (14.6, 1.8, 1.4). ToList matters, because a lazy query would spawn new
    /// viewers each time it is read.
    /// </summary>
    private static List<(GameObject Viewer, Vector3 Seat)> Crowd(GameWorld world, int count) =>
        Enumerable.Range(0, count)
            .Select(i => (world.Spawn(StadiumSpectatorPrefab.Template), new Vector3(12f + i % 3 * 1.3f, i % 3 * 0.9f, i / 3 * 1.4f)))
            .ToList();

    [Fact]
    public void Neighbours_differ_in_build_and_hop_yet_each_seat_always_gets_the_same_look()
    {
        var world = DressingWorld.Start("3", _ => { });
        var crowd = Crowd(world, 42);
        foreach (var (viewer, seat) in crowd) SpectatorLook.Vary(viewer, seat);

        var heights = crowd.Select(c => c.Viewer.Transform.LocalScale.Y).ToList();
        Assert.All(heights, h => Assert.InRange(h, SpectatorLook.MinHeight, SpectatorLook.MaxHeight));
        Assert.True(heights.Distinct().Count() > 30, "the row looks cloned");
        // Many distinct heights could still lie close together, so the spread must also exceed 60
        // percent of the allowed range.
        Assert.True(heights.Max() - heights.Min() > 0.6f * (SpectatorLook.MaxHeight - SpectatorLook.MinHeight), "sizes bunch together");
        Assert.True(crowd.Select(c => c.Viewer.GetComponent<ObstacleManager>()!.MoveSpeed).Distinct().Count() > 30);
        Assert.All(crowd, c => Assert.Equal(c.Viewer.Transform.LocalScale.X, c.Viewer.Transform.LocalScale.Z));

        // A fresh viewer given seat 5 must match the first one exactly, though 42 others were
        // varied before it.
        var again = world.Spawn(StadiumSpectatorPrefab.Template);
        SpectatorLook.Vary(again, crowd[5].Seat);
        Assert.Equal(crowd[5].Viewer.Transform.LocalScale, again.Transform.LocalScale);
        Assert.Equal(crowd[5].Viewer.GetComponent<ObstacleManager>()!.MoveSpeed, again.GetComponent<ObstacleManager>()!.MoveSpeed);
    }

    [Fact]
    public void Varying_the_crowd_leaves_the_world_random_source_where_it_was()
    {
        // The play's random draws (keeper, bot, obstacles) must come out the same with the crowd dressed or not.
        var plain = DressingWorld.Start("3", _ => { });
        // Both worlds start from the same seed and spawn equal crowds, so Vary is the only
        // difference. A single extra draw would make the next values differ.
        var dressed = DressingWorld.Start("3", _ => { });
        var a = Crowd(plain, 12);
        var b = Crowd(dressed, 12);
        foreach (var (viewer, seat) in b) SpectatorLook.Vary(viewer, seat);
        Assert.Equal(plain.Random.Value(), dressed.Random.Value());
        Assert.Equal(a.Count, b.Count);
    }
}
