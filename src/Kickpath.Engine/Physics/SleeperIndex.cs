using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kickpath.Engine.Physics;

/// <summary>
/// The sleeping dynamic bodies' shape bounds, sorted along the axis they spread most on. While the bridge syncs a
/// step nothing asleep moves, so every moving solid can find the sleepers in its path here with a binary
/// search instead of a broad-phase query each; the answer is the same set of shapes.
/// </summary>
internal sealed class SleeperIndex
{
    private Entry[] _entries = new Entry[64];
    private float[] _keys = new float[64];
    private int _count;
    private int _axis;
    private float _widest;

    private struct Entry
    {
        public JBoundingBox Box;
        public RigidBody Body;
    }

    public void Build(List<Rigidbody> bodies)
    {
        _count = 0;
        var lo = new JVector(float.MaxValue);
        var hi = new JVector(float.MinValue);
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body;
            if (body == null || body.IsActive || body.MotionType != MotionType.Dynamic) continue;
            var shapes = body.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                if (_count == _entries.Length)
                {
                    Array.Resize(ref _entries, _count * 2);
                    Array.Resize(ref _keys, _count * 2);
                }
                var box = shapes[s].WorldBoundingBox;
                _entries[_count++] = new Entry { Box = box, Body = body };
                lo = JVector.Min(lo, box.Min);
                hi = JVector.Max(hi, box.Max);
            }
        }
        var spread = hi - lo;
        _axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        _widest = 0f;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            _keys[i] = On(e.Box.Min);
            _widest = MathF.Max(_widest, On(e.Box.Max) - _keys[i]);
        }
        Array.Sort(_keys, _entries, 0, _count);
    }

    /// <summary>Wakes every sleeper whose shape bounds touch the box, as a broad-phase query would find them.</summary>
    public void WakeInBox(in JBoundingBox box)
    {
        float from = On(box.Min) - _widest, to = On(box.Max);
        int i = FirstAtLeast(from);
        for (; i < _count && _keys[i] <= to; i++)
        {
            ref var e = ref _entries[i];
            if (JBoundingBox.Disjoint(e.Box, box)) continue;
            // A body woken, or made kinematic, since the index was built is left as it is.
            var body = e.Body;
            if (!body.IsActive && body.MotionType == MotionType.Dynamic) body.SetActivationState(true);
        }
    }

    private int FirstAtLeast(float value)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_keys[mid] < value) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private float On(in JVector v) => _axis == 0 ? v.X : _axis == 1 ? v.Y : v.Z;
}
