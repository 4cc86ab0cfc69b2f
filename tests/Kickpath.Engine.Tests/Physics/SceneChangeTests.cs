using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Tests.Core;
using static Kickpath.Engine.Tests.Physics.PhysicsScene;

namespace Kickpath.Engine.Tests.Physics;

public sealed class SceneChangeTests
{
    [Fact]
    public void Loading_a_scene_ends_contacts_with_the_old_scene_and_the_new_one_simulates()
    {
        var w = TestWorld.Create(
            new SceneDefinition("A", g =>
            {
                Ground(g);
                Box(g, "zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
            }),
            new SceneDefinition("B", g => Box(g, "floor", new Vector3(0f, -3.5f, 0f), new Vector3(10f, 1f, 10f))));
        var keeper = Ball(w, new Vector3(0f, 0.5f, 0f), "keeper");
        w.DontDestroyOnLoad(keeper.GameObject);
        var probe = keeper.Probe();
        w.Steps(5);
        Assert.Equal(1, probe.Count("TriggerEnter:zone"));

        w.Scenes.LoadScene("B");
        w.Steps(1);
        Assert.Equal(1, probe.Count("TriggerExit:zone"));
        Assert.Equal(1, probe.Count("CollisionExit:ground"));
        Assert.Equal(2, w.Physics.ColliderCount);

        w.Steps(100);
        Assert.InRange(keeper.Transform.Position.Y, -2.53f, -2.48f); // fell onto the new scene's floor
        Assert.Equal(1, probe.Count("CollisionEnter:floor"));
    }

    [Fact]
    public void An_emptied_world_starts_afresh_with_the_next_scene()
    {
        var w = TestWorld.Create(
            new SceneDefinition("A", g => { Ground(g); Ball(g, new Vector3(0f, 3f, 0f)); }),
            new SceneDefinition("B", g => { Ground(g); Ball(g, new Vector3(0f, 3f, 0f)); }));
        w.Steps(80);
        var first = w.Find("ball")!.Transform.Position;

        w.Scenes.LoadScene("B");
        w.Steps(81); // the load happens at the end of the first of these frames

        Assert.Equal(first, w.Find("ball")!.Transform.Position);
    }
}
