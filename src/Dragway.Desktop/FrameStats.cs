namespace Dragway.Desktop;

/// <summary>Frame-time figures for the window bench: median and 99th percentile of a run of samples.</summary>
public static class FrameStats
{
    /// <summary>The value below which <paramref name="fraction"/> of the samples lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> samples, double fraction)
    {
        if (samples.Count == 0) throw new ArgumentException("No frames were measured", nameof(samples));
        ArgumentOutOfRangeException.ThrowIfLessThan(fraction, 0.0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(fraction, 1.0);
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>The bench's last line: <c>frame-ms median M p99 P empty-median E empty-p99 Q</c>.</summary>
    public static string BenchLine(IReadOnlyList<double> sceneMs, IReadOnlyList<double> emptyMs)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return string.Format(c, "frame-ms median {0:F3} p99 {1:F3} empty-median {2:F3} empty-p99 {3:F3}",
            Percentile(sceneMs, 0.5), Percentile(sceneMs, 0.99), Percentile(emptyMs, 0.5), Percentile(emptyMs, 0.99));
    }
}
