using System.Collections.Concurrent;
using System.Reflection;
using Kickpath.Engine.Physics;

namespace Kickpath.Engine.Core;

/// <summary>Which per-frame and contact hooks a component type overrides, so the engine skips the rest.</summary>
[Flags]
internal enum FrameHook
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    CollisionEnter = 64,
    CollisionExit = 128,
}

internal static class FrameHooks
{
    private static readonly ConcurrentDictionary<Type, FrameHook> Cache = new();

    public static FrameHook Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var hooks = FrameHook.None;
        if (Overrides(t, nameof(Component.FixedUpdate))) hooks |= FrameHook.FixedUpdate;
        if (Overrides(t, nameof(Component.Update))) hooks |= FrameHook.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) hooks |= FrameHook.LateUpdate;
        if (Overrides(t, nameof(Component.OnTriggerEnter), typeof(Collider))) hooks |= FrameHook.TriggerEnter;
        if (Overrides(t, nameof(Component.OnTriggerStay), typeof(Collider))) hooks |= FrameHook.TriggerStay;
        if (Overrides(t, nameof(Component.OnTriggerExit), typeof(Collider))) hooks |= FrameHook.TriggerExit;
        if (Overrides(t, nameof(Component.OnCollisionEnter), typeof(Collision))) hooks |= FrameHook.CollisionEnter;
        if (Overrides(t, nameof(Component.OnCollisionExit), typeof(Collision))) hooks |= FrameHook.CollisionExit;
        return hooks;
    });

    private static bool Overrides(Type t, string name, params Type[] parameters)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
