using Kickpath.Engine.Core;

namespace Kickpath.Engine.Rendering;

/// <summary>A named animation: a pose function over normalised time 0..1.</summary>
public sealed class AnimationClip(string name, float duration, bool loop, Action<GameObject, float> apply)
{
    public string Name { get; } = name;
    public float Duration { get; } = Math.Max(1e-3f, duration);
    public bool Loop { get; } = loop;
    public Action<GameObject, float> Apply { get; } = apply;
}

/// <summary>Plays named clips on its object. Play restarts a state from its start.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> _states = new();

    public string? CurrentState { get; private set; }
    public float StateTime { get; private set; }
    /// <summary>Menu animations run on real time so they move while the game is paused.</summary>
    public bool UnscaledTime { get; set; }
    public string? DefaultState { get; set; }

    public void AddState(AnimationClip clip) => _states[clip.Name] = clip;

    public bool HasState(string name) => _states.ContainsKey(name);

    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var clip))
        {
            Log.Warning($"Animator on '{Name}' has no state '{state}'.");
            return;
        }
        CurrentState = state;
        StateTime = 0f;
        clip.Apply(GameObject, 0f);
    }

    protected internal override void OnEnable()
    {
        if (CurrentState is null && DefaultState != null) Play(DefaultState);
    }

    public bool IsFinished =>
        CurrentState is null || (_states.TryGetValue(CurrentState, out var c) && !c.Loop && StateTime >= c.Duration);

    protected internal override void Update()
    {
        if (CurrentState is null || !_states.TryGetValue(CurrentState, out var clip)) return;
        StateTime += UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float t = clip.Loop ? StateTime % clip.Duration / clip.Duration : Math.Min(1f, StateTime / clip.Duration);
        clip.Apply(GameObject, t);
    }
}
