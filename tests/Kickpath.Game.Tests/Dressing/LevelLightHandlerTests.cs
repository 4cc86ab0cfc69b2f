/*
 * Checks when a lamp beside the pitch switches on and off as the ball moves along Z. Build sets up
 * a ball and a lamp with its handler, and the tests then move the ball and step one frame so that
 * the handler can react.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Dressing;

namespace Kickpath.Game.Tests.Dressing;

public sealed class LevelLightHandlerTests
{
    private static (GameWorld World, GameObject Ball, LevelLightHandler Handler, Light Light) Build(float lightZ)
    {
        GameObject? ball = null;
        LevelLightHandler? handler = null;
        Light? light = null;
        var world = DressingWorld.Start("2", w =>
        {
            ball = w.CreateObject(PlayNames.Ball);
            var lamp = w.CreateObject("Lamp");
            lamp.Transform.Position = new Vector3(8, 6, lightZ);
            light = lamp.AddComponent<Light>();
            light.Kind = LightKind.Point;
            handler = lamp.AddComponent<LevelLightHandler>();
        });
        return (world, ball!, handler!, light!);
    }

    /// <summary>
    /// No frame is stepped here, so this is the state straight after loading, although a gap of 0
    /// would be within reach.
    /// </summary>
    [Fact]
    public void A_light_is_off_when_created_even_next_to_the_ball()
    {
        var (_, _, handler, light) = Build(0f);
        Assert.False(light.Enabled);
        Assert.False(handler.IsOn);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(25.5f, false)]
    [InlineData(25f, true)]
    [InlineData(0f, true)]
    [InlineData(-40f, true)] // passed long ago: stays on
    public void A_light_comes_on_at_25_units_ahead_of_the_ball(float ahead, bool on)
    {
        var (world, ball, handler, light) = Build(100f);
        // Only the gap along Z counts. At 25 the ball sits at Z 75 and the lamp is on, though the
        // straight distance, with 8 across and 5.7 up, is about 26.9.
        ball.Transform.Position = new Vector3(0, 0.3f, 100f - ahead);
        world.Step(DressingWorld.Frame);

        Assert.Equal(on, light.Enabled);
        Assert.Equal(on, handler.IsOn);
    }

    /// <summary>
    /// The state follows the current gap and does not latch: at Z 90 the gap is 10 and the light is
    /// on, at Z 70 it is 30 and the light goes off.
    /// </summary>
    [Fact]
    public void Putting_the_ball_back_far_before_a_light_turns_it_off()
    {
        var (world, ball, _, light) = Build(100f);
        ball.Transform.Position = new Vector3(0, 0.3f, 90f);
        world.Step(DressingWorld.Frame);
        Assert.True(light.Enabled);

        ball.Transform.Position = new Vector3(0, 0.3f, 70f);
        world.Step(DressingWorld.Frame);
        Assert.False(light.Enabled);
    }
}
