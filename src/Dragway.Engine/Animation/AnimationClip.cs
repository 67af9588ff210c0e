namespace Dragway.Engine;

/// <summary>
/// A piece of animation made in code: a length, a pose function that sets the animated object for a time
/// in seconds, and events at times of the timeline. Looping clips wrap their time; others hold the last pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipEvent> m_events = new();

    public AnimationClip(string name, float length, Action<SceneObject, float>? pose = null, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.length = length;
        this.pose = pose;
        isLooping = loop;
    }

    public string name { get; }
    /// <summary>Seconds.</summary>
    public float length { get; }
    public bool isLooping { get; set; }
    public Action<SceneObject, float>? pose { get; set; }

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<ClipEvent> events => m_events;

    public AnimationClip AddEvent(ClipEvent e)
    {
        if (e.time < 0 || e.time > length) throw new ArgumentOutOfRangeException(nameof(e), $"event at {e.time} s lies outside clip '{name}' ({length} s)");
        int i = m_events.Count;
        while (i > 0 && m_events[i - 1].time > e.time) i--;
        m_events.Insert(i, e);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, object? parameter = null) => AddEvent(new ClipEvent(time, functionName, parameter));
    public AnimationClip AddEvent(float time, Action<SceneObject> callback) => AddEvent(new ClipEvent(time, callback));

    /// <summary>Poses <paramref name="target"/> at <paramref name="time"/> seconds (wrapped or clamped).</summary>
    public void SampleAnimation(SceneObject target, float time)
    {
        if (pose == null) return;
        try { pose(target, LocalTime(time)); } catch (Exception e) { Log.Exception(e); }
    }

    internal float LocalTime(float time)
    {
        if (length <= 0f) return 0f;
        if (isLooping) return Mathf.Repeat(time, length);
        return Mathf.Clamp(time, 0f, length);
    }

    /// <summary>Fires the events passed when the clip's time went from <paramref name="from"/> (exclusive,
    /// or inclusive when <paramref name="includeFrom"/>) to <paramref name="to"/> (inclusive), across wraps.</summary>
    internal void FireEvents(SceneObject target, float from, float to, bool includeFrom)
    {
        if (m_events.Count == 0 || to < from || (to == from && !includeFrom)) return;
        if (!isLooping || length <= 0f)
        {
            float a = Math.Min(from, length), b = Math.Min(to, length);
            if (from > length) return;
            FireRange(target, a, b, includeFrom);
            return;
        }
        int startLoop = (int)MathF.Floor(from / length), endLoop = (int)MathF.Floor(to / length);
        if (endLoop - startLoop > 2) startLoop = endLoop - 2; // a huge step fires each event at most a few times
        for (int loop = startLoop; loop <= endLoop; loop++)
        {
            float a = loop == startLoop ? from - loop * length : 0f;
            float b = loop == endLoop ? to - loop * length : length;
            FireRange(target, a, b, includeFrom || loop != startLoop);
            if (target.IsDestroyed) return;
        }
    }

    private void FireRange(SceneObject target, float a, float b, bool includeA)
    {
        for (int i = 0; i < m_events.Count; i++)
        {
            var t = m_events[i].time;
            if ((t > a || includeA && t == a) && t <= b)
            {
                m_events[i].Fire(target);
                if (target.IsDestroyed) return;
            }
        }
    }
}
