using System.Reflection;
using Kickpath.Engine.Core;

namespace Kickpath.Engine.Timing;

/// <summary>
/// Calls by operation name after a delay of scaled time, once or repeating. Calls of one component
/// run in due order, ties in the order they were scheduled. A destroyed component's calls never run.
/// Calls are also filed by component, so cancelling one component's calls (every destroyed component does)
/// costs its own calls and nothing for the rest of the queue.
/// </summary>
public sealed class Scheduler
{
    private readonly GameWorld _world;
    private readonly SortedSet<Entry> _queue = new(EntryComparer.Instance);
    private readonly Dictionary<Component, List<Entry>> _byOwner = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<Entry>> _spareLists = new();
    private readonly Dictionary<(Type, string), MethodInfo> _methods = new();
    private long _seq;

    internal Scheduler(GameWorld world) => _world = world;

    private sealed class Entry
    {
        public required Component Owner;
        public required string Method;
        public double Due;
        public float Rate;
        public long Seq;
    }

    private sealed class EntryComparer : IComparer<Entry>
    {
        public static readonly EntryComparer Instance = new();
        public int Compare(Entry? a, Entry? b)
        {
            int c = a!.Due.CompareTo(b!.Due);
            return c != 0 ? c : a.Seq.CompareTo(b.Seq);
        }
    }

    public int Count => _queue.Count;

    /// <summary>Entries looked at by cancels and look-ups so far: what pins that they stay within one component.</summary>
    internal long EntriesVisited { get; private set; }

    internal void Schedule(Component owner, string method, float delay, float rate)
    {
        if (owner.IsDestroyed) return;
        Resolve(owner.GetType(), method); // fail at the call site, not seconds later
        var e = new Entry
        {
            Owner = owner, Method = method, Due = _world.Time.ScaledTime + Math.Max(0f, delay),
            Rate = rate, Seq = _seq++,
        };
        _queue.Add(e);
        if (!_byOwner.TryGetValue(owner, out var own))
        {
            own = _spareLists.Count > 0 ? _spareLists.Pop() : new List<Entry>(2);
            _byOwner[owner] = own;
        }
        own.Add(e);
    }

    internal void Cancel(Component owner, string method)
    {
        if (!_byOwner.TryGetValue(owner, out var own)) return;
        for (int i = own.Count - 1; i >= 0; i--)
        {
            EntriesVisited++;
            if (own[i].Method != method) continue;
            _queue.Remove(own[i]);
            own.RemoveAt(i);
        }
        if (own.Count == 0) Release(owner, own);
    }

    internal void CancelAll(Component owner)
    {
        if (!_byOwner.TryGetValue(owner, out var own)) return;
        foreach (var e in own)
        {
            EntriesVisited++;
            _queue.Remove(e);
        }
        Release(owner, own);
    }

    internal bool IsScheduled(Component owner, string? method)
    {
        if (!_byOwner.TryGetValue(owner, out var own)) return false;
        foreach (var e in own)
        {
            EntriesVisited++;
            if (method is null || e.Method == method) return true;
        }
        return false;
    }

    /// <summary>A one-shot call has run (or its owner is gone): it leaves its component's file too.</summary>
    private void Unfile(Entry e)
    {
        if (!_byOwner.TryGetValue(e.Owner, out var own)) return;
        own.Remove(e);
        if (own.Count == 0) Release(e.Owner, own);
    }

    private void Release(Component owner, List<Entry> own)
    {
        _byOwner.Remove(owner);
        own.Clear();
        _spareLists.Push(own);
    }

    internal void RunDue()
    {
        double now = _world.Time.ScaledTime;
        long horizon = _seq; // calls scheduled while running wait for the next frame
        int guard = 0;
        while (_queue.Count > 0 && guard++ < 10_000)
        {
            var e = _queue.Min!;
            if (e.Due > now + 1e-9) break;
            _queue.Remove(e);
            if (e.Seq >= horizon) { _queue.Add(e); break; }
            if (e.Owner.IsDestroyed) { Unfile(e); continue; }
            if (e.Rate > 0f)
            {
                e.Due += e.Rate;
                e.Seq = _seq++;
                _queue.Add(e);
            }
            else Unfile(e);
            var m = Resolve(e.Owner.GetType(), e.Method);
            _world.SafeCall(e.Owner, o => m.Invoke(o, null));
        }
    }

    private MethodInfo Resolve(Type type, string method)
    {
        if (_methods.TryGetValue((type, method), out var m)) return m;
        m = FindMethod(type, method)
            ?? throw new MissingMethodException($"{type.Name} has no parameterless operation '{method}' to schedule.");
        _methods[(type, method)] = m;
        return m;
    }

    private static MethodInfo? FindMethod(Type? type, string method)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (; type != null; type = type.BaseType)
        {
            var m = type.GetMethod(method, flags, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    }
}
