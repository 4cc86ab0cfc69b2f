using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Game.Play;

namespace Kickpath.Game.Tests.Play;

public sealed class CameraHandlerTests
{
    private static readonly Vector3 CameraStart = new(1f, 5f, -6f);
    private static readonly Vector3 BallStart = new(1f, 0.5f, 0f);

    private static (GameWorld World, GameObject Ball, CameraHandler Rig) Build(Action<CameraHandler> configure)
    {
        var world = new GameWorld(new WorldOptions()) { RethrowComponentErrors = true };
        var ball = world.CreateObject("Soccer Ball");
        ball.Tag = "Player";
        ball.Transform.Position = BallStart;
        var cam = world.CreateObject("Main Camera");
        cam.Transform.Position = CameraStart;
        CameraHandler rig;
        using (world.BeginConstruction())
        {
            rig = cam.AddComponent<CameraHandler>();
            configure(rig);
        }
        return (world, ball, rig);
    }

    /// <summary>Runs exactly one physics step.</summary>
    private static void PhysicsStep(GameWorld world) => world.Step(world.Time.FixedDeltaTime);

    [Theory]
    [InlineData(CameraHandler.EnumAxis.XAxisPosition, true, false, false)]
    [InlineData(CameraHandler.EnumAxis.YAxisPosition, false, true, false)]
    [InlineData(CameraHandler.EnumAxis.ZAxisPosition, false, false, true)]
    [InlineData(CameraHandler.EnumAxis.XYPosition, true, true, false)]
    [InlineData(CameraHandler.EnumAxis.XZPosition, true, false, true)]
    [InlineData(CameraHandler.EnumAxis.XYZPosition, true, true, true)]
    public void Snapping_follow_keeps_the_offset_on_the_chosen_axes_only(CameraHandler.EnumAxis mode, bool x, bool y, bool z)
    {
        var (world, ball, rig) = Build(r => { r.FollowPosition = true; r.FollowMode = mode; r.Xoffset = 1f; });
        var move = new Vector3(2f, 1f, 7f);
        ball.Transform.Position = BallStart + move;

        PhysicsStep(world);

        var expected = new Vector3(
            CameraStart.X + (x ? move.X : 0f),
            CameraStart.Y + (y ? move.Y : 0f),
            CameraStart.Z + (z ? move.Z : 0f));
        Assert.Equal(expected, rig.Transform.Position);
        Assert.Equal(BallStart - CameraStart, rig.FollowOffset);
    }

    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.015f, 0.015f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void Smoothed_follow_closes_its_share_of_the_gap_each_physics_step(float lerpSpeed, float share)
    {
        var (world, ball, rig) = Build(r => { r.FollowPosition = true; r.FollowMode = CameraHandler.EnumAxis.ZAxisPosition; r.Lerp = true; r.LerpSpeed = lerpSpeed; });
        ball.Transform.Position = BallStart + new Vector3(0f, 0f, 10f);

        PhysicsStep(world);
        float first = rig.Transform.Position.Z;
        PhysicsStep(world);

        Assert.Equal(CameraStart.Z + 10f * share, first, 4);
        Assert.Equal(first + (CameraStart.Z + 10f - first) * share, rig.Transform.Position.Z, 4);
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1.5f)]
    public void Xoffset_scales_the_followed_x(float xoffset, float expectedX)
    {
        var (world, ball, rig) = Build(r => { r.FollowPosition = true; r.FollowMode = CameraHandler.EnumAxis.XZPosition; r.Xoffset = xoffset; });
        ball.Transform.Position = BallStart + new Vector3(2f, 0f, 0f); // goal x = 3

        PhysicsStep(world);

        Assert.Equal(expectedX, rig.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(60, 1f)]
    [InlineData(30, 1f)]
    [InlineData(60, 0f)] // held mid-roll by a hint or menu: no physics step runs
    [InlineData(30, 0f)]
    public void A_smoothed_camera_settles_behind_a_resting_ball(int fps, float timeScale)
    {
        var (world, ball, rig) = Build(r => { r.FollowPosition = true; r.FollowMode = CameraHandler.EnumAxis.XZPosition; r.Lerp = true; r.LerpSpeed = 0.1f; });
        ball.Transform.Position = BallStart + new Vector3(-2f, 0f, 7f);
        for (int i = 0; i < 3; i++) PhysicsStep(world); // the camera is still on its way when the ball stops
        world.Time.TimeScale = timeScale;

        for (int i = 0; i < 3 * fps; i++) world.Step(1f / fps);

        var rest = ball.Transform.Position - rig.FollowOffset;
        Assert.Equal(rest.X, rig.Transform.Position.X, 3);
        Assert.Equal(rest.Z, rig.Transform.Position.Z, 3);
        Assert.Equal(CameraStart.Y, rig.Transform.Position.Y);
    }

    [Fact]
    public void A_smoothed_camera_with_a_scaled_x_rests_where_snapping_puts_it()
    {
        var (world, ball, rig) = Build(r => { r.FollowPosition = true; r.FollowMode = CameraHandler.EnumAxis.XZPosition; r.Xoffset = 0.5f; r.Lerp = true; r.LerpSpeed = 0.1f; });
        ball.Transform.Position = BallStart + new Vector3(2f, 0f, 0f); // goal x = 3

        for (int i = 0; i < 300; i++) PhysicsStep(world);

        Assert.Equal(1.5f, rig.Transform.Position.X, 3);
    }

    [Fact]
    public void An_unknown_mode_leaves_the_position_but_still_looks_at_the_target()
    {
        var (w, ball, rig) = Build(r => { r.FollowPosition = true; r.FollowMode = (CameraHandler.EnumAxis)9; });
        var look = w.CreateObject("Look");
        look.Transform.Position = CameraStart + new Vector3(5f, 0f, 0f);
        rig.JustLook = look;
        ball.Transform.Position = BallStart + new Vector3(3f, 3f, 3f);

        PhysicsStep(w);

        Assert.Equal(CameraStart, rig.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, rig.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void A_destroyed_ball_stops_the_follow()
    {
        var (world, ball, rig) = Build(r => { r.FollowPosition = true; r.FollowMode = CameraHandler.EnumAxis.XYZPosition; });
        ball.Transform.Position = BallStart + new Vector3(0f, 0f, 4f);
        PhysicsStep(world);
        var before = rig.Transform.Position;

        world.Destroy(ball);
        world.Step(LevelRig.Frame);
        PhysicsStep(world);

        Assert.Equal(before, rig.Transform.Position);
    }

    [Fact]
    public void Follow_and_look_moves_toward_the_offset_point_and_turns_toward_the_ball()
    {
        var (world, ball, rig) = Build(r => { r.FollowAndLook = true; r.FollowSpeed = 5f; r.LookSpeed = 50f; });
        var start = rig.Transform.Rotation;
        ball.Transform.Position = BallStart + new Vector3(0f, 0f, 10f);

        PhysicsStep(world);

        // One step of 0.02 s at 5 per second closes a tenth of the gap to ball − offset.
        var goal = ball.Transform.Position - (BallStart - CameraStart);
        var expected = CameraStart + (goal - CameraStart) * 0.1f;
        Assert.True(Vector3.Distance(expected, rig.Transform.Position) < 1e-4f);
        Assert.NotEqual(start, rig.Transform.Rotation);
        Assert.True(MathF.Abs(Quaternion.Dot(rig.LastLookRotation, rig.Transform.Rotation)) > 0.9999f);
    }
}
