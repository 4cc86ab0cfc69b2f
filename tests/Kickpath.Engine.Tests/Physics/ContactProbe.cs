using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Engine.Tests.Physics;

/// <summary>Records the contact callbacks its object hears, e.g. "TriggerEnter:zone".</summary>
internal sealed class ContactProbe : Component
{
    public readonly List<string> Journal = new();
    public readonly List<Collision> Entered = new();
    public readonly List<Collision> Exited = new();
    public int Stays;

    public int Count(string entry) => Journal.Count(e => e == entry);

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add("TriggerEnter:" + other.Name);

    protected internal override void OnTriggerStay(Collider other)
    {
        Stays++;
        Journal.Add("TriggerStay:" + other.Name);
    }

    protected internal override void OnTriggerExit(Collider other) => Journal.Add("TriggerExit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision c)
    {
        Entered.Add(c);
        Journal.Add("CollisionEnter:" + c.Collider.Name);
    }

    protected internal override void OnCollisionExit(Collision c)
    {
        Exited.Add(c);
        Journal.Add("CollisionExit:" + c.Collider.Name);
    }
}
