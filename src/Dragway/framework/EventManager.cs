using System.Reflection;
using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>
/// Publish and subscribe by event-type text. Handler objects (<see cref="IEvent"/> classes marked with
/// <see cref="GEventAttribute"/>) belong to a bus; listener methods (marked with <see cref="GEventMethodAttribute"/>)
/// sit in one table shared by every bus. Each receiver is called on its own guard: a failure is logged and the
/// rest still run.
/// </summary>
public sealed class EventManager
{
    private static readonly Dictionary<string, List<EventListener>> s_listeners = new(StringComparer.Ordinal);

    private readonly Dictionary<string, List<IEvent?>> allEvents = new(StringComparer.Ordinal);

    private EventManager()
    {
        Init();
    }

    /// <summary>The shared listener table (read-only view, for inspection).</summary>
    public static IReadOnlyDictionary<string, List<EventListener>> listeners => s_listeners;

    /// <summary>Forgets every handler of this bus and every listener of every bus, then registers the handler
    /// classes of the framework.</summary>
    public void Init()
    {
        allEvents.Clear();
        s_listeners.Clear();
        var own = typeof(EventManager);
        foreach (var t in own.Assembly.GetTypes())
        {
            if (t.Namespace != own.Namespace || t.IsAbstract) continue;
            var marks = t.GetCustomAttributes<GEventAttribute>(false).ToArray();
            if (marks.Length == 0) continue;
            if (!typeof(IEvent).IsAssignableFrom(t))
            {
                Log.Error(t.Name + " 没有继承IEvent");
                continue;
            }
            foreach (var mark in marks)
            {
                IEvent handler;
                try { handler = (IEvent)Activator.CreateInstance(t, nonPublic: true)!; }
                catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
                {
                    Log.Warning($"[events] {t.Name} cannot handle '{mark.Type}': it cannot be made ({e.InnerException?.Message ?? e.Message})");
                    break;
                }
                AddHandler(mark.Type, handler);
            }
        }
    }

    /// <summary>Adds a handler object under <paramref name="type"/>; the same object is not added twice.</summary>
    internal void AddHandler(string type, IEvent handler)
    {
        if (!allEvents.TryGetValue(type, out var list)) allEvents[type] = list = new List<IEvent?>();
        if (!list.Contains(handler)) list.Add(handler);
    }

    /// <summary>The handlers registered under <paramref name="type"/>, in order.</summary>
    public IReadOnlyList<IEvent?> HandlersOf(string type)
        => allEvents.TryGetValue(type, out var list) ? list : Array.Empty<IEvent?>();

    /// <summary>Registers every marked instance method of <paramref name="obj"/> as a listener.</summary>
    public void Register(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = obj.GetType(); t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                var marks = m.GetCustomAttributes<GEventMethodAttribute>(true).ToArray();
                if (marks.Length == 0) continue;
                var ps = m.GetParameters();
                // Skipped, as a marked method that cannot listen would otherwise vanish without a word.
                if (ps.Length > 1) { CannotBind(t, m, marks, $"it takes {ps.Length} arguments, at most one can be sent"); continue; }
                var proto = ps.Length == 0 ? MakeListener(obj, m) : MakeOneParamListener(obj, m, ps[0]);
                if (proto == null) { CannotBind(t, m, marks, "no callback can be made from it (generic, or its argument is passed by reference)"); continue; }
                foreach (var mark in marks)
                {
                    var l = new EventListener
                    {
                        obj = obj, type = mark.Type, funcDelegate = proto.funcDelegate,
                        funcOneParamDelegate = proto.funcOneParamDelegate, oneParamSource = proto.oneParamSource,
                    };
                    if (!s_listeners.TryGetValue(mark.Type, out var list)) s_listeners[mark.Type] = list = new List<EventListener>();
                    bool present = false;
                    foreach (var e in list) if (e.IsEqual(l, ps.Length)) { present = true; break; }
                    if (!present) list.Add(l);
                }
            }
        }
    }

    private static void CannotBind(Type t, MethodInfo m, GEventMethodAttribute[] marks, string why)
        => Log.Warning($"[events] {t.Name}.{m.Name} cannot listen to {string.Join(", ", marks.Select(k => $"'{k.Type}'"))}: {why}");

    private static EventListener? MakeListener(object obj, MethodInfo m)
    {
        if (m.ContainsGenericParameters) return null;
        try { return new EventListener { funcDelegate = (Action)Delegate.CreateDelegate(typeof(Action), obj, m) }; }
        catch (ArgumentException) { return null; }
    }

    private static EventListener? MakeOneParamListener(object obj, MethodInfo m, ParameterInfo p)
    {
        var pt = p.ParameterType;
        if (m.ContainsGenericParameters || pt.IsByRef || pt.IsPointer || pt.IsByRefLike) return null;
        try
        {
            var typed = Delegate.CreateDelegate(typeof(Action<>).MakeGenericType(pt), obj, m);
            var wrap = typeof(EventManager).GetMethod(nameof(Wrap), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(pt);
            return new EventListener { funcOneParamDelegate = (Action<object?>)wrap.Invoke(null, [typed])!, oneParamSource = typed };
        }
        catch (ArgumentException) { return null; }
    }

    private static Action<object?> Wrap<P>(Action<P> f) => a => f((P)a!);

    /// <summary>Removes the listeners of <paramref name="obj"/>, and those whose owner is gone.</summary>
    public void Unregister(object? obj)
    {
        foreach (var list in s_listeners.Values)
            list.RemoveAll(l => l.obj == null || ReferenceEquals(l.obj, obj) || l.obj is Component { IsAlive: false });
    }

    public void Send(string type)
    {
        if (allEvents.TryGetValue(type, out var handlers))
            foreach (var h in handlers.ToArray())
            {
                if (h == null) continue;
                try { h.Handle(); }
                catch (Exception e) { Log.Error(e.ToString()); }
            }
        if (s_listeners.TryGetValue(type, out var list))
            foreach (var l in list.ToArray())
            {
                try { l.funcDelegate!(); }
                catch (Exception e) { Log.Error(e.ToString()); }
            }
    }

    public void Send<A>(string type, A a)
    {
        if (allEvents.TryGetValue(type, out var handlers))
            foreach (var h in handlers.ToArray())
            {
                if (h == null) continue;
                try { h.Handle(a!); }
                catch (Exception e) { Log.Error(e.ToString()); }
            }
        if (s_listeners.TryGetValue(type, out var list))
            foreach (var l in list.ToArray())
            {
                try { l.funcOneParamDelegate!(a); }
                catch (Exception e) { Log.Error(e.ToString()); }
            }
    }

    static EventManager() => EngineStatics.OnReset(() => s_listeners.Clear());
}
