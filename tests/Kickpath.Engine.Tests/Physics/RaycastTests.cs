using System.Numerics;
using static Kickpath.Engine.Tests.Physics.PhysicsScene;

namespace Kickpath.Engine.Tests.Physics;

public sealed class RaycastTests
{
    [Theory]
    [InlineData(0f, -1f, 100f, true, 5f)]
    [InlineData(0f, -1f, 4.9f, false, 0f)]
    [InlineData(0f, 1f, 100f, false, 0f)]
    [InlineData(3f, -1f, 100f, true, 4f)]
    public void Ray_finds_the_nearest_solid_and_skips_triggers(float x, float dirY, float maxDistance, bool hits, float distance)
    {
        var w = NewWorld();
        var ground = Ground(w);
        Box(w, "zone", new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        var step = Box(w, "step", new Vector3(3f, 0.5f, 0f), Vector3.One);
        w.Steps(1);

        bool hit = w.Physics.Raycast(new Vector3(x, 5f, 0f), new Vector3(0f, dirY * 3f, 0f), maxDistance, out var info);

        Assert.Equal(hits, hit);
        if (!hits) return;
        Assert.Same(x == 0f ? ground : step, info.Collider);
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(new Vector3(x, 5f - distance, 0f), info.Point);
        Assert.Equal(1f, info.Normal.Y, 3);
    }

    [Fact]
    public void Ray_sees_a_collider_created_since_the_last_step()
    {
        var w = NewWorld();
        Ground(w);
        w.Steps(1);
        var post = Box(w, "post", new Vector3(0f, 1f, 5f), new Vector3(1f, 2f, 1f));

        Assert.True(w.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 10f, out var hit));
        Assert.Same(post, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
    }
}
