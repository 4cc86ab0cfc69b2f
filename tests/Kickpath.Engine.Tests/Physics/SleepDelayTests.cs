using System.Numerics;
using Kickpath.Engine.Physics;
using static Kickpath.Engine.Tests.Physics.PhysicsScene;

namespace Kickpath.Engine.Tests.Physics;

public sealed class SleepDelayTests
{
    [Theory]
    // the quick ball waits 0.2 s by its own delay or by the world's; the slow one sets 1.5 s
    [InlineData(0.2f, 1f)]
    [InlineData(null, 0.2f)]
    public void A_still_body_sleeps_after_its_own_delay_or_else_the_worlds(float? own, float world)
    {
        var w = NewWorld();
        w.Physics.SleepDelay = world;
        Ground(w);
        var quick = Ball(w, new Vector3(0f, 0.5f, 0f), "quick");
        quick.SleepDelay = own;
        var slow = Ball(w, new Vector3(3f, 0.5f, 0f), "slow");
        slow.SleepDelay = 1.5f;

        w.Steps(35); // 0.7 s: the balls settle at once, then wait out their delays
        Assert.True(quick.IsSleeping);
        Assert.False(slow.IsSleeping);
        w.Steps(60);
        Assert.True(slow.IsSleeping);
    }

    [Fact]
    public void A_negative_delay_is_refused()
    {
        var w = NewWorld();
        var ball = Ball(w, Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.SleepDelay = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Physics.SleepDelay = float.NaN);
    }
}
