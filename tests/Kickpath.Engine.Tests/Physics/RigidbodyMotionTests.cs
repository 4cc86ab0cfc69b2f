using System.Numerics;
using Kickpath.Engine.Physics;
using static Kickpath.Engine.Tests.Physics.PhysicsScene;

namespace Kickpath.Engine.Tests.Physics;

public sealed class RigidbodyMotionTests
{
    [Fact]
    public void Ball_dropped_on_a_static_box_comes_to_rest_on_top()
    {
        var w = NewWorld();
        Ground(w);
        var ball = Ball(w, new Vector3(0.3f, 3f, -0.2f));

        w.Steps(200);

        var p = ball.Transform.Position;
        Assert.InRange(p.Y, 0.47f, 0.52f);
        Assert.InRange(p.X, 0.2f, 0.4f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
    }

    // One step of a continuous force is force × step / mass; an impulse is impulse / mass at once.
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 2f, 0f, 0.2f)]
    [InlineData(ForceMode.Impulse, 2f, 5f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f, 10f)]
    [InlineData(ForceMode.Force, 0.5f, 0f, 0.4f)]
    public void Force_modes_change_velocity_by_the_documented_amount(ForceMode mode, float mass, float atOnce, float afterStep)
    {
        var w = NewWorld();
        var ball = Ball(w, Vector3.Zero, gravity: false);
        ball.Mass = mass;
        w.Steps(1);

        ball.AddForce(new Vector3(10f, 0f, 0f), mode);
        Assert.Equal(atOnce, ball.Velocity.X, 4);

        w.Steps(1);
        Assert.Equal(afterStep, ball.Velocity.X, 4);
        w.Steps(3); // a continuous force does not linger
        Assert.Equal(afterStep, ball.Velocity.X, 4);
    }

    [Fact]
    public void Continuous_force_moves_the_body_within_the_same_step()
    {
        var w = NewWorld();
        var ball = Ball(w, Vector3.Zero, gravity: false);
        w.Steps(1);

        ball.AddForce(new Vector3(0f, 100f, 0f));
        w.Steps(1);

        // v = 100 × 0.02 / 1 = 2, and that step already moves it by v × 0.02.
        Assert.Equal(0.04f, ball.Transform.Position.Y, 4);
    }

    [Fact]
    public void Kinematic_body_ignores_forces_and_gravity()
    {
        var w = NewWorld();
        var ball = Ball(w, new Vector3(0f, 2f, 0f));
        ball.IsKinematic = true;

        ball.AddForce(new Vector3(0f, 500f, 0f));
        ball.AddForce(new Vector3(3f, 0f, 0f), ForceMode.Impulse);
        w.Steps(20);

        Assert.Equal(new Vector3(0f, 2f, 0f), ball.Transform.Position);
    }

    [Theory]
    [InlineData(true, -9.81f, -1.962f)]
    [InlineData(false, -9.81f, 0f)]
    [InlineData(true, -2f, -0.4f)]
    public void Gravity_applies_per_body_and_is_configurable(bool useGravity, float gravityY, float vyAfterTenSteps)
    {
        var w = NewWorld();
        w.Physics.Gravity = new Vector3(0f, gravityY, 0f);
        var ball = Ball(w, new Vector3(0f, 50f, 0f), gravity: useGravity);

        w.Steps(10);

        Assert.Equal(vyAfterTenSteps, ball.Velocity.Y, 3);
    }

    [Fact]
    public void Drag_multiplies_velocity_by_one_over_one_plus_drag_dt_each_step()
    {
        var w = NewWorld();
        var ball = Ball(w, Vector3.Zero, gravity: false);
        ball.Drag = 1f;
        ball.Velocity = new Vector3(10f, 0f, 0f);

        w.Steps(1);
        Assert.Equal(10f / 1.02f, ball.Velocity.X, 3);
        w.Steps(1);
        Assert.Equal(10f / (1.02f * 1.02f), ball.Velocity.X, 3);
    }

    [Fact]
    public void Velocity_set_before_the_first_step_is_kept_and_read_back()
    {
        var w = NewWorld();
        Rigidbody ball;
        using (w.BeginConstruction())
        {
            ball = Ball(w, Vector3.Zero, gravity: false);
            ball.Velocity = new Vector3(3f, 0f, 0f);
            ball.AngularVelocity = new Vector3(0f, 1f, 0f);
            Assert.Equal(new Vector3(3f, 0f, 0f), ball.Velocity);
        }
        Assert.Equal(new Vector3(3f, 0f, 0f), ball.Velocity);
        Assert.Equal(new Vector3(0f, 1f, 0f), ball.AngularVelocity);

        w.Steps(1);
        Assert.Equal(0.06f, ball.Transform.Position.X, 4);
    }

    [Fact]
    public void Setting_the_position_from_code_teleports_and_keeps_velocity()
    {
        var w = NewWorld();
        var ball = Ball(w, Vector3.Zero, gravity: false);
        ball.Velocity = new Vector3(5f, 0f, 0f);
        w.Steps(2);

        ball.Transform.Position = new Vector3(10f, 1f, 0f);
        w.Steps(1);

        Assert.Equal(10.1f, ball.Transform.Position.X, 4);
        Assert.Equal(1f, ball.Transform.Position.Y, 4);
        Assert.Equal(5f, ball.Velocity.X, 4);
    }

    [Fact]
    public void Body_under_a_parent_writes_its_world_pose_and_follows_a_moved_parent()
    {
        var w = NewWorld();
        var parent = w.CreateObject("parent");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = w.CreateObject("child", parent.Transform);
        child.AddComponent<SphereCollider>();
        var rb = child.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1f, 0f, 0f);

        w.Steps(1);
        Assert.Equal(5.02f, child.Transform.Position.X, 4);
        Assert.Equal(0.01f, child.Transform.LocalPosition.X, 4); // the parent's scale halves local units

        parent.Transform.Position = Vector3.Zero;
        w.Steps(1);
        Assert.Equal(0.04f, child.Transform.Position.X, 4);
    }

    [Fact]
    public void Freeze_rotation_keeps_a_rolling_body_upright()
    {
        var w = NewWorld();
        Ground(w);
        var ball = Ball(w, new Vector3(0f, 0.5f, 0f));
        ball.FreezeRotation = true;
        ball.Velocity = new Vector3(4f, 0f, 0f);

        w.Steps(50);

        Assert.Equal(Quaternion.Identity, ball.Transform.Rotation);
        Assert.Equal(Vector3.Zero, ball.AngularVelocity);
    }

    // Each shape stands on the ground with its lowest point at y = 0; scale (own and parent's) sizes the shape.
    [Theory]
    [InlineData("sphere", 1.0f)]
    [InlineData("capsule", 1.5f)]
    [InlineData("cylinder", 1.0f)]
    [InlineData("box", 1.5f)]
    public void Shapes_are_sized_by_the_world_scale(string kind, float restHeight)
    {
        var w = NewWorld();
        Ground(w);
        var holder = w.CreateObject("holder");
        holder.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        var o = w.CreateObject(kind, holder.Transform);
        o.Transform.Position = new Vector3(0f, restHeight + 0.5f, 0f);
        switch (kind)
        {
            case "sphere": o.AddComponent<SphereCollider>().Radius = 0.5f; break;   // radius × max scale 2 = 1
            case "capsule":
                var cap = o.AddComponent<CapsuleCollider>();                       // height 1.5 × 2 = 3
                cap.Radius = 0.5f;
                cap.Height = 1.5f;
                break;
            case "cylinder": o.AddComponent<CylinderCollider>().Height = 1f; break; // height 1 × 2 = 2
            default: o.AddComponent<BoxCollider>().Size = new Vector3(1f, 1.5f, 1f); break; // 1.5 × 2 = 3
        }
        var rb = o.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;

        w.Steps(150);

        Assert.InRange(o.Transform.Position.Y, restHeight - 0.03f, restHeight + 0.02f);
    }
}
