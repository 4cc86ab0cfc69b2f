using Kickpath.Engine.Physics;

namespace Kickpath.Engine.Core;

// Contact events from physics, delivered to an object's components.
public sealed partial class GameWorld
{
    /// <summary>Contact and focus events go to every enabled component of the object.</summary>
    public void SendToObject(GameObject o, Action<Component> call)
    {
        foreach (var c in o.Components.ToArray())
            if (c.IsActiveAndEnabled && c.Awoken) SafeCall(c, call);
    }

    /// <summary>
    /// A contact event for every enabled component of the object, as <see cref="SendToObject"/> would send it;
    /// components whose type leaves that hook empty are skipped, and no delegate is made per event.
    /// </summary>
    internal void SendContact(GameObject o, FrameHook hook, Collider other, Collision? collision)
    {
        var all = o.Components;
        int n = 0;
        for (int i = 0; i < all.Count; i++)
            if ((all[i].Hooks & hook) != 0) n++;
        if (n == 0) return;
        // Handlers may add or remove components: call those present now, from a copy.
        var listeners = _contactBuffers.Count > 0 ? _contactBuffers.Pop() : new List<Component>();
        for (int i = 0; i < all.Count; i++)
            if ((all[i].Hooks & hook) != 0) listeners.Add(all[i]);
        try
        {
            foreach (var c in listeners)
            {
                if (!c.IsActiveAndEnabled || !c.Awoken) continue;
                SafeCall(c, (hook, other, collision), static (x, e) =>
                {
                    switch (e.hook)
                    {
                        case FrameHook.TriggerEnter: x.OnTriggerEnter(e.other); break;
                        case FrameHook.TriggerStay: x.OnTriggerStay(e.other); break;
                        case FrameHook.TriggerExit: x.OnTriggerExit(e.other); break;
                        case FrameHook.CollisionEnter: x.OnCollisionEnter(e.collision!); break;
                        default: x.OnCollisionExit(e.collision!); break;
                    }
                });
            }
        }
        finally
        {
            listeners.Clear();
            _contactBuffers.Push(listeners);
        }
    }

    private readonly Stack<List<Component>> _contactBuffers = new();
}
