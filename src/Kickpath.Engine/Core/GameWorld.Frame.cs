using System.Diagnostics;

namespace Kickpath.Engine.Core;

// The frame and its passes.
public sealed partial class GameWorld
{
    /// <summary>
    /// One frame: dispatcher, UI input, starts, fixed steps (physics), update, scheduled calls and
    /// sequences, late update, then destruction and scene change.
    /// </summary>
    public void Step(float unscaledDelta)
    {
        Timings.BeginFrame();
        FrameCount++;
        Dispatcher.RunPending();
        Time.BeginFrame(unscaledDelta);
        Scenes.StartFirstSceneIfNeeded();
        RunStarts();
        Ui.ProcessInput();

        int steps = Time.ConsumeFixedSteps();
        for (int i = 0; i < steps; i++) FixedStep();

        RunStarts();
        RunHook(_updaters, FrameHook.Update, ref Timings.UpdateTicks);
        Scheduler.RunDue();
        Coroutines.Resume();
        RunHook(_lateUpdaters, FrameHook.LateUpdate, ref Timings.LateTicks);
        Audio.Update();
        EndOfFrame();
        Input.EndFrame();
        Timings.EndFrame();
    }

    private void FixedStep()
    {
        Time.InFixedStep = true;
        RunHook(_fixedUpdaters, FrameHook.FixedUpdate, ref Timings.FixedTicks);
        long t = Stopwatch.GetTimestamp();
        Physics.Step(Time.FixedDeltaTime);
        Timings.PhysicsTicks += Stopwatch.GetTimestamp() - t;
        Time.InFixedStep = false;
    }

    public FrameTimings Timings { get; } = new();

    private void RunStarts()
    {
        if (_dueToStart.Count == 0) return;
        (_startPass, _dueToStart) = (_dueToStart, _startPass);
        _startPassEnd = _nextOrder; // created from here on: the next pass
        int i = 0;
        try
        {
            for (; i < _startPass.Count; i++)
            {
                _startCursor = i;
                var c = _startPass[i];
                c.StartQueued = false;
                if (c.Started || !c.Awoken || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                SafeCall(c, static x => x.Start());
            }
        }
        finally
        {
            _startCursor = -1;
            // A Start that threw out of the pass: the rest keep their turn for the next one.
            for (i++; i < _startPass.Count; i++) InsertByOrder(_dueToStart, _startPass[i], 0);
            _startPass.Clear();
        }
    }

    private void RunHook(List<Component> list, FrameHook hook, ref long ticks)
    {
        long t = Stopwatch.GetTimestamp();
        int n = list.Count; // components created during this pass wait for the next one
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            SafeCall(c, hook, static (x, h) =>
            {
                switch (h)
                {
                    case FrameHook.FixedUpdate: x.FixedUpdate(); break;
                    case FrameHook.Update: x.Update(); break;
                    default: x.LateUpdate(); break;
                }
            });
        }
        ticks += Stopwatch.GetTimestamp() - t;
    }

    private void EndOfFrame()
    {
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _delayedDestroy[i];
            if (Time.Time < due && !obj.IsDestroyed) continue;
            _delayedDestroy.RemoveAt(i);
            MarkDestroy(obj);
        }
        FlushDestroyed();
        if (Scenes.HasPendingLoad) Scenes.PerformPendingLoad();
        if (_componentsRemoved)
        {
            PruneDestroyed();
            _componentsRemoved = false;
        }
    }

    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        foreach (var c in _components.ToArray())
        {
            if (!c.IsActiveAndEnabled || !c.Awoken) continue;
            SafeCall(c, hasFocus, static (x, focus) => x.OnApplicationFocus(focus));
            SafeCall(c, !hasFocus, static (x, paused) => x.OnApplicationPause(paused));
        }
    }
}
