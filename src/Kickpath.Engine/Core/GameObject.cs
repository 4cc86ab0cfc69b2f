using System.Numerics;

namespace Kickpath.Engine.Core;

/// <summary>A named scene object: tag, active flag, transform and components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Objects are created through <see cref="GameWorld.CreateObject"/>, so every object belongs to a world.</summary>
    internal GameObject(GameWorld world, string name)
    {
        World = world;
        _name = name;
        world.NameAdded(this, name);
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public GameWorld World { get; }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            if (!IsDestroyed) World.NameChanged(this, _name, value);
            _name = value;
        }
    }

    private string _name;
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was called; the object disappears at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Survives scene loads (set on a root object).</summary>
    public bool Persistent { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Component c)
    {
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.Bind(this);
        _components.Add(c);
        World.RegisterComponent(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Depth first, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if ((includeInactive || ActiveInHierarchy) && GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            foreach (var c in o._components) if (c is T t && !c.IsDestroyed) into.Add(t);
            foreach (var ch in o.Transform.Children) Collect(ch.GameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>Shows or hides the object; components hear enable/disable when their effective state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    private void RefreshActive()
    {
        bool now = _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        World.OnActiveChanged(this, now);
        foreach (var child in Transform.Children.ToArray()) child.GameObject.RefreshActive();
    }

    public GameObject? FindChild(string name) => Transform.Find(name)?.GameObject;

    /// <summary>Depth-first search below this object, any depth.</summary>
    public GameObject? FindDescendant(string name)
    {
        foreach (var c in Transform.Children)
        {
            if (c.GameObject.Name == name) return c.GameObject;
            if (c.GameObject.FindDescendant(name) is { } deep) return deep;
        }
        return null;
    }

    internal int SiblingIndexInScene() => World.RootIndex(this);

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    public override string ToString() => Name;
}
