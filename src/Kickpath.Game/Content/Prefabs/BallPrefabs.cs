using Kickpath.Game.Content;
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The fourteen ball designs (0 to 13) the ball controller dresses its ball with. Each is visual only —
/// the ball object carries the collider and body — and is one unit across before <see cref="Diameter"/>.
/// </summary>
public static class BallPrefabs
{
    /// <summary>The ball's size on the pitch; matches the ball object's collider.</summary>
    public const float Diameter = 0.6f;

    public const int DesignCount = 14;

    private static readonly Template[] Designs =
    [
        Panelled("Ball00 Classic", new Color(0.97f, 0.97f, 0.97f)),
        Panelled("Ball01 Sky", new Color(0.45f, 0.75f, 1f)),
        Panelled("Ball02 Gold", new Color(1f, 0.78f, 0.2f), glow: new Color(0.25f, 0.18f, 0f)),
        Panelled("Ball03 Crimson", new Color(0.9f, 0.15f, 0.2f)),
        Panelled("Ball04 Lime", new Color(0.55f, 0.95f, 0.25f)),
        Panelled("Ball05 Violet", new Color(0.6f, 0.35f, 0.95f)),
        Plain("Ball06 Stripe", new Color(0.98f, 0.98f, 0.98f), o =>
            Band(o, new Color(0.85f, 0.1f, 0.15f), Vector3.Zero)),
        Plain("Ball07 Beach", new Color(1f, 1f, 1f), o =>
        {
            Band(o, new Color(0.15f, 0.45f, 0.95f), new Vector3(0, 0, 90));
            Band(o, new Color(1f, 0.85f, 0.1f), new Vector3(90, 0, 0));
            Band(o, new Color(0.95f, 0.3f, 0.2f), Vector3.Zero);
        }),
        Plain("Ball08 Dots", new Color(0.08f, 0.08f, 0.1f), o =>
        {
            foreach (var axis in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
                Dot(o, new Color(1f, 1f, 1f), axis * 0.45f);
        }),
        Plain("Ball09 Fire", new Color(1f, 0.45f, 0.05f), o =>
        {
            Band(o, new Color(1f, 0.9f, 0.2f), new Vector3(25, 0, 0), glow: new Color(0.6f, 0.25f, 0f));
            Band(o, new Color(0.8f, 0.05f, 0f), new Vector3(-25, 0, 0), glow: new Color(0.4f, 0f, 0f));
        }, glow: new Color(0.35f, 0.1f, 0f)),
        Plain("Ball10 Ice", new Color(0.75f, 0.95f, 1f), o =>
            Band(o, new Color(1f, 1f, 1f), new Vector3(0, 0, 45), glow: new Color(0.2f, 0.3f, 0.35f))),
        Panelled("Ball11 Night", new Color(0.12f, 0.14f, 0.35f), glow: new Color(0.05f, 0.1f, 0.4f)),
        Plain("Ball12 Tennis", new Color(0.8f, 0.95f, 0.2f), o =>
        {
            Band(o, new Color(1f, 1f, 1f), new Vector3(30, 0, 60));
            Band(o, new Color(1f, 1f, 1f), new Vector3(-30, 0, -60));
        }),
        Plain("Ball13 Planet", new Color(0.2f, 0.45f, 0.85f), o =>
        {
            var ring = Part(o, "Ring", MeshKind.Cylinder, new Color(0.95f, 0.8f, 0.5f));
            ring.Transform.LocalScale = new Vector3(1.6f, 0.04f, 1.6f);
            ring.Transform.LocalEulerAngles = new Vector3(20, 0, 15);
            Dot(o, new Color(0.3f, 0.75f, 0.35f), new Vector3(0.3f, 0.25f, -0.25f), 0.35f);
        }),
    ];

    /// <summary>Designs 0 to 13, in order, as the ball controller's list wants them.</summary>
    public static IReadOnlyList<Template> All => Designs;

    public static Template Design(int index) => Designs[index];

    private static Template Panelled(string name, Color colour, Color? glow = null) =>
        new(name, world => Root(world, name, GameMeshes.Football, colour, glow));

    private static Template Plain(string name, Color colour, Action<GameObject> decorate, Color? glow = null) =>
        new(name, world =>
        {
            var root = Root(world, name, MeshKind.Sphere, colour, glow);
            decorate(root);
            return root;
        });

    private static GameObject Root(GameWorld world, string name, MeshKind mesh, Color colour, Color? glow)
    {
        var root = world.CreateObject(name);
        root.Transform.LocalScale = new Vector3(Diameter);
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(colour, name) { Emissive = glow ?? Color.Black };
        r.CastsShadow = true;
        return root;
    }

    /// <summary>A thin ring hugging the ball, turned by the given angles (0 = round the equator).</summary>
    private static void Band(GameObject ball, Color colour, Vector3 euler, Color? glow = null)
    {
        var band = Part(ball, "Band", MeshKind.Cylinder, colour, glow);
        band.Transform.LocalScale = new Vector3(1.03f, 0.16f, 1.03f);
        band.Transform.LocalEulerAngles = euler;
    }

    private static void Dot(GameObject ball, Color colour, Vector3 at, float size = 0.22f)
    {
        var dot = Part(ball, "Dot", MeshKind.Sphere, colour);
        dot.Transform.LocalPosition = at;
        dot.Transform.LocalScale = new Vector3(size);
    }

    private static GameObject Part(GameObject ball, string name, MeshKind mesh, Color colour, Color? glow = null)
    {
        var part = ball.World.CreateObject(name, ball.Transform);
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(colour, name) { Emissive = glow ?? Color.Black };
        return part;
    }
}
