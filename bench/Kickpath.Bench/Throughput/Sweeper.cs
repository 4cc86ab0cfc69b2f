using System.Numerics;
using Kickpath.Engine.Core;

namespace Kickpath.Bench.Throughput;

/// <summary>
/// A moving obstacle without a rigidbody, moved by code each physics step along x, as the level's sliding
/// walls and running defenders are: the bridge sweeps it as a solid that pushes the balls in its lane.
/// </summary>
internal sealed class Sweeper : Component
{
    public float Amplitude = 8f;
    public float Speed = 1f;
    public float Phase;
    private float _t;

    protected override void FixedUpdate()
    {
        _t += Time.DeltaTime;
        var p = Transform.Position;
        Transform.Position = new Vector3(MathF.Sin(_t * Speed + Phase) * Amplitude, p.Y, p.Z);
    }
}
