using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kickpath.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius before scale; the largest scale axis applies, so the sphere stays round.</summary>
    public float Radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }

    internal override Vector3 ScaledDims(Vector3 s) =>
        new(Extent(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z))), 0f, 0f);

    internal override RigidBodyShape CreateShape(Vector3 d) => new SphereShape(d.X);

    internal override void Resize(RigidBodyShape shape, Vector3 d) => ((SphereShape)shape).Radius = d.X;
}
