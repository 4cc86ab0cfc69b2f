using System.Numerics;
using Kickpath.Engine.Physics;
using static Kickpath.Engine.Tests.Physics.PhysicsScene;

namespace Kickpath.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void Ball_passing_through_a_trigger_enters_stays_and_leaves_on_both_sides_without_being_pushed()
    {
        var w = NewWorld();
        var zone = Box(w, "zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var ball = Ball(w, new Vector3(-3f, 0f, 0f), gravity: false);
        ball.Velocity = new Vector3(5f, 0f, 0f);
        var zoneProbe = zone.Probe();
        var ballProbe = ball.Probe();

        w.Steps(60);

        // The ball overlaps for x in (-1.5, 1.5): 3 m at 0.1 m per step, about 30 steps.
        Assert.Equal(5f, ball.Velocity.X, 4);
        foreach (var (probe, other) in new[] { (zoneProbe, "ball"), (ballProbe, "zone") })
        {
            var j = probe.Journal;
            Assert.Equal(1, probe.Count("TriggerEnter:" + other));
            Assert.Equal(1, probe.Count("TriggerExit:" + other));
            Assert.InRange(probe.Stays, 27, 31);
            Assert.Equal("TriggerEnter:" + other, j[0]);
            Assert.Equal("TriggerExit:" + other, j[^1]);
            Assert.All(j.Skip(1).SkipLast(1), e => Assert.Equal("TriggerStay:" + other, e));
        }
    }

    [Fact]
    public void Stay_is_reported_every_step_while_a_ball_rests_asleep_inside()
    {
        var w = NewWorld();
        Ground(w);
        var zone = Box(w, "zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
        var ball = Ball(w, new Vector3(0f, 0.5f, 0f));
        var probe = zone.Probe();

        w.Steps(150);
        Assert.True(ball.IsSleeping);
        int stays = probe.Stays;
        w.Steps(10);

        Assert.Equal(stays + 10, probe.Stays);
        Assert.Equal(0, probe.Count("TriggerExit:ball"));
    }

    public enum Ending { DisableZoneCollider, DisableBallCollider, DeactivateZone, DeactivateBall, DestroyBall, MoveBallAway }

    // Who still hears the exit: an object whose components are off or gone cannot.
    [Theory]
    [InlineData(Ending.DisableZoneCollider, true, true)]
    [InlineData(Ending.DisableBallCollider, true, true)]
    [InlineData(Ending.DeactivateZone, false, true)]
    [InlineData(Ending.DeactivateBall, true, false)]
    [InlineData(Ending.DestroyBall, true, false)]
    [InlineData(Ending.MoveBallAway, true, true)]
    public void Ending_an_overlap_sends_trigger_exit_to_whoever_can_still_hear(Ending how, bool zoneHears, bool ballHears)
    {
        var w = NewWorld();
        var zone = Box(w, "zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var ball = Ball(w, Vector3.Zero, gravity: false);
        var zoneProbe = zone.Probe();
        var ballProbe = ball.Probe();
        w.Steps(3);
        Assert.Equal(1, zoneProbe.Count("TriggerEnter:ball"));
        Assert.Equal(1, ballProbe.Count("TriggerEnter:zone"));

        switch (how)
        {
            case Ending.DisableZoneCollider: zone.Enabled = false; break;
            case Ending.DisableBallCollider: ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Ending.DeactivateZone: zone.GameObject.SetActive(false); break;
            case Ending.DeactivateBall: ball.GameObject.SetActive(false); break;
            case Ending.DestroyBall: w.Destroy(ball.GameObject); break;
            case Ending.MoveBallAway: ball.Transform.Position = new Vector3(10f, 0f, 0f); break;
        }
        w.Steps(3);

        Assert.Equal(zoneHears ? 1 : 0, zoneProbe.Count("TriggerExit:ball"));
        Assert.Equal(ballHears ? 1 : 0, ballProbe.Count("TriggerExit:zone"));
        Assert.Equal(1, zoneProbe.Count("TriggerEnter:ball"));
        Assert.False(zoneProbe.Journal.SkipWhile(e => !e.StartsWith("TriggerExit")).Any(e => e.StartsWith("TriggerStay")),
            "a stay after the exit");
    }

    [Fact]
    public void Exit_from_a_disabled_collider_is_delivered_at_once_and_reenabling_enters_afresh()
    {
        var w = NewWorld();
        var zone = Box(w, "zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var ball = Ball(w, Vector3.Zero, gravity: false);
        var ballProbe = ball.Probe();
        w.Steps(2);

        zone.Enabled = false;
        Assert.Equal("TriggerExit:zone", ballProbe.Journal[^1]); // before any further step
        w.Steps(2);
        zone.Enabled = true;
        w.Steps(1);

        Assert.Equal(2, ballProbe.Count("TriggerEnter:zone"));
        Assert.Equal("TriggerEnter:zone", ballProbe.Journal[^1]);
    }

    [Fact]
    public void Deactivating_the_other_side_from_inside_a_trigger_callback_ends_the_pair_cleanly()
    {
        var w = NewWorld();
        var zone = Box(w, "zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        zone.GameObject.AddComponent<Deactivator>();
        var zoneProbe = zone.Probe();
        var ball = Ball(w, Vector3.Zero, gravity: false);
        var ballProbe = ball.Probe();

        w.Steps(3);

        // The zone hears the enter, then the exit its own callback caused; the ball is off before it hears anything.
        Assert.False(ball.GameObject.ActiveSelf);
        Assert.Equal(new[] { "TriggerEnter:ball", "TriggerExit:ball" }, zoneProbe.Journal);
        Assert.Empty(ballProbe.Journal);

        zone.GameObject.GetComponent<Deactivator>()!.Enabled = false;
        ball.GameObject.SetActive(true);
        w.Steps(2);
        Assert.Equal("TriggerEnter:ball", zoneProbe.Journal[2]);
        Assert.Equal("TriggerEnter:zone", ballProbe.Journal[0]);
    }

    private sealed class Deactivator : Kickpath.Engine.Core.Component
    {
        protected internal override void OnTriggerEnter(Collider other) => other.GameObject.SetActive(false);
    }

    [Theory]
    [InlineData("static", false)]
    [InlineData("kinematic", true)]
    [InlineData("dynamic", true)]
    public void Triggers_report_only_where_a_rigidbody_is_involved(string kind, bool expected)
    {
        var w = NewWorld();
        var zone = Box(w, "zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var other = Box(w, "other", new Vector3(0.5f, 0f, 0f), Vector3.One);
        if (kind != "static")
        {
            var rb = other.GameObject.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.IsKinematic = kind == "kinematic";
        }
        var probe = zone.Probe();

        w.Steps(5);

        Assert.Equal(expected ? 1 : 0, probe.Count("TriggerEnter:other"));
    }

    [Fact]
    public void Trigger_on_a_child_of_a_rigidbody_reports_to_the_child_and_to_the_body_object()
    {
        var w = NewWorld();
        Box(w, "post", new Vector3(0.9f, 0f, 0f), new Vector3(0.2f, 2f, 2f)); // within the sensor, clear of the ball
        var ball = Ball(w, Vector3.Zero, gravity: false);
        var sensor = w.CreateObject("sensor", ball.Transform);
        var s = sensor.AddComponent<SphereCollider>();
        s.Radius = 1f;
        s.IsTrigger = true;
        var ballProbe = ball.Probe();
        var sensorProbe = sensor.AddComponent<ContactProbe>();

        w.Steps(3);

        Assert.Equal(1, sensorProbe.Count("TriggerEnter:post"));
        Assert.Equal(1, ballProbe.Count("TriggerEnter:post"));
        Assert.Equal(Vector3.Zero, ball.Transform.Position); // the sensor neither pushes nor weighs
    }
}
