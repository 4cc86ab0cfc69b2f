using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Content;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The fourteen ball designs (0 to 13) the ball controller dresses its ball with. Each is visual only —
/// the ball object carries the collider and body — and is one unit across before <see cref="Diameter"/>.
/// </summary>
public static class BallPrefabs
{
    /// <summary>The ball's size on the pitch; matches the ball object's collider.</summary>
    public const float Diameter = 0.6f;

    public const int DesignCount = BallLooks.DesignCount;

    private static readonly Template[] Designs =
    [
        .. Enumerable.Range(0, DesignCount).Select(d => d switch
        {
            2 => Painted(d, glow: new Color(0.25f, 0.18f, 0f)),
            9 => Painted(d, glow: new Color(0.35f, 0.1f, 0f)),
            10 => Painted(d, glow: new Color(0.12f, 0.18f, 0.22f)),
            11 => Painted(d, glow: new Color(0.05f, 0.1f, 0.4f)),
            13 => Painted(d, decorate: o =>
            {
                var ring = Part(o, "Ring", MeshKind.Cylinder, new Color(0.95f, 0.8f, 0.5f));
                ring.Transform.LocalScale = new Vector3(1.6f, 0.04f, 1.6f);
                ring.Transform.LocalEulerAngles = new Vector3(20, 0, 15);
            }),
            _ => Painted(d),
        }),
    ];

    /// <summary>Designs 0 to 13, in order, as the ball controller's list wants them.</summary>
    public static IReadOnlyList<Template> All => Designs;

    public static Template Design(int index) => Designs[index];

    /// <summary>A ball whose mesh carries the design's look; the white material lets its colours through.</summary>
    private static Template Painted(int design, Color? glow = null, Action<GameObject>? decorate = null)
    {
        string name = $"Ball{design:00} {BallLooks.NameOf(design)}";
        return new(name, world =>
        {
            var root = world.CreateObject(name);
            root.Transform.LocalScale = new Vector3(Diameter);
            var r = root.AddComponent<MeshRenderer>();
            r.Mesh = GameMeshes.Ball(design);
            r.Material = new Material(Color.White, name) { Emissive = glow ?? Color.Black };
            r.CastsShadow = true;
            decorate?.Invoke(root);
            return root;
        });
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
