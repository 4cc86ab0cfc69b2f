using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Play;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Play;

public sealed class SmallPropTests
{
    private static GameWorld World(int seed = 1) => new(new WorldOptions { Seed = seed }) { RethrowComponentErrors = true };

    private static T Add<T>(GameObject o, Action<T> configure) where T : Component, new()
    {
        using (o.World.BeginConstruction())
        {
            var c = o.AddComponent<T>();
            configure(c);
            return c;
        }
    }

    [Theory]
    [InlineData(DestroyerTimer.ActionType.destroy, 0f)]
    [InlineData(DestroyerTimer.ActionType.destroy, 0.5f)]
    [InlineData(DestroyerTimer.ActionType.setOff, 0f)]
    public void DestroyerTimer_waits_in_real_time_even_when_the_game_is_paused(DestroyerTimer.ActionType action, float timeScale)
    {
        var world = World();
        world.Time.TimeScale = timeScale;
        var fx = world.CreateObject("Effect");
        Add<DestroyerTimer>(fx, t => { t._action = action; t.timer = 1f; });

        for (int i = 0; i < 54; i++) world.Step(1f / 60f);
        Assert.True(fx.ActiveSelf && !fx.IsDestroyed);
        for (int i = 0; i < 9; i++) world.Step(1f / 60f);

        if (action == DestroyerTimer.ActionType.destroy) Assert.True(fx.IsDestroyed);
        else Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void A_teleporter_moves_the_ball_to_its_destinations_and_keeps_its_velocity()
    {
        var world = World(seed: 9);
        var pad = world.CreateObject("Teleporter");
        var zone = pad.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(2f, 2f, 1f);
        var exits = new[] { new Vector3(-5f, 0f, 20f), new Vector3(5f, 0f, 20f) };
        Add<TransformManager>(pad, t =>
        {
            foreach (var at in exits)
            {
                var d = world.CreateObject("Destination");
                d.Transform.Position = at;
                t.Destination.Add(d.Transform);
            }
        });
        var ball = world.CreateObject("Soccer Ball");
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 0f;

        var landed = new HashSet<float>();
        for (int run = 0; run < 12; run++)
        {
            ball.Transform.Position = new Vector3(0f, 0f, -2f);
            body.Velocity = new Vector3(0f, 0f, 6f);
            for (int i = 0; i < 40 && ball.Transform.Position.Z < 10f; i++) world.Step(1f / 60f);
            var p = ball.Transform.Position;
            Assert.True(p.Z > 19.5f, "the ball was not moved");
            Assert.Equal(6f, body.Velocity.Z, 2);
            landed.Add(p.X);
        }
        Assert.Equal(2, landed.Count);
    }

    [Fact]
    public void Two_defenders_taken_within_two_seconds_only_the_second_comes_back()
    {
        var world = World();
        var remover = world.CreateObject("DefenceDestroyer");
        var shape = remover.AddComponent<BoxCollider>();
        shape.IsTrigger = true;
        shape.Size = new Vector3(1f);
        remover.AddComponent<SpecialBallDefenceDestroyer>();
        remover.AddComponent<Rigidbody>().UseGravity = false;
        GameObject Defender(float x)
        {
            var d = world.CreateObject("Defender");
            d.Tag = "Defence";
            d.Transform.Position = new Vector3(x, 0f, 0f);
            d.AddComponent<CapsuleCollider>();
            return d;
        }
        var first = Defender(0f);
        var second = Defender(6f);

        for (int i = 0; i < 3; i++) world.Step(1f / 60f);
        Assert.False(first.ActiveSelf);
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        remover.Transform.Position = new Vector3(6f, 0f, 0f);
        for (int i = 0; i < 3; i++) world.Step(1f / 60f);
        Assert.False(second.ActiveSelf);

        for (int i = 0; i < 90; i++) world.Step(1f / 60f);
        Assert.True(remover.IsDestroyed, "the remover should be gone 2 s after the first removal");
        Assert.True(second.ActiveSelf);
        Assert.False(first.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0.8f)]
    [InlineData(3, 0.6f)]
    [InlineData(6, 0f)]
    [InlineData(7, -0.2f)]
    public void Gate_hints_fade_with_the_season(int season, float alpha)
    {
        var world = World();
        world.Prefs.SetInt(RecordKeys.Season, season);
        var canvas = UiBuilder.CreateCanvas(world, "Canvas");
        var hint = UiBuilder.CreateImage(canvas, "Hint", Color.Red).GetComponent<Image>()!;
        Add<GateHelperHandler>(canvas, h => h.helpers.Add(hint));

        Assert.Equal(alpha, hint.Color.A, 4);
        Assert.Equal(255f, hint.Color.R);
    }
}
