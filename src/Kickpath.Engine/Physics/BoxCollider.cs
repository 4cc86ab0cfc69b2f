using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kickpath.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in local space, before the object's scale.</summary>
    public Vector3 Size { get => _size; set { _size = value; MarkShapeDirty(); } }

    internal override Vector3 ScaledDims(Vector3 s) =>
        new(Extent(_size.X * s.X), Extent(_size.Y * s.Y), Extent(_size.Z * s.Z));

    internal override RigidBodyShape CreateShape(Vector3 d) => new BoxShape(d.X, d.Y, d.Z);

    internal override void Resize(RigidBodyShape shape, Vector3 d) => ((BoxShape)shape).Size = d;
}
