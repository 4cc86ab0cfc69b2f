using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Randomness;
using Kickpath.Engine.Rendering;

namespace Kickpath.Engine.Tests.Rendering;

public sealed class ParticleEffectTests
{
    private static (GameWorld World, ParticleEffect Fx) Burst(RandomSource? own)
    {
        var world = new GameWorld(new WorldOptions { Seed = 11 });
        var o = world.Spawn(new Template("Fx", w =>
        {
            var fx = w.CreateObject("Fx").AddComponent<ParticleEffect>();
            fx.Burst = 25;
            fx.Scatter = own;
            return fx.GameObject;
        }), Vector3.Zero, Quaternion.Identity);
        return (world, o.GetComponent<ParticleEffect>()!);
    }

    [Fact]
    public void An_effect_with_its_own_source_leaves_the_world_sequence_alone_and_still_repeats()
    {
        var untouched = new GameWorld(new WorldOptions { Seed = 11 }).Random.Value();
        var (world, fx) = Burst(new RandomSource(3));
        Assert.Equal(25, fx.Particles.Count);
        Assert.Equal(untouched, world.Random.Value());

        var (_, again) = Burst(new RandomSource(3));
        Assert.Equal(fx.Particles.Select(p => p.Velocity), again.Particles.Select(p => p.Velocity));
        Assert.True(fx.Particles.Select(p => p.Velocity).Distinct().Count() > 20, "the particles do not scatter");
    }

    [Fact]
    public void Without_its_own_source_an_effect_draws_from_the_world()
    {
        var untouched = new GameWorld(new WorldOptions { Seed = 11 }).Random.Value();
        var (world, _) = Burst(null);
        Assert.NotEqual(untouched, world.Random.Value());
    }
}
