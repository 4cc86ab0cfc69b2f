using System.Numerics;
using Kickpath.Engine.Physics;
using static Kickpath.Engine.Tests.Physics.PhysicsScene;

namespace Kickpath.Engine.Tests.Physics;

public sealed class CollisionEventTests
{
    [Fact]
    public void Landing_ball_and_ground_both_hear_one_enter_with_point_normal_and_relative_velocity()
    {
        var w = NewWorld();
        var ground = Ground(w, bounciness: 0f);
        var ball = Ball(w, new Vector3(1f, 1.5f, 2f));
        ball.GetComponent<SphereCollider>()!.Bounciness = 0f;
        var groundProbe = ground.Probe();
        var ballProbe = ball.Probe();

        w.Steps(100);

        var seenByBall = Assert.Single(ballProbe.Entered);
        var seenByGround = Assert.Single(groundProbe.Entered);
        Assert.Same(ground, seenByBall.Collider);
        Assert.Same(ball.GetComponent<SphereCollider>(), seenByGround.Collider);
        Assert.Same(ball, seenByGround.Rigidbody);

        AssertNear(new Vector3(0f, 1f, 0f), seenByBall.Normal, 0.01f);
        AssertNear(new Vector3(0f, -1f, 0f), seenByGround.Normal, 0.01f);
        AssertNear(new Vector3(1f, 0f, 2f), seenByBall.ContactPoint, 0.05f);
        // Falling 1 m gives about 4.4 m/s; the ground rises towards the ball as the ball sees it.
        Assert.InRange(seenByBall.RelativeVelocity.Y, 3.5f, 5f);
        Assert.Equal(-seenByBall.RelativeVelocity, seenByGround.RelativeVelocity);
        Assert.Empty(ballProbe.Exited);
    }

    [Fact]
    public void Leaving_a_surface_sends_exit_and_landing_again_a_new_enter()
    {
        var w = NewWorld();
        var ground = Ground(w, bounciness: 0f);
        var ball = Ball(w, new Vector3(0f, 0.5f, 0f));
        ball.GetComponent<SphereCollider>()!.Bounciness = 0f;
        var groundProbe = ground.Probe();
        var ballProbe = ball.Probe();
        w.Steps(20);

        ball.AddForce(new Vector3(0f, 4f, 0f), ForceMode.VelocityChange);
        w.Steps(100);

        Assert.Equal(new[] { "CollisionEnter:ground", "CollisionExit:ground", "CollisionEnter:ground" }, ballProbe.Journal);
        Assert.Equal(new[] { "CollisionEnter:ball", "CollisionExit:ball", "CollisionEnter:ball" }, groundProbe.Journal);
    }

    [Fact]
    public void Disabling_the_surface_under_a_sleeping_ball_sends_exit_and_lets_it_fall()
    {
        var w = NewWorld();
        var ledge = Box(w, "ledge", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        var ball = Ball(w, new Vector3(0f, 0.5f, 0f));
        var ballProbe = ball.Probe();
        w.Steps(150);
        Assert.True(ball.IsSleeping);

        ledge.Enabled = false;
        Assert.Equal("CollisionExit:ledge", ballProbe.Journal[^1]);
        w.Steps(25);

        Assert.True(ball.Transform.Position.Y < -0.5f, $"ball stayed at {ball.Transform.Position}");
    }

    [Fact]
    public void Child_collider_contacts_reach_the_rigidbody_object_too()
    {
        var w = NewWorld();
        Ground(w);
        var body = w.CreateObject("body");
        body.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = body.AddComponent<Rigidbody>();
        var foot = w.CreateObject("foot", body.Transform);
        foot.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        foot.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 1f);
        var bodyProbe = body.AddComponent<ContactProbe>();
        var footProbe = foot.AddComponent<ContactProbe>();

        w.Steps(100);

        Assert.Equal(1, bodyProbe.Count("CollisionEnter:ground"));
        Assert.Equal(1, footProbe.Count("CollisionEnter:ground"));
        // The foot is the lowest point: its bottom (0.6 below the body) rests on y = 0.
        Assert.InRange(rb.Transform.Position.Y, 0.57f, 0.62f);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(40f)]
    [InlineData(120f)]
    public void Fast_ball_meets_a_thin_wall_instead_of_passing_through(float speed)
    {
        var w = NewWorld();
        var wall = Box(w, "wall", new Vector3(4f, 0f, 0f), new Vector3(0.1f, 4f, 4f));
        var ball = Ball(w, Vector3.Zero, gravity: false, radius: 0.2f);
        var probe = ball.Probe();
        w.Steps(1);

        ball.AddForce(new Vector3(speed / 0.02f, 0f, 0f)); // one step of force: speed = F × 0.02 / 1
        w.Steps(30);

        Assert.True(ball.Transform.Position.X < 3.95f - 0.19f, $"ball at {ball.Transform.Position}");
        Assert.Same(wall, Assert.Single(probe.Entered).Collider);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
