using System.Numerics;

namespace Kickpath.Engine.Core;

// Objects: creation, lookup, spawning from templates, destruction.
public sealed partial class GameWorld
{
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var o = new GameObject(this, name);
        if (parent != null) o.Transform.SetParent(parent, keepWorld: false);
        else _roots.Add(o);
        return o;
    }

    internal int RootIndex(GameObject o) => _roots.IndexOf(o);

    internal void ReparentRoot(GameObject o, bool nowRoot)
    {
        if (nowRoot) { if (!_roots.Contains(o)) _roots.Add(o); }
        else _roots.Remove(o);
    }

    /// <summary>Marks a root object to survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject o)
    {
        var root = o;
        while (root.Transform.Parent != null) root = root.Transform.Parent.GameObject;
        root.Persistent = true;
    }

    // Objects by name, destroyed ones left out: the game looks panels up by name every frame, and a walk of the
    // whole scene (thousands of objects) for each was most of a headless frame. A name one object carries is
    // answered at once; only names shared by several objects still walk, for hierarchy order.
    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);

    internal void NameAdded(GameObject o, string name)
    {
        if (!_byName.TryGetValue(name, out var list)) _byName[name] = list = new List<GameObject>(1);
        list.Add(o);
    }

    internal void NameChanged(GameObject o, string from, string to)
    {
        NameRemoved(o, from);
        NameAdded(o, to);
    }

    private void NameRemoved(GameObject o, string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return;
        list.Remove(o);
        if (list.Count == 0) _byName.Remove(name);
    }

    /// <summary>First object with that name: active ones first, then inactive, each in hierarchy order.</summary>
    public GameObject? Find(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        if (list.Count == 1) return list[0].IsDestroyPending ? null : list[0];
        return FindFirst(o => o.Name == name);
    }

    public GameObject? FindWithTag(string tag) => FindFirst(o => o.Tag == tag);

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        Walk(o => { if (o.Tag == tag && o.ActiveInHierarchy) list.Add(o); return false; });
        return list;
    }

    private GameObject? FindFirst(Func<GameObject, bool> match)
    {
        GameObject? inactive = null;
        var active = Walk(o =>
        {
            if (!match(o)) return false;
            if (o.ActiveInHierarchy) return true;
            inactive ??= o;
            return false;
        });
        return active ?? inactive;
    }

    /// <summary>Depth-first over every live object; stops at the first for which visit returns true.</summary>
    public GameObject? Walk(Func<GameObject, bool> visit)
    {
        foreach (var r in _roots)
            if (WalkFrom(r, visit) is { } hit) return hit;
        return null;
    }

    private static GameObject? WalkFrom(GameObject o, Func<GameObject, bool> visit)
    {
        if (o.IsDestroyed || o.IsDestroyPending) return null;
        if (visit(o)) return o;
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (WalkFrom(kids[i].GameObject, visit) is { } hit) return hit;
        return null;
    }

    /// <summary>Builds a template's object tree at a pose; components are created once the tree is complete.</summary>
    public GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (BeginConstruction())
        {
            var o = template.Build(this);
            if (parent != null) o.Transform.SetParent(parent, keepWorld: false);
            o.Transform.Position = position;
            o.Transform.Rotation = rotation;
            return o;
        }
    }

    /// <summary>Builds a template under a parent keeping the template's own local pose.</summary>
    public GameObject Spawn(Template template, Transform? parent = null)
    {
        using (BeginConstruction())
        {
            var o = template.Build(this);
            if (parent != null) o.Transform.SetParent(parent, keepWorld: false);
            return o;
        }
    }

    /// <summary>Destroys at the end of this frame (or after a scaled-time delay); no calls reach its components after that.</summary>
    public void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delay > 0f) { _delayedDestroy.Add((obj, Time.Time + delay)); return; }
        MarkDestroy(obj);
    }

    private void MarkDestroy(GameObject obj)
    {
        if (obj.IsDestroyed || !_destroyQueue.Add(obj)) return;
        obj.IsDestroyPending = true;
        _destroyOrder.Add(obj);
        foreach (var c in obj.Transform.Children) MarkDestroy(c.GameObject);
    }

    public void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        DisableIfEnabled(c);
        if (c.Awoken) SafeCall(c, static x => x.OnDestroy());
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
        Scheduler.CancelAll(c);
        Coroutines.StopAll(c);
        _componentsRemoved = true;
    }

    private void PruneDestroyed()
    {
        _components.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
    }

    internal void FlushDestroyed()
    {
        if (_destroyOrder.Count == 0) return;
        var batch = _destroyOrder.ToArray();
        _destroyOrder.Clear();
        _destroyQueue.Clear();
        // Children first hear OnDisable before their parent is gone; order stays creation order otherwise.
        foreach (var o in batch)
        {
            foreach (var c in o.Components.ToArray())
            {
                DisableIfEnabled(c);
                if (c.Awoken) SafeCall(c, static x => x.OnDestroy());
                c.IsDestroyed = true;
                Scheduler.CancelAll(c);
                Coroutines.StopAll(c);
            }
        }
        foreach (var o in batch)
        {
            o.IsDestroyed = true;
            NameRemoved(o, o.Name);
            if (o.Transform.Parent is { } p && !p.GameObject.IsDestroyed) o.Transform.DetachFromParentForDestroy();
            _roots.Remove(o);
        }
        _componentsRemoved = true;
    }

    /// <summary>Destroys every non-persistent root at once (scene change).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var r in _roots.ToArray())
            if (!r.Persistent) MarkDestroy(r);
        _delayedDestroy.RemoveAll(d => !IsPersistentTree(d.obj));
        FlushDestroyed();
        PruneDestroyed();
        _componentsRemoved = false;
    }

    private static bool IsPersistentTree(GameObject o)
    {
        while (o.Transform.Parent != null) o = o.Transform.Parent.GameObject;
        return o.Persistent;
    }
}
