using System.Numerics;
using Kickpath.Engine.Core;

namespace Kickpath.Engine.Physics;

public enum ForceMode
{
    /// <summary>Acts for one physics step: impulse = force × step.</summary>
    Force,
    /// <summary>Applied at once: velocity change = impulse / mass.</summary>
    Impulse,
    VelocityChange,
    Acceleration,
}

// API surface; the Jitter2 bridge implements it.
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public bool FreezeRotation { get; set; }
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
    public void MovePosition(Vector3 position) { }
}
