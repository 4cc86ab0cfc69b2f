using System.Numerics;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

/// <summary>The first level's hints on the real season 1 map: the ball rolling over a marker plate stops for one.</summary>
public sealed class FirstLevelHintTests
{
    private static (LevelRig Rig, float MarkerZ) NewPlayer(int tutorial = 0)
    {
        var rig = LevelRig.Start(setup: p => p.SetInt(RecordKeys.Tutorial, tutorial));
        var plate = rig.Ball.Maps[0].FindDescendant("TutorialPlate")!;
        return (rig, plate.Transform.Position.Z - 1f);
    }

    private static bool RollOver(LevelRig rig, float z, float x)
    {
        rig.PlaceBall(new Vector3(x, SoccerBallRadius, z - 1.5f));
        rig.Body.Velocity = new Vector3(0f, 0f, 4f);
        for (int i = 0; i < 90; i++)
        {
            rig.Frames(1);
            if (MainMenuHandler.IsShown(rig.Hud.AltTutorialPanel)) return true;
        }
        return false;
    }

    private const float SoccerBallRadius = Kickpath.Game.Content.Prefabs.BallPrefabs.Diameter / 2f;

    [Theory]
    [InlineData(-4f)]
    [InlineData(0f)]
    [InlineData(4.5f)]
    public void Wherever_the_ball_crosses_the_first_marker_the_game_stops_for_the_hint(float x)
    {
        var (rig, z) = NewPlayer();
        Assert.True(RollOver(rig, z, x), $"no hint for a ball crossing at x = {x}");
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.Equal(rig.Hud.changePath, rig.Hud.AltTutorialPanelText!.Content);
        rig.Tap();
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.False(MainMenuHandler.IsShown(rig.Hud.AltTutorialPanel));
    }

    [Fact]
    public void The_camera_settles_behind_the_ball_the_hint_holds()
    {
        var (rig, z) = NewPlayer();
        Assert.True(RollOver(rig, z, 2f));
        var held = rig.Ball.Transform.Position;

        rig.Seconds(2f);

        var rest = held - rig.Camera.FollowOffset;
        Assert.Equal(held, rig.Ball.Transform.Position);
        Assert.Equal(rest.X, rig.Camera.Transform.Position.X, 3);
        Assert.Equal(rest.Z, rig.Camera.Transform.Position.Z, 3);
    }

    [Fact]
    public void Each_marker_teaches_once_and_a_finished_tutorial_stops_nobody()
    {
        var (rig, z) = NewPlayer();
        Assert.True(RollOver(rig, z, 0f));
        rig.Tap();
        Assert.False(RollOver(rig, z, 1f), "the same marker stopped the ball twice");

        var (done, z2) = NewPlayer(tutorial: 1);
        Assert.False(RollOver(done, z2, 0f), "a player past the tutorial was stopped");
    }
}
