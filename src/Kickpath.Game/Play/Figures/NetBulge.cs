using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Game.Play.Figures;

/// <summary>
/// The back of the net gives when the ball hits it and swings back: a damped spring on the drawn cloth. The solid
/// the ball meets does not move, so the goal plays the same.
/// </summary>
public sealed class NetBulge : Component
{
    public Transform? Cloth;
    /// <summary>How far the cloth is pushed back now (metres).</summary>
    public float Displacement { get; private set; }
    private float _velocity;
    private Vector3 _rest;
    private Vector3 _restScale;
    private bool _rested;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Rigidbody is null) return;
        // The harder the shot, the deeper the bulge, up to what the cloth could give.
        float speed = MathF.Abs(collision.RelativeVelocity.Z) + 0.3f * collision.RelativeVelocity.Length();
        _velocity += Math.Clamp(speed * 0.35f, 0.5f, 4f);
    }

    protected override void Update()
    {
        if (Cloth is null) return;
        if (!_rested)
        {
            _rest = Cloth.LocalPosition;
            // The cloth is a box scaled to the goal mouth: the bow narrows that size, never replaces it.
            _restScale = Cloth.LocalScale;
            _rested = true;
        }
        float dt = Math.Min(Time.DeltaTime, 0.05f);
        // Stiff and well damped: one bulge, a small swing back, still.
        _velocity += (-60f * Displacement - 7f * _velocity) * dt;
        Displacement = Math.Clamp(Displacement + _velocity * dt, -0.1f, 0.6f);
        Cloth.LocalPosition = _rest + new Vector3(0f, 0f, Displacement);
        float bow = 1f - 0.25f * MathF.Max(0f, Displacement) / 0.6f;
        Cloth.LocalScale = _restScale * new Vector3(bow, 1f, 1f);
    }
}
