/*
 * Calls parameterless methods of behaviours, looked up by name, once or repeatedly when scaled
 * game time reaches their due time. Schedule resolves the name, binds a delegate and appends an
 * entry; Tick fires what is due, then compacts the list and hands dropped entries to the free
 * stack that Schedule draws from. Cancel only marks entries, so a call running inside Tick can
 * cancel without shifting the list being walked.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Dragway.Engine;

/// <summary>Delayed calls by method name, on scaled game time. A call allocates only the first time an owner
/// asks for a name (its bound delegate is kept while the owner lives) and entries are reused, so a call made
/// every few frames (a vibration's throttle, a countdown's beep) costs no garbage.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Action Call = null!;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    /// <summary>
    /// Failed lookups are cached too, as null, so a wrong name is searched for once per type,
    /// though each Schedule still logs it.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();
    private readonly EngineRuntime m_rt;
    private readonly List<Entry> m_entries = new();
    private readonly Stack<Entry> m_free = new();
    /// <summary>
    /// The delegates refer back to their owner; a ConditionalWeakTable does not let a value keep
    /// its key alive, as a plain dictionary would.
    /// </summary>
    private readonly ConditionalWeakTable<Behaviour, Dictionary<string, Action>> m_calls = new();

    public InvokeScheduler(EngineRuntime rt) => m_rt = rt;

    public void Schedule(Behaviour owner, string name, float delay, float repeat)
    {
        ArgumentNullException.ThrowIfNull(name);
        var mi = s_methods.GetOrAdd((owner.GetType(), name), static k =>
        {
            // Reflection on a derived type does not return private methods of its bases, so each
            // level is searched by itself, the most derived first.
            for (var t = k.Item1; t != null; t = t.BaseType)
            {
                var m = t.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m != null) return m;
            }
            return null;
        });
        if (mi == null)
        {
            Log.Error($"Invoke: '{owner.GetType().Name}' has no parameterless method '{name}'");
            return;
        }
        if (!owner.CanRunTimers)
        {
            Log.Warning($"Invoke '{name}' not scheduled: '{owner}' is inactive or destroyed");
            return;
        }
        if (!m_calls.TryGetValue(owner, out var calls))
        {
            calls = new Dictionary<string, Action>(StringComparer.Ordinal);
            m_calls.Add(owner, calls);
        }
        if (!calls.TryGetValue(name, out var call)) calls[name] = call = (Action)Delegate.CreateDelegate(typeof(Action), owner, mi);
        var e = m_free.Count > 0 ? m_free.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Call = call;
        e.Due = m_rt.Time + Math.Max(0, delay);
        e.Repeat = repeat;
        e.Cancelled = false;
        m_entries.Add(e);
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in m_entries)
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var e in m_entries)
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        return false;
    }

    public void Tick()
    {
        int count = m_entries.Count; // calls scheduled by calls wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var e = m_entries[i];
            if (e.Cancelled) continue;
            if (!e.Owner.CanRunTimers) { e.Cancelled = true; continue; }
            if (m_rt.Time < e.Due - 1e-6) continue;
            // Settled before the call, so the method can cancel its own repeat or schedule itself
            // anew. Counting from the old due time avoids drift: due 1.0, repeat 0.5, fired at 1.2
            // gives 1.5. An entry fires at most once per pass, however late.
            if (e.Repeat > 0) e.Due += e.Repeat; else e.Cancelled = true;
            try { e.Call(); } catch (Exception ex) { Log.Exception(ex); }
        }
        // Live entries slide down in order, including those the calls just added; the tail is then
        // cut.
        int w = 0;
        for (int r = 0; r < m_entries.Count; r++)
        {
            var e = m_entries[r];
            if (!e.Cancelled) { m_entries[w++] = e; continue; }
            e.Owner = null!;
            e.Call = null!;
            m_free.Push(e);
        }
        if (w < m_entries.Count) m_entries.RemoveRange(w, m_entries.Count - w);
    }
}
