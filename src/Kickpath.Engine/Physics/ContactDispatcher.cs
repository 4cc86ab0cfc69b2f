using Kickpath.Engine.Core;

namespace Kickpath.Engine.Physics;

/// <summary>
/// Delivers contact callbacks in order. Callbacks may disable or deactivate colliders; the exits that causes
/// join the same queue, so no side ever hears an exit before the enter it belongs to.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly GameWorld _world;
    private readonly List<ContactEvent> _queue = new();
    private bool _running;

    public ContactDispatcher(GameWorld world) => _world = world;

    public void Enqueue(in ContactEvent e) => _queue.Add(e);

    public void Clear()
    {
        if (!_running) _queue.Clear();
    }

    /// <summary>Runs the queue unless a flush is already under way further up the stack.</summary>
    public void Flush()
    {
        if (_running) return;
        _running = true;
        try
        {
            for (int i = 0; i < _queue.Count; i++) Deliver(_queue[i]);
        }
        finally
        {
            _queue.Clear();
            _running = false;
        }
    }

    private void Deliver(in ContactEvent e)
    {
        var p = e.Pair;
        switch (e.Kind)
        {
            case ContactEventKind.TriggerEnter:
            case ContactEventKind.CollisionEnter:
                if (p.Removed) return;
                p.Entered = true;
                break;
            case ContactEventKind.TriggerStay:
                if (p.Removed || !p.Entered) return;
                break;
        }
        Side(e, p.A, p.B);
        Side(e, p.B, p.A);
    }

    private void Side(in ContactEvent e, Collider self, Collider other)
    {
        // A collider torn down with its object cannot hear its own exit.
        var obj = self.GameObject;
        if (obj.IsDestroyed || (e.Leaving == self && obj.IsDestroyPending)) return;

        // Only collision events need a report object, one per side.
        FrameHook hook;
        Collision? col = null;
        switch (e.Kind)
        {
            case ContactEventKind.TriggerEnter: hook = FrameHook.TriggerEnter; break;
            case ContactEventKind.TriggerStay: hook = FrameHook.TriggerStay; break;
            case ContactEventKind.TriggerExit: hook = FrameHook.TriggerExit; break;
            case ContactEventKind.CollisionEnter: hook = FrameHook.CollisionEnter; col = e.Pair.CollisionFor(self); break;
            default: hook = FrameHook.CollisionExit; col = e.Pair.CollisionFor(self); break;
        }

        _world.SendContact(obj, hook, other, col);
        // A child collider's contacts also reach the object carrying its rigidbody.
        var rbObj = self.AttachedRigidbody?.GameObject;
        if (rbObj == null || rbObj == obj || rbObj.IsDestroyed || (e.Leaving == self && rbObj.IsDestroyPending)) return;
        _world.SendContact(rbObj, hook, other, col);
    }
}
