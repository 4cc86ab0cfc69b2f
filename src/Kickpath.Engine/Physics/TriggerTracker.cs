using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kickpath.Engine.Physics;

/// <summary>
/// Trigger overlaps, by our own exact test after each step. Trigger shapes never enter the solver, so they
/// cannot push; testing them here (instead of in a narrow-phase filter) also sees pairs the solver skips —
/// a sleeping ball inside a zone, or a kinematic body in a static trigger — without faking exits.
/// A pair counts when at least one side moves with an enabled rigidbody, and never within one rigidbody.
/// A pair whose sides both stood still since the last step keeps last step's answer without a new test, so
/// balls asleep in a zone cost no narrow phase.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly List<long> _ended = new();
    private readonly List<IDynamicTreeProxy> _hits = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<JBoundingBox> _boxes = new();
    private readonly List<bool> _still = new();
    private readonly List<Collider> _roster = new();
    private bool _rosterDirty = true;
    private readonly List<ContactEvent> _stays = new();
    private readonly List<ContactEvent> _enters = new();

    public IEnumerable<ContactPair> Pairs => _pairs.Values;

    public void Scan(IReadOnlyList<Collider> colliders, Dictionary<ulong, Collider> byShape, DynamicTree? tree,
        long step, ContactDispatcher events)
    {
        if (_rosterDirty)
        {
            // Triggers in registration order, as the scan has always met them.
            _roster.Clear();
            for (int i = 0; i < colliders.Count; i++)
                if (colliders[i].Role == ColliderRole.Trigger) _roster.Add(colliders[i]);
            _rosterDirty = false;
        }
        _triggers.Clear();
        _boxes.Clear();
        _still.Clear();
        for (int i = 0; i < _roster.Count; i++)
        {
            var c = _roster[i];
            if (c.Role != ColliderRole.Trigger || c.BaseShape == null) continue;
            // Triggers ride on whatever moved them this step, so read their pose now.
            c.TargetPosition = c.Transform.TransformPoint(c.Center);
            c.TargetRotation = c.Transform.Rotation;
            JQuaternion q = c.TargetRotation;
            JVector p = c.TargetPosition;
            c.BaseShape.CalculateBoundingBox(q, p, out var box);
            _triggers.Add(c);
            _boxes.Add(box);
            _still.Add(c.View.See(step, c.TargetPosition, c.TargetRotation, c.Dims, c.BaseShape, c.Owner));
        }

        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            bool tStill = _still[i];
            JQuaternion tq = t.TargetRotation;
            JVector tp = t.TargetPosition;
            if (tree != null)
            {
                _hits.Clear();
                var sink = new ProxyList(_hits);
                tree.Query(ref sink, _boxes[i]);
                foreach (var proxy in _hits)
                {
                    if (proxy is not RigidBodyShape shape) continue;
                    var body = shape.RigidBody;
                    // A solid of its own (no rigidbody) never pairs with a trigger that has none either.
                    if (t.Owner == null && body.Tag is Collider) continue;
                    if (!byShape.TryGetValue(shape.ShapeId, out var other) || !Eligible(t, other)) continue;
                    JQuaternion oq = body.Orientation;
                    JVector op = body.Position;
                    bool oStill = other.View.See(step, op, oq, other.Dims, shape, other.Owner);
                    // Neither side changed since the last step: the overlap is what it was then.
                    if (tStill && oStill) StayIfSeenLastStep(t, other, step);
                    else if (NarrowPhase.Overlap(t.BaseShape!, shape, tq, oq, tp, op)) Touch(t, other, step);
                }
            }
            for (int j = i + 1; j < _triggers.Count; j++)
            {
                var u = _triggers[j];
                if (!Eligible(t, u) || !PoseMath.Overlaps(_boxes[i], _boxes[j])) continue;
                JQuaternion uq = u.TargetRotation;
                JVector up = u.TargetPosition;
                if (tStill && _still[j]) StayIfSeenLastStep(t, u, step);
                else if (NarrowPhase.Overlap(t.BaseShape!, u.BaseShape!, tq, uq, tp, up)) Touch(t, u, step);
            }
        }

        foreach (var (key, pair) in _pairs)
            if (pair.SeenStep != step) _ended.Add(key);
        foreach (var key in _ended)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            pair.Removed = true;
            if (pair.Entered) events.Enqueue(new ContactEvent(ContactEventKind.TriggerExit, pair));
        }
        _ended.Clear();
        foreach (var e in _enters) events.Enqueue(e);
        _enters.Clear();
    }

    /// <summary>A collider was registered or dropped, or became or stopped being a trigger.</summary>
    public void RosterChanged() => _rosterDirty = true;

    /// <summary>Queues this step's stays; they go after the exits and enters.</summary>
    public void EnqueueStays(ContactDispatcher events)
    {
        foreach (var e in _stays) events.Enqueue(e);
        _stays.Clear();
    }

    private void Touch(Collider a, Collider b, long step)
    {
        long key = ContactPair.KeyOf(a, b);
        if (_pairs.TryGetValue(key, out var pair))
        {
            if (pair.SeenStep == step) return;
            pair.SeenStep = step;
            if (pair.Entered) _stays.Add(new ContactEvent(ContactEventKind.TriggerStay, pair));
            return;
        }
        pair = a.Id < b.Id ? new ContactPair(a, b, true) : new ContactPair(b, a, true);
        pair.SeenStep = step;
        _pairs.Add(key, pair);
        _enters.Add(new ContactEvent(ContactEventKind.TriggerEnter, pair));
    }

    /// <summary>An unchanged pair: still touching if it touched last step, still apart otherwise.</summary>
    private void StayIfSeenLastStep(Collider a, Collider b, long step)
    {
        if (!_pairs.TryGetValue(ContactPair.KeyOf(a, b), out var pair) || pair.SeenStep != step - 1) return;
        pair.SeenStep = step;
        if (pair.Entered) _stays.Add(new ContactEvent(ContactEventKind.TriggerStay, pair));
    }

    private static bool Eligible(Collider a, Collider b) =>
        a != b && (a.Owner != null || b.Owner != null) && a.Owner != b.Owner;

    public void End(Collider c, ContactDispatcher events, bool notify)
    {
        ContactPairEnd.EndPairsOf(c, _pairs, _ended, events, notify, ContactEventKind.TriggerExit);
    }

    public void Clear()
    {
        _rosterDirty = true;
        _pairs.Clear();
        _stays.Clear();
        _enters.Clear();
    }
}
