using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kickpath.Engine.Physics;

/// <summary>
/// A collider as the trigger scan saw it at one step: pose, shape and owner. When nothing of it changed since the
/// step before, an overlap test against another such collider would repeat last step's answer.
/// </summary>
internal struct TriggerView
{
    private bool _seen;
    private long _step;
    private bool _still;
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _dims;
    private RigidBodyShape? _shape;
    private Rigidbody? _owner;

    /// <summary>Records the collider as seen at <paramref name="step"/>; true when it is as it was at the step before.</summary>
    public bool See(long step, Vector3 position, Quaternion rotation, Vector3 dims, RigidBodyShape shape, Rigidbody? owner)
    {
        if (_seen && _step == step) return _still;
        _still = _seen && _step == step - 1 && position == _position && rotation == _rotation && dims == _dims
            && ReferenceEquals(shape, _shape) && ReferenceEquals(owner, _owner);
        _seen = true;
        _step = step;
        _position = position;
        _rotation = rotation;
        _dims = dims;
        _shape = shape;
        _owner = owner;
        return _still;
    }
}
