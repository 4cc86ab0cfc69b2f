using System.Numerics;
using static Kickpath.Engine.Tests.Physics.PhysicsScene;

namespace Kickpath.Engine.Tests.Physics;

public sealed class PhysicsSteppingTests
{
    [Theory]
    [InlineData(0.01f, 1f, 0)]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(1f / 60f, 1f, 0)]
    [InlineData(0.045f, 1f, 2)]
    [InlineData(0.05f, 0.5f, 1)]
    [InlineData(0.1f, 0f, 0)]
    public void A_frame_runs_one_physics_step_per_whole_fixed_step_of_scaled_time(float frame, float timeScale, int steps)
    {
        var w = NewWorld();
        var ball = Ball(w, Vector3.Zero, gravity: false);
        ball.Velocity = new Vector3(1f, 0f, 0f);
        w.Time.TimeScale = timeScale;

        w.Step(frame);

        Assert.Equal(steps, w.Physics.StepCount);
        Assert.Equal(steps * 0.02f, ball.Transform.Position.X, 5);
    }

    [Fact]
    public void Paused_game_freezes_bodies_and_resumes_where_it_stopped()
    {
        var w = NewWorld();
        var ball = Ball(w, new Vector3(0f, 10f, 0f));
        w.Steps(5);
        var held = ball.Transform.Position;

        w.Time.TimeScale = 0f;
        for (int i = 0; i < 30; i++) w.Step(1f / 60f);
        Assert.Equal(held, ball.Transform.Position);

        w.Time.TimeScale = 1f;
        w.Steps(1);
        Assert.True(ball.Transform.Position.Y < held.Y);
    }

    [Fact]
    public void Same_scene_and_inputs_give_identical_results()
    {
        Assert.Equal(Simulate(), Simulate());

        static List<Vector3> Simulate()
        {
            var w = NewWorld();
            Ground(w);
            var obstacle = Box(w, "obstacle", new Vector3(-3f, 0.5f, 0f), Vector3.One);
            obstacle.GameObject.AddComponent<Mover>().Step = new Vector3(0.04f, 0f, 0f);
            var balls = new List<Kickpath.Engine.Physics.Rigidbody>();
            for (int i = 0; i < 12; i++)
            {
                var b = Ball(w, new Vector3(i % 4 * 0.7f - 1f, 1f + i * 0.6f, i / 4 * 0.4f), "ball" + i);
                b.AddForce(new Vector3(i - 6f, 0f, 2f), Kickpath.Engine.Physics.ForceMode.Impulse);
                balls.Add(b);
            }
            w.Steps(250);
            return balls.Select(b => b.Transform.Position).ToList();
        }
    }
}
