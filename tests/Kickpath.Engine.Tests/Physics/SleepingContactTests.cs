using System.Numerics;
using Kickpath.Engine.Physics;
using static Kickpath.Engine.Tests.Physics.PhysicsScene;

namespace Kickpath.Engine.Tests.Physics;

/// <summary>
/// Changes that reach a sleeping ball only through code: the trigger scan reuses last step's answer for pairs
/// where nothing moved, and moving solids find sleepers through an index, so each kind of change must still count.
/// </summary>
public sealed class SleepingContactTests
{
    public enum Change { MoveZoneOnto, GrowZoneOver, TeleportBallIn, MoveZoneAway, ShrinkZoneAway, TeleportBallOut }

    // The ball starts where its bounds overlap the zone's without touching it (off a corner), or inside it; each
    // change then makes or breaks the touch while the other side stays as it was.
    [Theory]
    [InlineData(Change.MoveZoneOnto, 1.4f, "TriggerEnter:ball")]
    [InlineData(Change.GrowZoneOver, 1.4f, "TriggerEnter:ball")]
    [InlineData(Change.TeleportBallIn, 1.4f, "TriggerEnter:ball")]
    [InlineData(Change.MoveZoneAway, 0f, "TriggerExit:ball")]
    [InlineData(Change.ShrinkZoneAway, 0.6f, "TriggerExit:ball")]
    [InlineData(Change.TeleportBallOut, 0f, "TriggerExit:ball")]
    public void Code_changing_either_side_of_a_sleeping_pair_is_seen_by_the_trigger(Change change, float at, string expected)
    {
        var w = NewWorld();
        Ground(w);
        var zone = Box(w, "zone", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        var ball = Ball(w, new Vector3(at, 0.5f, at));
        var probe = zone.Probe();
        w.Steps(150);
        Assert.True(ball.IsSleeping);
        Assert.Equal(at < 1f, probe.Stays > 0);
        probe.Journal.Clear();

        switch (change)
        {
            case Change.MoveZoneOnto: zone.Transform.Position = new Vector3(0.3f, 0.5f, 0.3f); break;
            case Change.GrowZoneOver: zone.Size = new Vector3(2.4f, 1f, 2.4f); break;
            case Change.TeleportBallIn: ball.Transform.Position = new Vector3(0.5f, 0.5f, 0.5f); break;
            case Change.MoveZoneAway: zone.Transform.Position = new Vector3(4f, 0.5f, 0f); break;
            case Change.ShrinkZoneAway: zone.Size = new Vector3(0.4f, 1f, 0.4f); break;
            case Change.TeleportBallOut: ball.Transform.Position = new Vector3(4f, 0.5f, 0f); break;
        }
        w.Steps(3);

        Assert.Equal(expected, probe.Journal.FirstOrDefault(e => !e.StartsWith("TriggerStay")));
    }

    [Fact]
    public void Solid_sliding_into_a_trigger_carried_by_a_sleeping_body_enters_it()
    {
        var w = NewWorld();
        Ground(w);
        var ball = Ball(w, new Vector3(0f, 0.5f, 0f));
        var sensor = w.CreateObject("sensor");
        sensor.Transform.SetParent(ball.Transform, keepWorld: false);
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 1f, 3f);
        var wall = Box(w, "wall", new Vector3(-4f, 0.5f, 0f), new Vector3(0.2f, 1f, 4f));
        var probe = box.Probe();
        w.Steps(150);
        Assert.True(ball.IsSleeping);

        // 0.06 m a step: a sweep, slow enough to stop short of the ball itself.
        for (int i = 0; i < 60 && probe.Count("TriggerEnter:wall") == 0; i++)
        {
            wall.Transform.Position += new Vector3(0.06f, 0f, 0f);
            w.Steps(1);
        }

        Assert.Equal(1, probe.Count("TriggerEnter:wall"));
        Assert.InRange(wall.Transform.Position.X, -1.7f, -1.5f);
    }

    // The sleepers lie along z, so they are indexed on z; the solid lands from either end of that axis.
    [Theory]
    [InlineData(20f)]
    [InlineData(-20f)]
    public void Solid_jumping_onto_a_sleeping_ball_wakes_it_and_pushes_it_out(float from)
    {
        var w = NewWorld();
        Ground(w);
        var ball = Ball(w, new Vector3(0f, 0.5f, 0f));
        var other = Ball(w, new Vector3(3f, 0.5f, 12f), "other");
        var box = Box(w, "box", new Vector3(0f, 0.5f, from), new Vector3(1f, 1f, 1f));
        w.Steps(150);
        Assert.True(ball.IsSleeping && other.IsSleeping);

        box.Transform.Position = new Vector3(0f, 0.5f, 0.8f); // 0.2 m into the ball, from its +z side
        w.Steps(30);

        Assert.True(ball.Transform.Position.Z < -0.15f, $"ball at z {ball.Transform.Position.Z}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sweeping_solid_wakes_only_the_sleepers_in_its_path(bool fromSide)
    {
        var w = NewWorld();
        Ground(w);
        var near = Ball(w, new Vector3(0f, 0.5f, 0f), "near");
        var far = Ball(w, new Vector3(0f, 0.5f, 8f), "far");
        var pusher = Box(w, "pusher", fromSide ? new Vector3(-2f, 0.5f, 0f) : new Vector3(0f, 0.5f, -2f), new Vector3(1f, 1f, 1f));
        w.Steps(150);
        Assert.True(near.IsSleeping && far.IsSleeping);

        var step = fromSide ? new Vector3(0.1f, 0f, 0f) : new Vector3(0f, 0f, 0.1f);
        for (int i = 0; i < 15; i++)
        {
            pusher.Transform.Position += step;
            w.Steps(1);
        }

        Assert.False(near.IsSleeping);
        Assert.True(far.IsSleeping);
        Assert.True(Vector3.Dot(near.Transform.Position, Vector3.Normalize(step)) > 0.1f, "the near ball was pushed along");
    }
}
