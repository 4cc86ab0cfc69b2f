using System.Reflection;
using Kickpath.Engine.Core;

namespace Kickpath.Engine.Timing;

/// <summary>
/// Calls by operation name after a delay of scaled time, once or repeating. Due calls run in due order,
/// ties in the order they were scheduled; a call scheduled while due calls run waits for the next frame.
/// A repeating call runs at most once a frame and keeps its beat: after a long frame the beats it
/// missed are skipped, not bunched. A destroyed component's calls never run.
/// Calls are also filed by component, so cancelling one component's calls (every destroyed component does)
/// costs its own calls and nothing for the rest of the queue.
/// </summary>
public sealed class Scheduler
{
    private readonly GameWorld _world;
    private readonly SortedSet<ScheduledCall> _queue = new(DueOrder.Instance);
    private readonly Dictionary<Component, List<ScheduledCall>> _byOwner = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<ScheduledCall>> _spareLists = new();
    // The name is turned into a delegate once per component type and operation: no reflection per call.
    private readonly Dictionary<(Type, string), Action<Component>> _operations = new();
    private readonly List<ScheduledCall> _due = new();
    private long _seq;

    internal Scheduler(GameWorld world) => _world = world;

    private sealed class DueOrder : IComparer<ScheduledCall>
    {
        public static readonly DueOrder Instance = new();
        public int Compare(ScheduledCall? a, ScheduledCall? b)
        {
            int c = a!.Due.CompareTo(b!.Due);
            return c != 0 ? c : a.Seq.CompareTo(b.Seq);
        }
    }

    public int Count => _queue.Count;

    /// <summary>Entries looked at by cancels and look-ups so far: what pins that they stay within one component.</summary>
    internal long EntriesVisited { get; private set; }

    internal ScheduledCall Schedule(Component owner, string method, float delay, float rate)
    {
        // Resolved here so a misspelt name fails at the call site, not seconds later.
        var call = new ScheduledCall(this, owner, method, Resolve(owner.GetType(), method))
        {
            Due = _world.Time.ScaledTime + Math.Max(0f, delay),
            Rate = rate,
            Seq = _seq++,
        };
        if (owner.IsDestroyed)
        {
            call.IsPending = false;
            return call;
        }
        _queue.Add(call);
        if (!_byOwner.TryGetValue(owner, out var own))
        {
            own = _spareLists.Count > 0 ? _spareLists.Pop() : new List<ScheduledCall>(2);
            _byOwner[owner] = own;
        }
        own.Add(call);
        return call;
    }

    internal void Cancel(ScheduledCall call)
    {
        if (!call.IsPending) return;
        call.IsPending = false;
        _queue.Remove(call);
        Unfile(call);
    }

    internal void Cancel(Component owner, string method)
    {
        if (!_byOwner.TryGetValue(owner, out var own)) return;
        for (int i = own.Count - 1; i >= 0; i--)
        {
            EntriesVisited++;
            var e = own[i];
            if (e.Operation != method) continue;
            e.IsPending = false;
            _queue.Remove(e);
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
            e.IsPending = false;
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
            if (method is null || e.Operation == method) return true;
        }
        return false;
    }

    /// <summary>A one-shot call has run (or was cancelled, or its owner is gone): it leaves its component's file too.</summary>
    private void Unfile(ScheduledCall e)
    {
        if (!_byOwner.TryGetValue(e.Owner, out var own)) return;
        own.Remove(e);
        if (own.Count == 0) Release(e.Owner, own);
    }

    private void Release(Component owner, List<ScheduledCall> own)
    {
        _byOwner.Remove(owner);
        own.Clear();
        _spareLists.Push(own);
    }

    internal void RunDue()
    {
        double now = _world.Time.ScaledTime + 1e-9;
        long horizon = _seq;
        // The due list is fixed before any call runs: calls scheduled now (and repeats) wait for the next frame.
        foreach (var e in _queue)
        {
            if (e.Due > now) break;
            if (e.Seq < horizon) _due.Add(e);
        }
        try
        {
            foreach (var e in _due)
            {
                if (!e.IsPending) continue; // cancelled by a call before it
                _queue.Remove(e);
                if (e.Owner.IsDestroyed)
                {
                    e.IsPending = false;
                    Unfile(e);
                    continue;
                }
                if (e.Rate > 0f)
                {
                    e.Due += e.Rate;
                    if (e.Due <= now) e.Due += e.Rate * (Math.Floor((now - e.Due) / e.Rate) + 1);
                    e.Seq = _seq++;
                    _queue.Add(e);
                }
                else
                {
                    e.IsPending = false;
                    Unfile(e);
                }
                _world.SafeCall(e.Owner, e.Call, static (owner, call) => call(owner));
            }
        }
        finally
        {
            _due.Clear();
        }
    }

    private Action<Component> Resolve(Type type, string method)
    {
        if (_operations.TryGetValue((type, method), out var call)) return call;
        var m = FindMethod(type, method)
            ?? throw new MissingMethodException($"{type.Name} has no parameterless operation '{method}' to schedule.");
        call = m.ReturnType == typeof(void)
            ? (Action<Component>)BindMethod.MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!
            : c => m.Invoke(c, null);
        _operations[(type, method)] = call;
        return call;
    }

    private static readonly MethodInfo BindMethod =
        typeof(Scheduler).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<Component> Bind<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T>>();
        return c => call((T)c);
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
