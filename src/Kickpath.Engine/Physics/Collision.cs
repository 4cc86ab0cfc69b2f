using System.Numerics;
using Kickpath.Engine.Core;

namespace Kickpath.Engine.Physics;

/// <summary>What a collision event tells each side: the other collider, where and how hard.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 ContactPoint { get; init; }
    public Vector3 Normal { get; init; }
    public Vector3 RelativeVelocity { get; init; }
}
