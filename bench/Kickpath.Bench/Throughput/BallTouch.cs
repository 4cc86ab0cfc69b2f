using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Bench.Throughput;

/// <summary>A ball's collision listener (bounce sounds, medal checks): counts landings and hits.</summary>
internal sealed class BallTouch : Component
{
    public int Hits;

    protected override void OnCollisionEnter(Collision collision) => Hits++;
}
