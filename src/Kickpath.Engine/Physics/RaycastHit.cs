using System.Numerics;
using Kickpath.Engine.Core;

namespace Kickpath.Engine.Physics;

/// <summary>The nearest solid a ray met.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }

    /// <summary>Surface normal at the hit; zero when the ray starts inside the collider.</summary>
    public Vector3 Normal { get; }

    public float Distance { get; }
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
