using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kickpath.Engine.Physics;

/// <summary>
/// Jitter only notices a sleeping body under a moving, growing or vanishing solid once that body is awake.
/// While a step is being synced the sleepers are looked up in a <see cref="SleeperIndex"/>; otherwise in the broad phase.
/// </summary>
internal sealed class SleepWaker
{
    /// <summary>Slack around a swept or resized solid within which sleepers are woken.</summary>
    public const float Margin = 0.1f;

    private readonly List<IDynamicTreeProxy> _hits = new();

    private readonly SleeperIndex _index = new();
    private bool _indexed;
    private bool _stale = true;

    /// <summary>
    /// A body fell asleep, was added or removed, or changed motion type: the index must be built again. Bodies
    /// that wake need nothing; the index skips them, and anything that moves a sleeper also wakes it.
    /// </summary>
    public void SleepersChanged() => _stale = true;

    /// <summary>From here until <see cref="EndSync"/> sleepers stay put, so their positions are indexed once.</summary>
    public void BeginSync(List<Rigidbody> bodies)
    {
        if (_stale) _index.Build(bodies);
        _stale = false;
        _indexed = true;
    }

    public void EndSync() => _indexed = false;

    public void WakeInBox(World world, in JBoundingBox box)
    {
        if (_indexed)
        {
            _index.WakeInBox(box);
            return;
        }
        _hits.Clear();
        var sink = new ProxyList(_hits);
        world.DynamicTree.Query(ref sink, box);
        foreach (var proxy in _hits)
            if (proxy is RigidBodyShape { RigidBody: { MotionType: MotionType.Dynamic, IsActive: false } sleeper })
                sleeper.SetActivationState(true);
    }

    public static void WakeContacts(RigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic) other.SetActivationState(true);
        }
    }

    public static JBoundingBox BodyBox(RigidBody body)
    {
        if (body.Shapes.Count == 0)
        {
            JVector p = body.Position;
            return new JBoundingBox(p, p);
        }
        var box = body.Shapes[0].WorldBoundingBox;
        for (int i = 1; i < body.Shapes.Count; i++) box = PoseMath.Merge(box, body.Shapes[i].WorldBoundingBox, 0f);
        return box;
    }
}
