using System.Numerics;
using Kickpath.Engine.Core;

namespace Kickpath.Engine.Physics;

// API surface; the Jitter2 bridge implements it.
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public Vector3 Center { get; set; }
    public float Friction { get; set; } = 0.6f;
    public float Bounciness { get; set; } = 0.2f;
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();
}

public sealed class BoxCollider : Collider { public Vector3 Size { get; set; } = Vector3.One; }
public sealed class SphereCollider : Collider { public float Radius { get; set; } = 0.5f; }
public sealed class CapsuleCollider : Collider { public float Radius { get; set; } = 0.5f; public float Height { get; set; } = 2f; }
public sealed class CylinderCollider : Collider { public float Radius { get; set; } = 0.5f; public float Height { get; set; } = 1f; }
