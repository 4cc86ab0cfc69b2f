using System.Numerics;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Play;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Play;

public sealed class GlassTargetTests
{
    [Fact]
    public void A_glass_target_breaks_and_pays_its_balls_once()
    {
        var rig = MapsRig.Bonus(balls: 4);
        var target = rig.World.Components.OfType<WheelGlassManager>().First();
        var centre = target.Transform.Position;
        Assert.True(target.CanvasPart!.ActiveSelf);
        Assert.False(target.Breaks!.ActiveSelf);
        Assert.Equal(target.BallNumber.ToString(), target.BallNumberText!.Content);

        // The ball runs through the pane, then back through where it stood.
        rig.PlaceBallAt(centre - new Vector3(0f, 0f, 1.5f));
        rig.Body.UseGravity = false;
        rig.Body.Velocity = new Vector3(0f, 0f, 5f);
        rig.Seconds(0.6f);
        int paid = 4 + target.BallNumber;
        Assert.Equal(paid, rig.Prefs.GetInt(RecordKeys.Balls));
        Assert.True(RecordWriter.DigestsMatch(rig.World));
        Assert.Empty(rig.Prefs.TornCommits);
        Assert.True(rig.Ball.RewardBallUi!.ActiveInHierarchy);
        Assert.Equal(target.BallNumber.ToString(), rig.Ball.RewardBallNumberText!.Content);
        Assert.True(target.Breaks.ActiveSelf);
        Assert.False(target.CanvasPart.ActiveSelf);
        Assert.False(target.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Contains(rig.World.Roots, r => r.Name == "GlassEffect");

        rig.Body.Velocity = new Vector3(0f, 0f, -5f);
        rig.Seconds(0.6f);
        rig.PlaceBallAt(centre);
        rig.Seconds(0.2f);

        Assert.Equal(paid, rig.Prefs.GetInt(RecordKeys.Balls));
        Assert.All(target.GameObject.GetComponents<Collider>(), c => Assert.False(c.Enabled));
    }

    [Fact]
    public void The_reward_banner_shows_the_ball_icon_of_the_ball_counter()
    {
        var rig = MapsRig.Bonus(balls: 4);
        var counterIcon = rig.World.Find("BallIcon")!.GetComponent<Image>()!.Icon;

        var reward = rig.Ball.RewardBallUi!.FindDescendant("Ball")!.GetComponent<Image>()!;

        Assert.NotNull(counterIcon);
        Assert.Equal(counterIcon, reward.Icon);
    }

    [Fact]
    public void Only_the_ball_breaks_a_target()
    {
        var rig = MapsRig.Bonus(balls: 4);
        var target = rig.World.Components.OfType<WheelGlassManager>().First();
        var stone = rig.World.CreateObject("Stone");
        stone.Transform.Position = target.Transform.Position;
        stone.AddComponent<SphereCollider>().Radius = 0.3f;
        stone.AddComponent<Rigidbody>().UseGravity = false;
        rig.Seconds(0.3f);

        Assert.Equal(4, rig.Prefs.GetInt(RecordKeys.Balls));
        Assert.True(target.GetComponent<MeshRenderer>()!.Enabled);
    }
}
