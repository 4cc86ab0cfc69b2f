using System.Numerics;
using Kickpath.Engine.Physics;
using static Kickpath.Engine.Tests.Physics.PhysicsScene;

namespace Kickpath.Engine.Tests.Physics;

public sealed class MovingSolidTests
{
    public enum Drive { StaticTransform, KinematicTransform, KinematicMovePosition }

    [Theory]
    [InlineData(Drive.StaticTransform)]
    [InlineData(Drive.KinematicTransform)]
    [InlineData(Drive.KinematicMovePosition)]
    public void Box_swept_through_a_resting_ball_pushes_it_ahead(Drive drive)
    {
        var w = NewWorld();
        Ground(w);
        var pusher = Box(w, "pusher", new Vector3(-3f, 0.5f, 0f), new Vector3(1f, 1f, 3f));
        if (drive != Drive.StaticTransform) pusher.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var mover = pusher.GameObject.AddComponent<Mover>();
        var ball = Ball(w, new Vector3(0f, 0.5f, 0f));
        var probe = ball.Probe();
        w.Steps(100); // the ball settles and falls asleep
        Assert.True(ball.IsSleeping);

        mover.Step = new Vector3(0.05f, 0f, 0f); // 2.5 m/s
        mover.UseMovePosition = drive == Drive.KinematicMovePosition;
        w.Steps(100);

        // The box front ends at x = -3 + 5 + 0.5 = 2.5; the ball was carried ahead of it, never through it.
        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        Assert.True(ball.Transform.Position.X > 2.9f, $"ball at {ball.Transform.Position}");
        var hit = Assert.Single(probe.Entered, c => c.Collider == pusher);
        Assert.InRange(hit.RelativeVelocity.X, 2f, 3f);
        AssertNear(new Vector3(1f, 0f, 0f), hit.Normal, 0.05f); // from the pusher towards the ball
    }

    [Fact]
    public void Rotating_static_paddle_sweeps_the_ball_away()
    {
        var w = NewWorld();
        Ground(w);
        var paddle = Box(w, "paddle", new Vector3(0f, 0.5f, 0f), new Vector3(6f, 1f, 0.3f));
        var ball = Ball(w, new Vector3(2f, 0.5f, 1.2f));
        w.Steps(100);

        paddle.GameObject.AddComponent<Mover>().DegreesPerStep = -3f; // 150°/s, the +x arm swinging towards +z
        w.Steps(40);

        // The arm (reach 3) passed the ball's start (31° round, 2.3 out); a solid paddle moved it instead.
        var p = ball.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(2f, 1.2f)) > 0.5f, $"ball at {p}");
        Assert.InRange(p.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Growing_static_box_pushes_a_ball_out_of_its_way()
    {
        var w = NewWorld();
        Ground(w);
        var block = Box(w, "block", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var ball = Ball(w, new Vector3(1.5f, 0.5f, 0f));
        var probe = ball.Probe();
        w.Steps(100);
        Assert.True(ball.IsSleeping);

        block.GameObject.AddComponent<Mover>().GrowPerStep = new Vector3(0.05f, 0f, 0f);
        w.Steps(40); // local scale x from 1 to 3: the right face moves from 0.5 to 1.5

        block.GameObject.GetComponent<Mover>()!.Enabled = false;
        w.Steps(50);
        Assert.True(ball.Transform.Position.X - 0.5f >= 1.5f - 0.03f, $"ball at {ball.Transform.Position} overlaps the box");
        Assert.Equal(1, probe.Count("CollisionEnter:block"));
    }

    [Fact]
    public void Long_code_jump_teleports_instead_of_flinging_what_lies_between()
    {
        var w = NewWorld();
        Ground(w);
        var block = Box(w, "block", new Vector3(-5f, 0.5f, 0f), Vector3.One);
        var ball = Ball(w, new Vector3(0f, 0.5f, 0f));
        w.Steps(100);

        block.Transform.Position = new Vector3(5f, 0.5f, 0f);
        w.Steps(20);

        Assert.Equal(0f, ball.Transform.Position.X, 2);
        Assert.True(ball.Velocity.Length() < 0.05f);
        // ... and the block is solid where it landed.
        var dropped = Ball(w, new Vector3(5f, 3f, 0f), "dropped");
        w.Steps(100);
        Assert.InRange(dropped.Transform.Position.Y, 1.47f, 1.52f);
    }

    [Fact]
    public void Collider_added_and_placed_in_the_same_frame_appears_in_place()
    {
        var w = NewWorld();
        Ground(w);
        var ball = Ball(w, new Vector3(3f, 0.5f, 0f));
        w.Steps(100);

        // Created at the origin, then placed: it must not sweep from the origin through the ball.
        var wall = w.CreateObject("wall").AddComponent<BoxCollider>();
        wall.Transform.Position = new Vector3(6f, 0.5f, 0f);
        w.Steps(20);

        Assert.Equal(3f, ball.Transform.Position.X, 2);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
