using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Bench.Throughput;

/// <summary>A trigger zone's listener (a defender's detection zone, the final zone): counts what comes and goes.</summary>
internal sealed class ZoneCounter : Component
{
    public int Enters, Exits, Stays;

    protected override void OnTriggerEnter(Collider other) => Enters++;
    protected override void OnTriggerStay(Collider other) => Stays++;
    protected override void OnTriggerExit(Collider other) => Exits++;
}
