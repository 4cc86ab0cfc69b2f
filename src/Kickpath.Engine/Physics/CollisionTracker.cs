using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kickpath.Engine.Physics;

/// <summary>
/// Turns the solver's contact list into enter and exit events. Pairs are found afresh after every step by
/// reading each dynamic body's arbiters, so shape rebuilds and sleeping bodies never fake an exit; an arbiter
/// whose points are all further apart than <see cref="ContactOffset"/> (a far predicted contact) is not a touch.
/// A pair ends <see cref="ExitGraceSteps"/> steps after it was last seen, or at once when a side is removed.
/// </summary>
internal sealed class CollisionTracker
{
    public const float ContactOffset = 0.01f;

    /// <summary>
    /// Steps a pair may go unseen before it ends: a settling or sliding ball loses its contact points for a step
    /// now and then, which must not read as leaving and landing again.
    /// </summary>
    public const int ExitGraceSteps = 2;

    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly List<long> _ended = new();
    private readonly List<ContactEvent> _enters = new();

    public IEnumerable<ContactPair> Pairs => _pairs.Values;

    public void Scan(IReadOnlyList<Rigidbody> bodies, Dictionary<ulong, Collider> byShape, long step, ContactDispatcher events)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            // A sleeping body's contacts stand still; its pairs are kept below without reading them.
            if (rb.SleepAfterStep != -1) continue;
            foreach (var arbiter in rb.Body!.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if (!byShape.TryGetValue(data.Key.Key1, out var c1) || !byShape.TryGetValue(data.Key.Key2, out var c2)) continue;
                if (!Touching(ref data, arbiter.Body1, arbiter.Body2, out var point, out var normal)) continue;

                long key = ContactPair.KeyOf(c1, c2);
                bool isNew = !_pairs.TryGetValue(key, out var pair);
                if (isNew)
                {
                    pair = c1.Id < c2.Id ? new ContactPair(c1, c2, false) : new ContactPair(c2, c1, false);
                    pair.VelocityA = pair.A.MotionVelocity;
                    pair.VelocityB = pair.B.MotionVelocity;
                    _pairs.Add(key, pair);
                }
                else if (pair!.SeenStep == step) continue;

                pair!.SeenStep = step;
                pair.Point = point;
                // The arbiter's normal pushes body 2 (shape Key2) along it.
                pair.NormalAToB = pair.A == c1 ? normal : -normal;
                if (isNew) _enters.Add(new ContactEvent(ContactEventKind.CollisionEnter, pair));
            }
        }

        foreach (var (key, pair) in _pairs)
        {
            if (Asleep(pair)) pair.SeenStep = step;
            else if (step - pair.SeenStep > ExitGraceSteps) _ended.Add(key);
        }
        foreach (var key in _ended)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            pair.Removed = true;
            if (pair.Entered) events.Enqueue(new ContactEvent(ContactEventKind.CollisionExit, pair));
        }
        _ended.Clear();
        // Exits go first: a body that left one surface for another hears it in that order.
        foreach (var e in _enters) events.Enqueue(e);
        _enters.Clear();
    }

    /// <summary>Every body of the pair that the solver moves is asleep (an awake one would have woken it).</summary>
    private static bool Asleep(ContactPair pair)
    {
        int a = SleepState(pair.A), b = SleepState(pair.B);
        return a >= 0 && b >= 0 && a + b > 0;
    }

    /// <summary>1 asleep, −1 awake, 0 not moved by the solver (static or kinematic).</summary>
    private static int SleepState(Collider c)
    {
        // Read from the write-back just before the scan: the body's state has not changed since.
        if (c.Role != ColliderRole.Attached || c.Owner is not { Body: not null } rb) return 0;
        return rb.SleepAfterStep;
    }

    /// <summary>Ends every pair of a collider that is going away.</summary>
    public void End(Collider c, ContactDispatcher events, bool notify)
    {
        ContactPairEnd.EndPairsOf(c, _pairs, _ended, events, notify, ContactEventKind.CollisionExit);
    }

    public void Clear() => _pairs.Clear();

    private static bool Touching(ref ContactData data, RigidBody body1, RigidBody body2, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = default;
        // Low bits: points still intact after the step. High bits: points the solver used during it; a sliding,
        // rolling or predicted contact may break after solving, leaving stale positions, but its impulse tells
        // whether it pushed.
        uint intact = data.UsageMask & ContactData.MaskContactAll;
        uint used = (data.UsageMask >> 4) & ContactData.MaskContactAll;
        bool touching = false, fromIntact = false;
        float best = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            uint bit = 1u << i;
            if (((intact | used) & bit) == 0) continue;
            ref var c = ref Contact(ref data, i);
            JVector p1 = body1.Position + c.RelativePosition1;
            JVector p2 = body2.Position + c.RelativePosition2;
            JVector n = c.Normal;
            bool isIntact = (intact & bit) != 0;
            float separation = isIntact ? JVector.Dot(p2 - p1, n) : float.MaxValue;
            bool pushed = c.Impulse > 0f;
            if (!pushed && separation > ContactOffset) continue;
            // Prefer the deepest intact point for where and which way.
            float rank = isIntact ? separation : float.MaxValue / 2f - c.Impulse;
            if (touching && (fromIntact && !isIntact || rank >= best)) continue;
            touching = true;
            fromIntact |= isIntact;
            best = rank;
            point = (Vector3)((p1 + p2) * 0.5f);
            normal = n;
        }
        return touching;
    }

    private static ref ContactData.Contact Contact(ref ContactData d, int i)
    {
        switch (i)
        {
            case 0: return ref d.Contact0;
            case 1: return ref d.Contact1;
            case 2: return ref d.Contact2;
            default: return ref d.Contact3;
        }
    }
}
