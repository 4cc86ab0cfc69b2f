using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kickpath.Engine.Physics;

/// <summary>A capsule along the local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius before scale; the larger of the X and Z scales applies.</summary>
    public float Radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }

    /// <summary>Total height including both caps, before the Y scale.</summary>
    public float Height { get => _height; set { _height = value; MarkShapeDirty(); } }

    // dims: (radius, straight part between the caps, unused)
    internal override Vector3 ScaledDims(Vector3 s)
    {
        float r = Extent(_radius * MathF.Max(s.X, s.Z));
        float h = MathF.Abs(_height * s.Y);
        return new Vector3(r, MathF.Max(0f, h - 2f * r), 0f);
    }

    internal override RigidBodyShape CreateShape(Vector3 d) => new CapsuleShape(d.X, d.Y);

    internal override void Resize(RigidBodyShape shape, Vector3 d)
    {
        var c = (CapsuleShape)shape;
        c.Radius = d.X;
        c.Length = d.Y;
    }
}
