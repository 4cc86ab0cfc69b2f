namespace Kickpath.Engine.Rendering;

/// <summary>
/// A mesh the host can draw, unit-sized and scaled by its transform. The engine knows the plain shapes
/// below; a game adds its own with <see cref="Register"/> (its host draws them), naming the plain shape
/// whose collider and bounds they share.
/// </summary>
public sealed class MeshKind
{
    private static readonly object Gate = new();
    private static readonly List<MeshKind> Registered = new();

    public static readonly MeshKind Box = new("Box", null);
    public static readonly MeshKind Sphere = new("Sphere", null);
    public static readonly MeshKind Cylinder = new("Cylinder", null);
    public static readonly MeshKind Capsule = new("Capsule", null);
    public static readonly MeshKind Plane = new("Plane", null);
    public static readonly MeshKind Quad = new("Quad", null);

    private MeshKind(string name, MeshKind? shape)
    {
        Name = name;
        Shape = shape ?? this;
        lock (Gate)
        {
            Id = Registered.Count;
            Registered.Add(this);
        }
    }

    public string Name { get; }

    /// <summary>Dense from 0 in registration order, for hosts' tables.</summary>
    public int Id { get; }

    /// <summary>The plain shape this mesh is sized and collided like (itself for a plain shape).</summary>
    public MeshKind Shape { get; }

    public static IReadOnlyList<MeshKind> Plain { get; } = [Box, Sphere, Cylinder, Capsule, Plane, Quad];

    /// <summary>Every kind registered so far, plain shapes first.</summary>
    public static IReadOnlyList<MeshKind> All
    {
        get { lock (Gate) return Registered.ToArray(); }
    }

    /// <summary>A game's own mesh; registering a name again returns the kind already registered.</summary>
    public static MeshKind Register(string name, MeshKind shape)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (shape.Shape != shape) throw new ArgumentException($"'{shape.Name}' is not a plain shape.", nameof(shape));
        lock (Gate)
        {
            foreach (var k in Registered)
            {
                if (k.Name != name) continue;
                if (k.Shape != shape) throw new InvalidOperationException($"Mesh '{name}' is already registered as a {k.Shape.Name}.");
                return k;
            }
            return new MeshKind(name, shape);
        }
    }

    public override string ToString() => Name;
}
