using System.Collections.Concurrent;

namespace Dragway.Engine;

/// <summary>
/// Hands work to the game loop: outside services (ads, remote configuration, social SDK) answer through
/// this, so their callbacks always run on the main thread at the start of a later frame, never inside the
/// call that asked. Safe to post from any thread.
/// </summary>
public static class MainThread
{
    // A value, not an object: a post (an ad's answer, a banner's refresh) allocates nothing of its own.
    private struct Item
    {
        public required Action Action;
        public long DueFrame;
        public double DueUnscaled;
    }

    private static readonly object s_lock = new();
    private static readonly ConcurrentQueue<Item> s_incoming = new();
    private static readonly List<Item> s_waiting = new();
    private static readonly List<Item> s_due = new();
    private static EngineRuntime? s_runtime;

    static MainThread() => EngineStatics.OnReset(Reset);

    /// <summary>Runs <paramref name="action"/> at the start of the next frame.</summary>
    public static void Post(Action action) => PostAfter(0, action);

    /// <summary>Runs <paramref name="action"/> at the start of the first later frame at which
    /// <paramref name="unscaledSeconds"/> of unscaled time have passed.</summary>
    public static void PostAfter(double unscaledSeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (double.IsNaN(unscaledSeconds) || unscaledSeconds < 0) unscaledSeconds = 0;
        var rt = Attach();
        s_incoming.Enqueue(new Item { Action = action, DueFrame = rt.FrameCount + 1, DueUnscaled = rt.UnscaledTime + unscaledSeconds });
    }

    /// <summary>Number of posted actions not yet run.</summary>
    public static int Pending
    {
        get { lock (s_lock) return s_incoming.Count + s_waiting.Count; }
    }

    private static EngineRuntime Attach()
    {
        var rt = EngineRuntime.Current;
        lock (s_lock)
        {
            if (s_runtime != rt)
            {
                s_runtime = rt;
                s_waiting.Clear();
                s_incoming.Clear();
                rt.AddSystem(FramePhase.Input, Drain);
            }
        }
        return rt;
    }

    private static void Drain()
    {
        var rt = EngineRuntime.Current;
        if (rt != s_runtime) return;
        while (s_incoming.TryDequeue(out var item)) s_waiting.Add(item);
        if (s_waiting.Count == 0) return;

        // Actions posted while these run wait for the next frame (they land in the incoming queue).
        // No allocation here: this runs every frame while anything is waiting.
        s_due.Clear();
        int kept = 0;
        for (int i = 0; i < s_waiting.Count; i++)
        {
            var item = s_waiting[i];
            if (item.DueFrame <= rt.FrameCount && item.DueUnscaled <= rt.UnscaledTime + 1e-9) s_due.Add(item);
            else s_waiting[kept++] = item;
        }
        if (s_due.Count == 0) return;
        s_waiting.RemoveRange(kept, s_waiting.Count - kept);
        for (int i = 0; i < s_due.Count; i++)
        {
            try { s_due[i].Action(); }
            catch (Exception e) { Log.Exception(e); }
        }
        s_due.Clear();
    }

    private static void Reset()
    {
        lock (s_lock)
        {
            s_waiting.Clear();
            s_incoming.Clear();
            s_runtime = null;
        }
    }
}
