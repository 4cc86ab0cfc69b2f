using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;

namespace Kickpath.Game.Tests.Play;

/// <summary>Props that return to their starting state for every attempt, driven by the ball controller's reset window.</summary>
public sealed class PropResetTests
{
    [Fact]
    public void A_knocked_brick_wall_is_rebuilt_on_every_frame_of_the_reset_window()
    {
        var rig = MapsRig.Season(MapJson.Map(extra: """
            "obstacles": [ { "type": "bricks", "at": [0, 12], "rows": 2, "columns": 6 } ]
            """));
        var handler = rig.CurrentMap.GetComponentInChildren<BrickHandler>()!;
        var first = handler.CurrentBrickWall!;
        var built = first.Transform.Children.Select(b => b.LocalPosition).ToList();

        // Knock the wall down: the ball flies through it.
        rig.PlaceBall(0f, 10f);
        rig.Body.Velocity = new Vector3(0f, 0f, 9f);
        rig.Seconds(1f);
        Assert.Contains(first.Transform.Children, b => Vector3.Distance(b.LocalPosition, built[first.Transform.Children.ToList().IndexOf(b)]) > 0.2f);
        Assert.Same(first, handler.CurrentBrickWall);

        rig.FallAndReset();
        var bricks = first.Transform.Children.ToList();
        int seen = 0, rebuilt = 0;
        int frames = rig.RunResetWindow(() =>
        {
            // From the window's second frame on, every frame has just put the whole wall back as built.
            if (seen++ == 0) return;
            if (bricks.Select((b, i) => Vector3.Distance(b.LocalPosition, built[i])).Max() < 0.05f
                && bricks.All(b => b.GameObject.GetComponent<Rigidbody>()!.Velocity == Vector3.Zero))
                rebuilt++;
        });

        Assert.True(frames > 2);
        Assert.Equal(frames - 1, rebuilt);
        var fresh = handler.CurrentBrickWall!;
        Assert.Single(rig.CurrentMap.GetComponentsInChildren<BrickHandler>().Select(h => h.CurrentBrickWall));
        var now = fresh.Transform.Children.Select(b => b.LocalPosition).ToList();
        Assert.Equal(built.Count, now.Count);
        for (int i = 0; i < now.Count; i++) Assert.True(Vector3.Distance(built[i], now[i]) < 0.05f, $"brick {i} is not back in place");
        Assert.All(fresh.Transform.Children, b => Assert.Equal("Brick", b.GameObject.Tag));
    }

    [Fact]
    public void A_wall_that_lost_a_brick_is_built_anew_whole()
    {
        var rig = MapsRig.Season(MapJson.Map(extra: """
            "obstacles": [ { "type": "bricks", "at": [0, 12], "rows": 2, "columns": 6 } ]
            """));
        var handler = rig.CurrentMap.GetComponentInChildren<BrickHandler>()!;
        var first = handler.CurrentBrickWall!;
        int count = first.Transform.Children.Count;
        rig.World.Destroy(first.Transform.Children[3].GameObject);
        rig.Frames(1);

        rig.FallAndReset();
        rig.RunResetWindow();

        var fresh = handler.CurrentBrickWall!;
        Assert.NotSame(first, fresh);
        Assert.True(first.IsDestroyed);
        Assert.Equal(count, fresh.Transform.Children.Count);
        Assert.Single(handler.Transform.Children, c => !c.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_defender_chases_the_ball_in_its_zone_and_stands_fresh_at_its_spot_after_a_reset()
    {
        var rig = MapsRig.Season(MapJson.Map(extra: """
            "obstacles": [ { "type": "defender", "at": [0, 14], "zone": [6, 6], "speed": 2 } ]
            """));
        var spawner = rig.CurrentMap.GetComponentInChildren<AiHandler>()!;
        var first = spawner.Agent!;
        var spot = spawner.Transform.Position;
        Assert.Equal(spot, first.Transform.Position);

        rig.PlaceBall(2.5f, 12f);
        rig.Body.UseGravity = false;
        rig.Seconds(0.5f);
        var chased = first.Transform.Position;
        Assert.True(Vector3.Distance(chased, spot) > 0.5f, "the defender did not run at the ball");
        Assert.True(chased.X > spot.X && chased.Z < spot.Z, "the defender ran the wrong way");
        rig.Body.UseGravity = true;

        rig.FallAndReset();
        rig.RunResetWindow();

        var fresh = spawner.Agent!;
        Assert.NotSame(first, fresh);
        Assert.True(first.IsDestroyed);
        Assert.Equal(spot, fresh.Transform.Position);
        Assert.Equal("Defence", fresh.Tag);
        Assert.Single(spawner.Transform.Children);
    }

    [Fact]
    public void A_defender_whose_zone_the_ball_never_enters_stays_still_and_frozen()
    {
        var rig = MapsRig.Season(MapJson.Map(extra: """
            "obstacles": [ { "type": "defender", "at": [0, 20], "zone": [4, 4], "speed": 3 } ]
            """));
        var spawner = rig.CurrentMap.GetComponentInChildren<AiHandler>()!;
        rig.Seconds(1f);

        var agent = spawner.Agent!;
        Assert.Equal(spawner.Transform.Position, agent.Transform.Position);
        Assert.False(agent.Transform.GetChild(0).GameObject.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void An_opened_gate_is_closed_and_frozen_again_for_the_next_attempt()
    {
        var rig = MapsRig.Season(MapJson.Map(extra: """
            "obstacles": [
              { "type": "gate", "at": [0, 16], "height": 2, "button": { "at": [0, 10], "size": [12, 5] } },
              { "type": "gate", "at": [0, 30], "height": 2, "button": { "at": [0, 24], "size": [12, 5] } } ]
            """));
        var buttons = rig.CurrentMap.GetComponentsInChildren<GateButtonManager>();
        var opened = buttons[0].Gate!;
        var untouched = buttons[1].Gate!;
        var panel = opened.Transform.GetChild(0);
        float closedY = panel.Position.Y;

        rig.PlaceBall(0f, 10f);
        rig.Frames(3);
        Assert.Single(rig.World.Roots, r => r.Name == "GateButtonSound");
        rig.Seconds(1.2f);
        Assert.True(panel.Position.Y < closedY - 1.5f, "the gate did not open");

        rig.FallAndReset();
        rig.RunResetWindow();
        rig.Seconds(0.5f);

        Assert.Equal(closedY, panel.Position.Y, 2);
        Assert.False(opened.GetComponent<Animator>()!.Enabled);
        var never = untouched.GetComponent<Animator>()!;
        Assert.True(never.Enabled);
        Assert.Null(never.CurrentState);
    }
}
