using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Engine.Tests.Core;

/// <summary>Records every lifecycle call it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Id = "";
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnUpdate;

    private void Note(string what) => Journal.Add($"{Id}:{what}");

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationFocus(bool hasFocus) => Note(hasFocus ? "FocusRegained" : "FocusLost");

    public int Ticks;
    public void Tick() => Ticks++;
    public void Note() => Note("Invoked");
}

internal static class TestWorld
{
    public static GameWorld Create(params Kickpath.Engine.Scenes.SceneDefinition[] scenes)
    {
        var w = new GameWorld(new WorldOptions { Scenes = scenes });
        w.RethrowComponentErrors = true;
        return w;
    }

    public static void Run(this GameWorld w, float seconds, float dt = 1f / 60f)
    {
        int frames = (int)Math.Round(seconds / dt);
        for (int i = 0; i < frames; i++) w.Step(dt);
    }
}
