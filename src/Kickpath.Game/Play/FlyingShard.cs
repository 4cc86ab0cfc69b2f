using System.Numerics;
using Kickpath.Engine.Core;

namespace Kickpath.Game.Play;

/// <summary>
/// A piece of broken glass flying off and tumbling down. Moved by hand, not by the physics world, so
/// a shower of shards never touches the ball or costs a body each.
/// </summary>
public sealed class FlyingShard : Component
{
    public Vector3 Velocity;
    /// <summary>Turn per second, as an axis scaled by radians.</summary>
    public Vector3 Spin;
    public float Gravity = 9.81f;
    /// <summary>Where the pitch is: a shard that lands stops there.</summary>
    public float FloorY;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var p = Transform.Position;
        if (p.Y <= FloorY && Velocity.Y <= 0f) return;
        Velocity.Y -= Gravity * dt;
        p += Velocity * dt;
        if (p.Y < FloorY) p.Y = FloorY;
        Transform.Position = p;
        float angle = Spin.Length() * dt;
        if (angle > 0f)
            Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(Spin), angle) * Transform.Rotation);
    }
}
