using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Bench.Throughput;

/// <summary>
/// The player's taps: every <see cref="Interval"/> seconds the next ball in turn gets the game's kick (one
/// step of force, diagonally, with a random height), aimed back toward its home spot so the level stays spread.
/// </summary>
internal sealed class Striker : Component
{
    public const float ShootForce = 36f;
    public const float UpForce = 260f;

    public readonly List<(Rigidbody Body, Vector3 Home)> Balls = new();
    public float Interval = 0.5f;
    public int Kicks;
    private float _wait;
    private int _next;

    protected override void FixedUpdate()
    {
        _wait -= Time.DeltaTime;
        if (_wait > 0f || Balls.Count == 0) return;
        _wait += Interval;
        var (body, home) = Balls[_next];
        _next = (_next + 1) % Balls.Count;
        var at = body.Transform.Position;
        float side = at.X > home.X ? -1f : 1f;
        float forward = at.Z > home.Z ? -1f : 1f;
        float up = Random.Range(UpForce / 10f, UpForce);
        body.Velocity = Vector3.Zero;
        body.AddForce(new Vector3(side * 10f * ShootForce, up, forward * 10f * ShootForce));
        Kicks++;
    }
}
