/*
 * Checks that the reduced-motion preference silences camera movement and confetti but leaves the
 * goal's sound. The preference is written before the level starts, except in one test that
 * switches it during a shake. Effects are observed from outside, through the camera view's shake
 * offset, the burst counts of particle effects and the playing audio sources.
 */
using System.Numerics;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Play;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Play;

public sealed class ReducedMotionTests
{
    private static LevelRig Rig(bool reduced) =>
        LevelRig.Start(setup: p => p.SetInt(RecordKeys.ReducedMotion, reduced ? 1 : 0));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Punch_and_shake_move_the_view_only_without_reduced_motion(bool reduced)
    {
        var rig = Rig(reduced);
        var view = rig.World.FindWithTag(CameraView.MainCameraTag)!.GetComponent<CameraView>()!;
        var punch = CameraPunch.Of(rig.World)!;
        // The largest offset over 30 frames is kept because a shake may pass near zero in any
        // single frame; with reduced motion even the largest must be exactly 0.
        float most = 0f;
        punch.Punch();
        punch.Shake();
        for (int i = 0; i < 30; i++)
        {
            rig.Frames(1);
            most = MathF.Max(most, view.ShakeOffset.Length());
        }
        if (reduced) Assert.Equal(0f, most);
        else Assert.True(most > 0.05f);
    }

    [Fact]
    public void Turning_reduced_motion_on_stops_a_shake_under_way()
    {
        var rig = Rig(false);
        var view = rig.World.FindWithTag(CameraView.MainCameraTag)!.GetComponent<CameraView>()!;
        CameraPunch.Of(rig.World)!.Shake(1f);
        rig.Frames(2);
        // Proves a shake is really running, without which the zero after the switch would show
        // nothing.
        Assert.NotEqual(Vector3.Zero, view.ShakeOffset);
        MotionSettings.SetReduced(rig.World, true);
        rig.Frames(1);
        Assert.Equal(Vector3.Zero, view.ShakeOffset);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_goal_bursts_confetti_only_without_reduced_motion(bool reduced)
    {
        var rig = Rig(reduced);
        rig.EnterVolume("Goal");
        var bursts = rig.World.Components.OfType<ParticleEffect>()
            .Where(p => RootName(p.GameObject) is "GoalEffect" or "WinEffect")
            .Sum(p => p.Burst);
        if (reduced) Assert.Equal(0, bursts);
        else Assert.True(bursts > 0);
    }

    /// <summary>
    /// Climbs to the topmost parent, so a particle effect on a nested child still counts under the
    /// name of the effect it belongs to.
    /// </summary>
    private static string RootName(Engine.Core.GameObject o)
    {
        var t = o.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.GameObject.Name;
    }

    [Fact]
    public void The_goal_keeps_its_cheer_with_reduced_motion()
    {
        var rig = Rig(true);
        rig.EnterVolume("Goal");
        Assert.Contains(rig.World.Audio.Sources, s => s.IsPlaying && s.Clip == Content.SoundNames.GoalCheerClip);
    }
}
