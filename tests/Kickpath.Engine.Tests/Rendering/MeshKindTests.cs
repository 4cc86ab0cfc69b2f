using Kickpath.Engine.Rendering;

namespace Kickpath.Engine.Tests.Rendering;

public sealed class MeshKindTests
{
    [Fact]
    public void A_game_mesh_takes_its_shape_and_a_fresh_id_and_registering_it_again_returns_it()
    {
        var lamp = MeshKind.Register("TestLamp", MeshKind.Cylinder);

        Assert.Same(MeshKind.Cylinder, lamp.Shape);
        Assert.Same(lamp, MeshKind.Register("TestLamp", MeshKind.Cylinder));
        Assert.Same(lamp, MeshKind.All[lamp.Id]);
        Assert.All(MeshKind.Plain, k => Assert.Same(k, k.Shape));
    }

    [Fact]
    public void A_name_cannot_change_shape_and_a_game_mesh_cannot_be_a_shape()
    {
        var cone = MeshKind.Register("TestCone", MeshKind.Sphere);
        Assert.Throws<InvalidOperationException>(() => MeshKind.Register("TestCone", MeshKind.Box));
        Assert.Throws<ArgumentException>(() => MeshKind.Register("TestConeTip", cone));
    }
}
