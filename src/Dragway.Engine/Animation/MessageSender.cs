/*
 * Finds a method by name through reflection on each enabled behaviour of an object and invokes it,
 * caching every lookup, misses included, by runtime type, name and argument type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Dragway.Engine;

/// <summary>Calls a method by name on every enabled behaviour of an object, as animation events do.</summary>
internal static class MessageSender
{
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> s_cache = new();

    public static bool Send(SceneObject target, string method, object? argument)
    {
        bool any = false;
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed || !b.isActiveAndEnabled) continue;
            var m = Find(b.GetType(), method, argument?.GetType());
            if (m == null) continue;
            any = true;
            // A receiver that throws is logged but still counts as found, and later behaviours
            // still get the call.
            try { m.Invoke(b, m.GetParameters().Length == 0 ? null : [argument]); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
        }
        return any;
    }

    private static MethodInfo? Find(Type type, string name, Type? argType) => s_cache.GetOrAdd((type, name, argType), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var (t, n, a) = key;
        MethodInfo? noArgs = null;
        for (var cur = t; cur != null; cur = cur.BaseType)
        {
            // Reflection on a derived type omits its bases' private methods, so each level is
            // searched separately, most derived first.
            foreach (var m in cur.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != n) continue;
                var ps = m.GetParameters();
                // A fitting one-parameter method beats a parameterless one, even one declared
                // lower down. Numbers are not widened: int 5 skips Hit(float) and falls back to
                // Hit().
                if (ps.Length == 1 && a != null && ps[0].ParameterType.IsAssignableFrom(a)) return m;
                if (ps.Length == 0) noArgs ??= m;
            }
        }
        return noArgs;
    });
}
