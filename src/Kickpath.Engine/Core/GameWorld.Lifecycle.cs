namespace Kickpath.Engine.Core;

// Component lifecycle: construction scopes, awake, enable and disable.
public sealed partial class GameWorld
{
    /// <summary>Inside this scope new components wait for the scope's end before they are created (awake, enable).</summary>
    public IDisposable BeginConstruction()
    {
        _construction++;
        return new ConstructionScope(this);
    }

    private sealed class ConstructionScope(GameWorld world) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            world.EndConstruction();
        }
    }

    private void EndConstruction()
    {
        if (--_construction > 0) return;
        // Awake may create more components; those join the same queue.
        for (int i = 0; i < _pendingAwake.Count; i++) TryAwake(_pendingAwake[i]);
        _pendingAwake.Clear();
    }

    internal void RegisterComponent(Component c)
    {
        _components.Add(c);
        var hooks = c.Hooks = FrameHooks.Of(c.GetType());
        if ((hooks & FrameHook.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((hooks & FrameHook.Update) != 0) _updaters.Add(c);
        if ((hooks & FrameHook.LateUpdate) != 0) _lateUpdaters.Add(c);
        if (_construction > 0) _pendingAwake.Add(c);
        else TryAwake(c);
    }

    private void TryAwake(Component c)
    {
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            SafeCall(c, static x => x.Awake());
        }
        if (c.Enabled && !c.EnabledCalled && c.GameObject.ActiveInHierarchy && !c.IsDestroyed)
        {
            c.EnabledCalled = true;
            QueueStart(c);
            SafeCall(c, static x => x.OnEnable());
        }
    }

    // A component joins the list due to start when it is enabled on an active object after Awake (the only way to
    // become due), so the thousands on hidden panels that never start are never walked; one that is no longer due
    // when its turn comes leaves the list and joins again at its next OnEnable.
    private void QueueStart(Component c)
    {
        if (c.Started || c.StartQueued) return;
        c.StartQueued = true;
        // Made due by a Start of this pass, created before the pass and later in creation order than the one
        // starting: its turn in this pass is still to come.
        if (_startCursor >= 0 && c.Order < _startPassEnd && c.Order > _startPass[_startCursor].Order)
            InsertByOrder(_startPass, c, _startCursor + 1);
        else InsertByOrder(_dueToStart, c, 0);
    }

    private static void InsertByOrder(List<Component> list, Component c, int from)
    {
        // Nearly always the newest component: appended.
        int i = list.Count;
        while (i > from && list[i - 1].Order > c.Order) i--;
        list.Insert(i, c);
    }

    internal void OnActiveChanged(GameObject o, bool active)
    {
        foreach (var c in o.Components.ToArray())
        {
            if (active)
            {
                if (_construction > 0 && !c.Awoken)
                {
                    // Created when the scope closes, even one made before the scope opened (a second entry is harmless).
                    _pendingAwake.Add(c);
                    continue;
                }
                TryAwake(c);
            }
            else
            {
                DisableIfEnabled(c);
                Coroutines.StopAll(c);
            }
        }
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.IsDestroyed || !c.Awoken) return;
        if (c.Enabled) TryAwake(c);
        else DisableIfEnabled(c);
    }

    private void DisableIfEnabled(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        SafeCall(c, static x => x.OnDisable());
    }
}
