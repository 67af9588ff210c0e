using System.Collections.Concurrent;
using System.Reflection;

namespace Dragway.Engine;

/// <summary>Delayed calls by method name, on scaled game time.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Call;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();
    private readonly EngineRuntime m_rt;
    private readonly List<Entry> m_entries = new();

    public InvokeScheduler(EngineRuntime rt) => m_rt = rt;

    public void Schedule(Behaviour owner, string name, float delay, float repeat)
    {
        ArgumentNullException.ThrowIfNull(name);
        var mi = s_methods.GetOrAdd((owner.GetType(), name), static k =>
        {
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
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, mi);
        m_entries.Add(new Entry { Owner = owner, Name = name, Call = call, Due = m_rt.Time + Math.Max(0, delay), Repeat = repeat });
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
            if (e.Repeat > 0) e.Due += e.Repeat; else e.Cancelled = true;
            try { e.Call(); } catch (Exception ex) { Log.Exception(ex); }
        }
        int w = 0;
        for (int r = 0; r < m_entries.Count; r++)
            if (!m_entries[r].Cancelled) m_entries[w++] = m_entries[r];
        if (w < m_entries.Count) m_entries.RemoveRange(w, m_entries.Count - w);
    }
}
