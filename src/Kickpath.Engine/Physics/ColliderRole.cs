namespace Kickpath.Engine.Physics;

/// <summary>Where a collider's shape lives inside the bridge.</summary>
internal enum ColliderRole
{
    None,
    /// <summary>Its own static (or code-moved kinematic) body.</summary>
    Static,
    /// <summary>One shape of its rigidbody's body.</summary>
    Attached,
    /// <summary>A free shape outside the solver, tested for overlaps only.</summary>
    Trigger,
}
