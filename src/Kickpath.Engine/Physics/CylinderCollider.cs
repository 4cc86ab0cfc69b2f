using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kickpath.Engine.Physics;

/// <summary>A cylinder along the local Y axis.</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 1f;

    /// <summary>Radius before scale; the larger of the X and Z scales applies.</summary>
    public float Radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }

    /// <summary>Height before the Y scale.</summary>
    public float Height { get => _height; set { _height = value; MarkShapeDirty(); } }

    // dims: (radius, height, unused)
    internal override Vector3 ScaledDims(Vector3 s) =>
        new(Extent(_radius * MathF.Max(s.X, s.Z)), Extent(_height * s.Y), 0f);

    // Jitter takes (height, radius).
    internal override RigidBodyShape CreateShape(Vector3 d) => new CylinderShape(d.Y, d.X);

    internal override void Resize(RigidBodyShape shape, Vector3 d)
    {
        var c = (CylinderShape)shape;
        c.Radius = d.X;
        c.Height = d.Y;
    }
}
