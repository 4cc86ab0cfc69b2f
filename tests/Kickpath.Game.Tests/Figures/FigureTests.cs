using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Figures;
using Kickpath.Game.Tests.Play;

namespace Kickpath.Game.Tests.Figures;

public sealed class FigureTests
{
    private static GameObject GoalOfMap(LevelRig rig, int map) =>
        rig.Ball.Maps[map].GetComponentsInChildren<NetBulge>(includeInactive: true).Single().GameObject.Transform.Parent!.GameObject;

    [Fact]
    public void The_net_bulges_where_the_ball_hits_it_and_settles_while_its_solid_stays()
    {
        var rig = LevelRig.Start();
        var goal = GoalOfMap(rig, 0);
        var back = goal.FindChild("NetBack")!;
        var bulge = back.GetComponent<NetBulge>()!;
        var solidAt = back.Transform.Position;
        var cloth = goal.FindChild("NetBackCloth")!.Transform;
        var clothSize = cloth.LocalScale;

        rig.PlaceBall(solidAt + new Vector3(0f, 0f, -1.2f));
        rig.Body.Velocity = new Vector3(0f, 0f, 14f);
        float deepest = 0f;
        for (int i = 0; i < 40; i++)
        {
            rig.Frames(1);
            deepest = MathF.Max(deepest, bulge.Displacement);
            // However it bows, the cloth still spans the goal mouth at the net's height.
            Assert.InRange(cloth.LocalScale.X, 0.7f * clothSize.X, clothSize.X + 1e-4f);
            Assert.Equal(clothSize.Y, cloth.LocalScale.Y, 4);
            Assert.Equal(clothSize.Z, cloth.LocalScale.Z, 4);
        }
        Assert.True(deepest > 0.1f, $"the net gave only {deepest:0.000} m");
        Assert.Equal(solidAt, back.Transform.Position);
        rig.Seconds(3f);
        Assert.True(MathF.Abs(bulge.Displacement) < 0.02f, $"still {bulge.Displacement:0.000} m out");
    }

    private static float ArmAngle(KeeperPose keeper) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(keeper.Rig!.ShoulderRight!.LocalRotation.W), 0f, 1f));

    [Fact]
    public void The_keeper_spreads_its_arms_as_the_ball_comes_and_stands_easier_when_it_is_far()
    {
        var rig = LevelRig.Start();
        var keeper = rig.Ball.Maps[0].GetComponentsInChildren<KeeperPose>(includeInactive: true).Single();

        rig.Seconds(0.5f);
        float far = ArmAngle(keeper);
        // A ball in flight toward the goal, a few metres out and closing.
        rig.PlaceBall(keeper.Body!.Position with { Y = 0.8f } + new Vector3(0f, 0f, -4.5f));
        rig.Body.UseGravity = false;
        rig.Body.Velocity = new Vector3(0f, 0f, 6f);
        rig.Seconds(0.45f);
        Assert.True(ArmAngle(keeper) > far + 0.5f, $"arms at {ArmAngle(keeper):0.00} rad with the ball close, {far:0.00} far away");
    }

    /// <summary>A ball lying in front of the goal, off to one side: the keeper neither reaches nor dives at it.</summary>
    [Fact]
    public void The_keeper_keeps_its_stance_before_a_ball_standing_still()
    {
        var rig = LevelRig.Start();
        var keeper = rig.Ball.Maps[0].GetComponentsInChildren<KeeperPose>(includeInactive: true).Single();
        var hips = keeper.Rig!.Hips!;
        rig.Seconds(0.5f);
        float far = ArmAngle(keeper);

        rig.PlaceBall(keeper.Body!.Position with { Y = PropKitRest } + new Vector3(1.6f, 0f, -1.5f));
        rig.Body.IsKinematic = true;
        float widest = 0f, furthest = 0f;
        for (int i = 0; i < 60; i++)
        {
            rig.Frames(1);
            widest = MathF.Max(widest, ArmAngle(keeper));
            // The hips swing out in a dive; its slide alone leans them less than a fifth of a metre.
            furthest = MathF.Max(furthest, MathF.Abs(hips.LocalPosition.X));
        }
        Assert.True(widest < far + 0.2f, $"arms at {widest:0.00} rad before a still ball, {far:0.00} at rest");
        Assert.True(furthest < 0.2f, $"the keeper dived {furthest:0.00} m toward a ball standing still");
    }

    private const float PropKitRest = 0.32f;

    [Fact]
    public void A_goal_punches_the_drawn_view_but_never_moves_the_camera_object()
    {
        var rig = LevelRig.Start();
        var cam = rig.World.FindWithTag(CameraView.MainCameraTag)!;
        var punch = CameraPunch.Of(rig.World)!;
        var at = cam.Transform.Position;
        punch.Punch();
        rig.Frames(3);
        var view = cam.GetComponent<CameraView>()!;
        Assert.True(view.ShakeOffset.Length() > 0.05f);
        rig.Seconds(2f);
        Assert.Equal(Vector3.Zero, view.ShakeOffset);
        Assert.Equal(at, cam.Transform.Position);
    }
}
