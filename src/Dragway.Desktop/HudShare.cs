using System.Globalization;

namespace Dragway.Desktop;

/// <summary>
/// The HUD bench's figures: frames drawn with and without the game's screens, taken alternately, so each
/// frame without the HUD has a neighbour with it under the same load. The share is the median of the
/// neighbours' differences, in wall time and in processor time (all threads, the software rasteriser's too).
/// </summary>
public sealed class HudShare
{
    private readonly List<double> m_with, m_without, m_withCpu, m_withoutCpu;

    public HudShare(int frames)
    {
        int half = frames / 2 + 1;
        m_with = new(half); m_without = new(half); m_withCpu = new(half); m_withoutCpu = new(half);
    }

    public IReadOnlyList<double> WithMs => m_with;
    public IReadOnlyList<double> WithoutMs => m_without;

    public void Add(bool withoutHud, double wallMs, double cpuMs)
    {
        (withoutHud ? m_without : m_with).Add(wallMs);
        (withoutHud ? m_withoutCpu : m_withCpu).Add(cpuMs);
    }

    /// <summary>Median of (with − without) over neighbouring pairs.</summary>
    public static double PairedShare(IReadOnlyList<double> with, IReadOnlyList<double> without)
    {
        int n = Math.Min(with.Count, without.Count);
        if (n == 0) throw new ArgumentException("No pair of frames was measured");
        var d = new double[n];
        for (int i = 0; i < n; i++) d[i] = with[i] - without[i];
        return FrameStats.Percentile(d, 0.5);
    }

    /// <summary><c>hud-ms median with W without O share S processor-ms with X without Y share Z</c>.</summary>
    public string Line()
    {
        var c = CultureInfo.InvariantCulture;
        string line = string.Format(c, "hud-ms median with {0:F3} without {1:F3} share {2:F3}",
            FrameStats.Percentile(m_with, 0.5), FrameStats.Percentile(m_without, 0.5), PairedShare(m_with, m_without));
        if (m_withCpu.Any(double.IsNaN)) return line;
        return line + string.Format(c, " processor-ms with {0:F3} without {1:F3} share {2:F3}",
            FrameStats.Percentile(m_withCpu, 0.5), FrameStats.Percentile(m_withoutCpu, 0.5), PairedShare(m_withCpu, m_withoutCpu));
    }
}
