using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Input;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Ui;
using Kickpath.Game.Play;

namespace Kickpath.Game.Tests.Play;

/// <summary>The test rigs' scenes are in the build, outside the game's flow, and each rig answers its controls.</summary>
public sealed class RigSceneTests
{
    private static GameWorld Open(string scene)
    {
        var world = new GameWorld(new WorldOptions { Scenes = KickpathGame.BuildScenes(), Seed = 2 }) { RethrowComponentErrors = true };
        world.Scenes.LoadImmediately(scene);
        world.Step(1f / 60f);
        return world;
    }

    private static void Seconds(GameWorld w, float s)
    {
        for (int i = 0; i < (int)(s * 60f); i++) w.Step(1f / 60f);
    }

    [Fact]
    public void The_rig_scenes_come_after_the_seasons_and_the_bonus_level()
    {
        var names = KickpathGame.BuildScenes().Select(s => s.Name).ToList();
        int bonus = names.IndexOf("Bonus");
        foreach (var rig in new[] { CubeHandler.SceneName, BallCont.SceneName, BasketBallPlayerHandler.SceneName, BalloonHandler.SceneName })
            Assert.True(names.IndexOf(rig) > bonus, $"{rig} should stand after the bonus level");
    }

    [Fact]
    public void The_cube_rig_slides_the_cube_shows_its_x_and_speeds_up()
    {
        var world = Open(CubeHandler.SceneName);
        var rig = world.Components.OfType<CubeHandler>().Single();
        Seconds(world, 1f);
        float x1 = rig.Cube1!.Transform.Position.X;
        Assert.Equal(x1.ToString("F1", System.Globalization.CultureInfo.InvariantCulture), rig.position!.Content);
        Assert.True(rig.Transform.Position.X > -3f, "the camera did not trail the cube");

        world.Ui.Click(world.Find("SpeedButton")!);
        Seconds(world, 1f);
        float x2 = rig.Cube1.Transform.Position.X - x1;
        Assert.Equal(4f * x1, x2, 0);
    }

    [Fact]
    public void The_basketball_rig_throws_the_ball_up_on_a_press()
    {
        var world = Open(BasketBallPlayerHandler.SceneName);
        var ball = world.Find("BasketBall")!;
        Seconds(world, 1f);
        float rest = ball.Transform.Position.Y;

        world.Input.Tap(new Vector2(360f, 640f));
        Seconds(world, 0.4f);

        Assert.True(ball.Transform.Position.Y > rest + 1f);
    }

    [Fact]
    public void The_flick_rig_drops_a_marker_and_flicks_the_ball_away_from_the_drag()
    {
        var world = Open(BallCont.SceneName);
        var ball = world.Find("Ball")!;
        Seconds(world, 0.5f);

        world.Input.SetPointer(new Vector2(360f, 900f), held: true);
        world.Step(1f / 60f);
        Assert.Contains(world.Roots, r => r.Name == "Toucher");
        world.Input.SetPointer(new Vector2(360f, 1100f), held: false);
        Seconds(world, 0.5f);

        Assert.True(ball.Transform.Position.Z > 1f, "a drag down should send the ball up the pitch");
    }

    [Fact]
    public void The_balloon_rises_while_held_and_sinks_when_let_go()
    {
        var world = Open(BalloonHandler.SceneName);
        var balloon = world.Find("Balloon")!;
        float start = balloon.Transform.Position.Y;

        world.Input.SetPointer(new Vector2(360f, 640f), held: true);
        Seconds(world, 0.8f);
        float high = balloon.Transform.Position.Y;
        world.Input.SetPointer(new Vector2(360f, 640f), held: false);
        Seconds(world, 1.5f);

        Assert.True(high > start + 0.5f, "holding did not lift the balloon");
        Assert.True(balloon.Transform.Position.Y < high, "letting go did not sink it");
        Assert.True(balloon.GetComponent<Rigidbody>()!.Velocity.Z > 0f);
    }

    [Theory]
    [InlineData("FootBall 02")]
    [InlineData("football")]
    [InlineData("buzz balloon action")]
    public void Mouse_button_one_reloads_the_rig_scene(string scene)
    {
        var world = Open(scene);
        var before = world.Roots.First(r => !r.Persistent);
        world.Input.PressKey(Key.R);
        world.Step(1f / 60f);

        Assert.Equal(scene, world.Scenes.ActiveSceneName);
        Assert.True(before.IsDestroyed);
    }
}
