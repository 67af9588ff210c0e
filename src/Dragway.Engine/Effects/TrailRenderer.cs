using System.Numerics;

namespace Dragway.Engine;

/// <summary>
/// A streak left behind a moving object: a point is added every time the object has moved
/// <see cref="minVertexDistance"/> from the last one, and points older than <see cref="time"/> seconds fade
/// out. The window draws the last point on to <see cref="headPosition"/>. Points are world positions, oldest first; width and
/// colour go from the start values at the head to the end values at the tail. Updated after LateUpdate.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private static readonly EnabledSet<TrailRenderer> s_enabled = new();
    private Vector3[] m_points = new Vector3[16];
    private float[] m_times = new float[16];
    private int m_count;
    private float m_now;

    /// <summary>Seconds a point lives.</summary>
    public float time { get; set; } = 5f;
    public float minVertexDistance { get; set; } = 0.1f;
    public float startWidth { get; set; } = 1f;
    public float endWidth { get; set; }
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white.WithAlpha(0f);
    /// <summary>When false, no new points are added; existing ones age out.</summary>
    public bool emitting { get; set; } = true;
    public bool autodestruct { get; set; }

    public int positionCount => m_count;
    public Vector3 GetPosition(int index) => (uint)index < (uint)m_count ? m_points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The points, oldest first (world space).</summary>
    public ReadOnlySpan<Vector3> Points => m_points.AsSpan(0, m_count);

    /// <summary>Age of a point as a fraction of <see cref="time"/> (0 = new, 1 = about to vanish).</summary>
    public float GetAge01(int index) => time <= 0f ? 1f : Mathf.Clamp01((m_now - m_times[index]) / time);
    public float GetWidth(int index) => startWidth + (endWidth - startWidth) * GetAge01(index);
    public Color GetColor(int index) => Color.Lerp(startColor, endColor, GetAge01(index));

    /// <summary>Where the trail's head is drawn to: the object itself while emitting (it may not have moved a
    /// whole vertex distance since the last point).</summary>
    public Vector3 headPosition => transform.position;

    public void Clear() => m_count = 0;

    public void AddPosition(Vector3 position)
    {
        Grow(m_count + 1);
        m_points[m_count] = position;
        m_times[m_count] = m_now;
        m_count++;
    }

    /// <summary>Replaces the points; all count as new.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Grow(positions.Length);
        positions.CopyTo(m_points);
        for (int i = 0; i < positions.Length; i++) m_times[i] = m_now;
        m_count = positions.Length;
    }

    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, m_count);
        m_points.AsSpan(0, n).CopyTo(into);
        return n;
    }

    private void Grow(int needed)
    {
        if (needed <= m_points.Length) return;
        int cap = Math.Max(needed, m_points.Length * 2);
        Array.Resize(ref m_points, cap);
        Array.Resize(ref m_times, cap);
    }

    /// <summary>Ages the trail by <paramref name="deltaTime"/> and follows the object (the engine calls it every frame).</summary>
    public void Step(float deltaTime)
    {
        m_now += MathF.Max(0f, deltaTime);
        int drop = 0;
        while (drop < m_count && m_now - m_times[drop] > time) drop++;
        if (drop > 0)
        {
            Array.Copy(m_points, drop, m_points, 0, m_count - drop);
            Array.Copy(m_times, drop, m_times, 0, m_count - drop);
            m_count -= drop;
        }
        if (emitting)
        {
            var p = transform.position;
            if (m_count == 0 || Vector3.Distance(m_points[m_count - 1], p) >= minVertexDistance) AddPosition(p);
        }
        if (autodestruct && m_count == 0 && !emitting) SceneObject.Destroy(SceneObject);
    }

    protected override void OnEnable() => s_enabled.Add(this);
    protected override void OnDisable() => s_enabled.Remove(this);
    protected override void OnDestroy() => s_enabled.Remove(this);

    internal static void StepAll() => s_enabled.ForEachLive(static t => t.Step(Time.deltaTime));

    public static IReadOnlyList<TrailRenderer> All => s_enabled.Items;
}
