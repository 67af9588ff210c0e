/*
 * Reflects over a behaviour's type on first request and caches the result as flags, which
 * SceneObject.AddComponent stores in the behaviour's Hooks.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Dragway.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum HookSet : byte
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookSet> s_cache = new();

    public static HookSet For(Type t) => s_cache.GetOrAdd(t, static type =>
    {
        var set = HookSet.None;
        if (Overrides(type, "Update")) set |= HookSet.Update;
        if (Overrides(type, "FixedUpdate")) set |= HookSet.FixedUpdate;
        if (Overrides(type, "LateUpdate")) set |= HookSet.LateUpdate;
        return set;
    });

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The lookup yields the most derived match, so an override inherited from an intermediate
        // base class counts too; a type without one gets Behaviour's own empty method, hence no
        // flag.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
