using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kickpath.Engine.Physics;

/// <summary>Jitter only notices a sleeping body under a moving, growing or vanishing solid once that body is awake.</summary>
internal sealed class SleepWaker
{
    /// <summary>Slack around a swept or resized solid within which sleepers are woken.</summary>
    public const float Margin = 0.1f;

    private readonly List<IDynamicTreeProxy> _hits = new();

    public void WakeInBox(World world, in JBoundingBox box)
    {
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
