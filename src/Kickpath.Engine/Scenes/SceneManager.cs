using Kickpath.Engine.Core;

namespace Kickpath.Engine.Scenes;

/// <summary>
/// The build list and the active scene. A load replaces the scene at the end of the frame in which
/// it was asked for; persistent objects are kept.
/// </summary>
public sealed class SceneManager
{
    private readonly GameWorld _world;
    private readonly List<SceneDefinition> _build;
    private int? _pending;
    private bool _started;

    internal SceneManager(GameWorld world, IReadOnlyList<SceneDefinition> build)
    {
        _world = world;
        _build = build.ToList();
        var dup = _build.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
        if (dup != null) throw new ArgumentException($"Scene '{dup.Key}' appears twice in the build.");
    }

    public int SceneCountInBuild => _build.Count;
    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;
    public IReadOnlyList<SceneDefinition> Build => _build;
    public bool HasPendingLoad => _pending.HasValue;

    /// <summary>Raised after a scene was built (host hooks such as screenshots and dumps listen).</summary>
    public event Action<string>? SceneLoaded;

    public int IndexOf(string name) => _build.FindIndex(s => s.Name == name);

    public string NameAt(int index) => index >= 0 && index < _build.Count ? _build[index].Name : "";

    public void LoadScene(string name)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            _world.Log.Error($"Scene '{name}' is not in the build; load ignored.");
            return;
        }
        _pending = i;
    }

    public void LoadScene(int index)
    {
        if (index < 0 || index >= _build.Count)
        {
            _world.Log.Error($"Scene index {index} is outside the build (0..{_build.Count - 1}); load ignored.");
            return;
        }
        _pending = index;
    }

    /// <summary>Loads the scene now, outside the frame loop (start-up and tests).</summary>
    public void LoadImmediately(string name)
    {
        LoadScene(name);
        if (_pending.HasValue) PerformPendingLoad();
    }

    internal void StartFirstSceneIfNeeded()
    {
        if (_started || _build.Count == 0 || ActiveSceneIndex >= 0 || _pending.HasValue) { _started = true; return; }
        _started = true;
        _pending = 0;
        PerformPendingLoad();
    }

    internal void PerformPendingLoad()
    {
        _started = true;
        int index = _pending!.Value;
        _pending = null;
        _world.DestroySceneObjects();
        _world.Physics.ClearSceneState();
        var def = _build[index];
        ActiveSceneName = def.Name;
        ActiveSceneIndex = index;
        using (_world.BeginConstruction()) def.Build(_world);
        _world.Log.Debug($"Scene '{def.Name}' loaded.");
        SceneLoaded?.Invoke(def.Name);
    }
}
