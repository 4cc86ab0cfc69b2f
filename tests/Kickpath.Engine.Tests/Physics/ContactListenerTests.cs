using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using static Kickpath.Engine.Tests.Physics.PhysicsScene;

namespace Kickpath.Engine.Tests.Physics;

public sealed class ContactListenerTests
{
    [Fact]
    public void Listeners_changed_by_a_callback_take_effect_from_the_next_event()
    {
        var w = NewWorld();
        Ground(w);
        var zone = Box(w, "zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
        var first = zone.GameObject.AddComponent<Rewirer>();
        var silenced = zone.Probe();
        first.Silence = silenced;
        Ball(w, new Vector3(0f, 0.5f, 0f));

        w.Steps(5);

        // The probe disabled by the first listener hears nothing; the one it added misses the enter that
        // added it and hears the stays after it.
        Assert.Empty(silenced.Journal);
        var added = first.Added!;
        Assert.Equal(0, added.Count("TriggerEnter:ball"));
        Assert.Equal(4, added.Stays);
    }

    private sealed class Rewirer : Component
    {
        public ContactProbe? Silence;
        public ContactProbe? Added;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Silence!.Enabled = false;
            Added = GameObject.AddComponent<ContactProbe>();
        }
    }
}
