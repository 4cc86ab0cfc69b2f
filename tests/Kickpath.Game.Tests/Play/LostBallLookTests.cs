/*
 * Checks, for three ball designs, that the LostBall object present after a defender contact has
 * the same mesh and colour as the carried ball.
 */
using Kickpath.Engine.Rendering;
using Kickpath.Game.Content;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Play;

public sealed class LostBallLookTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(13)]
    public void The_ball_a_defender_knocks_loose_wears_the_design_the_player_carried(int design)
    {
        var rig = LevelRig.Start(map: 2, bestLevel: 2, setup: p => p.SetInt(RecordKeys.Ball, design));
        rig.Kick();
        // The mesh must match the chosen design before the contact, or the later comparison would
        // prove little.
        var carried = rig.Ball.VisibleBall!.GetComponent<MeshRenderer>()!;
        Assert.Equal(GameMeshes.Ball(design), carried.Mesh);

        rig.SolidAtBall("Defence");

        var loose = rig.World.Find("LostBall")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(GameMeshes.Ball(design), loose.Mesh);
        Assert.Equal(carried.SharedMaterial.Color, loose.SharedMaterial.Color);
    }
}
