/*
 * Keeps unfinished sequences in a list and steps each through its own stack of iterators,
 * innermost on top. Start and Resume both go through Advance, which runs until a step yields
 * something other than an iterator and records that value on the Coroutine. Ready reads the record
 * on a later Resume to decide whether to step again. A sequence that ends or is stopped gets
 * IsDone set, which is what a sequence waiting on it checks.
 */
using System.Collections;
using Kickpath.Engine.Core;

namespace Kickpath.Engine.Timing;

/// <summary>
/// Runs timed sequences (C# iterators). The first step runs inside StartCoroutine; later steps run
/// once per frame after the updates, when their wait is over. A sequence ends with its object's
/// deactivation or destruction.
/// </summary>
public sealed class CoroutineRunner
{
    private readonly GameWorld _world;
    private readonly List<Coroutine> _running = new();

    internal CoroutineRunner(GameWorld world) => _world = world;

    public int Count => _running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"Sequence not started: '{owner.GameObject.Name}' is inactive.");
            co.IsDone = true;
            return co;
        }
        // Listed before the first step, so a stop made from inside that step finds it.
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine? co)
    {
        if (co is null) return;
        co.IsDone = true;
        _running.Remove(co);
    }

    internal void StopAll(Component owner)
    {
        // Backwards, so a removal does not shift entries still to be visited.
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Owner != owner) continue;
            _running[i].IsDone = true;
            _running.RemoveAt(i);
        }
    }

    internal void Resume()
    {
        // Steps may start or stop sequences, so the loop walks a copy; ones started meanwhile wait
        // for the next Resume.
        var now = _running.ToArray();
        foreach (var co in now)
        {
            if (co.IsDone) continue;
            if (co.Owner.IsDestroyed) { Stop(co); continue; }
            if (!Ready(co)) continue;
            Advance(co);
        }
    }

    private bool Ready(Coroutine co)
    {
        var clock = _world.Time;
        switch (co.Waiting)
        {
            // A null yielded in frame 10 resumes in frame 11 at the earliest.
            case null: return _world.FrameCount > co.ResumeFrame;
            case WaitForSeconds:
                // The small margin absorbs rounding in the summed frame times.
                return clock.ScaledTime + 1e-9 >= co.WaitUntilTime;
            case WaitForSecondsRealtime:
                return clock.RealtimeSinceStartup + 1e-9 >= co.WaitUntilTime;
            case WaitUntil w: return w.Condition();
            case WaitWhile w: return !w.Condition();
            case Coroutine inner: return inner.IsDone;
            default: return true;
        }
    }

    private void Advance(Coroutine co)
    {
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                _world.Log.Error($"Sequence of {co.Owner.GetType().Name} on '{co.Owner.GameObject.Name}' failed: {ex}");
                Stop(co);
                if (_world.RethrowComponentErrors) throw;
                return;
            }
            if (co.IsDone) return; // stopped from inside itself
            // The outer iterator continues in this same call, so a finished nested one costs no
            // extra frame.
            if (!moved) { co.Stack.Pop(); continue; }
            var y = top.Current;
            if (y is IEnumerator nested) { co.Stack.Push(nested); continue; }
            co.Waiting = y;
            co.ResumeFrame = _world.FrameCount;
            switch (y)
            {
                // Stored as an absolute time: 0.5 seconds yielded at 10.0 is due at 10.5.
                case WaitForSeconds w: co.WaitUntilTime = _world.Time.ScaledTime + w.Seconds; break;
                case WaitForSecondsRealtime r: co.WaitUntilTime = _world.Time.RealtimeSinceStartup + r.Seconds; break;
            }
            return;
        }
        co.IsDone = true;
        _running.Remove(co);
    }
}
