using System.Collections.Concurrent;
using System.Reflection;

namespace Kickpath.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so the frame loop skips the rest.</summary>
[Flags]
internal enum FrameHook
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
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
        return hooks;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
