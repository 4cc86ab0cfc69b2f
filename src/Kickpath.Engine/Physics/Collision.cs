using System.Numerics;
using Kickpath.Engine.Core;

namespace Kickpath.Engine.Physics;

/// <summary>What a collision event tells each side: the other collider, where and how hard.</summary>
public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public required Collider Collider { get; init; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>World point where the two surfaces meet (the last one known, on exit).</summary>
    public Vector3 ContactPoint { get; init; }

    /// <summary>Unit normal at the contact, pointing from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>Velocity of the other body relative to the receiver, as they met (before the step resolved the hit).</summary>
    public Vector3 RelativeVelocity { get; init; }
}
