using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Tests.Core;

namespace Kickpath.Engine.Tests.Physics;

/// <summary>Small scene builders; every frame of <see cref="Steps"/> is exactly one physics step.</summary>
internal static class PhysicsScene
{
    public const float Dt = 0.02f;

    public static GameWorld NewWorld() => TestWorld.Create();

    public static void Steps(this GameWorld w, int n)
    {
        for (int i = 0; i < n; i++) w.Step(Dt);
    }

    /// <summary>A static slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground(GameWorld w, float bounciness = 0.2f)
    {
        var g = w.CreateObject("ground");
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = g.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, 40f);
        box.Bounciness = bounciness;
        return box;
    }

    public static BoxCollider Box(GameWorld w, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = w.CreateObject(name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody Ball(GameWorld w, Vector3 position, string name = "ball", bool gravity = true, float radius = 0.5f)
    {
        var o = w.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        return rb;
    }

    public static ContactProbe Probe(this Component c) => c.GameObject.AddComponent<ContactProbe>();
}
