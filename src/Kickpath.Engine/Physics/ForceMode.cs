namespace Kickpath.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Acts during the next physics step only: velocity change = force × step / mass.</summary>
    Force,
    /// <summary>Applied at once: velocity change = impulse / mass.</summary>
    Impulse,
    /// <summary>Applied at once, ignoring mass.</summary>
    VelocityChange,
    /// <summary>Acts during the next physics step only, ignoring mass: velocity change = acceleration × step.</summary>
    Acceleration,
}
