using System.Diagnostics;
using System.Globalization;
using Dragway.Desktop.Memory;
using Dragway.Engine;
using Dragway.Samples;

namespace Dragway.Desktop;

/// <summary>
/// A long unattended session in the window: the game bot plays level after level and the resident memory of
/// the process is logged every ten levels, so memory that is never given back shows as a climb. The last line
/// compares the tenth level with the last: <c>soak: levels N, resident at level 10 A MiB, at level N B MiB (±D MiB), peak P MiB</c>.
/// </summary>
public sealed class WindowSoak
{
    /// <summary>Game seconds without a level passed before the soak gives up.</summary>
    public const float StuckSeconds = 180f;

    private readonly GameBot m_bot;
    private readonly int m_levels;
    private readonly Process m_process = Process.GetCurrentProcess();
    private int m_logged, m_seen;
    private double m_atTen = double.NaN, m_lastPassedAt;

    public WindowSoak(int levels)
    {
        m_levels = levels;
        m_bot = GameBot.Attach();
        m_bot.LevelsToPlay = levels;
        m_bot.UpgradesToBuy = int.MaxValue;     // the shop's upgrades on the way, as a player buys them
    }

    public ISceneBot Bot => m_bot;
    /// <summary>What the window holds for drawing, told with each memory line (GPU meshes, textures, pictures).</summary>
    public Func<string>? Held { get; set; }
    public bool Stuck { get; private set; }

    /// <summary>Called after each frame; true once the soak is over (every level played, or stuck).</summary>
    public bool AfterFrame()
    {
        int passed = m_bot.LevelsPassed;
        if (passed != m_seen) { m_seen = passed; m_lastPassedAt = Time.unscaledTime; }
        if (passed > m_logged && (passed % 10 == 0 || passed >= m_levels))
        {
            m_logged = passed;
            var memory = Resident();
            double rss = memory.Resident, peak = memory.Peak;
            if (passed == 10) m_atTen = rss;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "soak: level {0} passed, {1}, managed {2:F1} MiB{3}",
                passed, memory, GC.GetTotalMemory(false) / 1048576.0, Held != null ? "; " + Held() : ""));
            if (passed >= m_levels)
            {
                Console.WriteLine(ResultLine(passed, m_atTen, rss, peak));
                return true;
            }
        }
        if (Time.unscaledTime - m_lastPassedAt > StuckSeconds)
        {
            Stuck = true;
            Console.Error.WriteLine($"soak: no level passed in {StuckSeconds} s of play ({m_bot.Report})");
            return true;
        }
        return false;
    }

    /// <summary>The soak's last line. The change is rounded before it is signed, so a drop of a few hundredths of
    /// a MiB reads +0.0, not "-+0.0".</summary>
    public static string ResultLine(int levels, double atTen, double atEnd, double peak)
    {
        double change = Math.Round(atEnd - atTen, 1);
        if (change == 0) change = 0;     // no negative zero
        return string.Format(CultureInfo.InvariantCulture, "soak: levels {0}, resident at level 10 {1:F1} MiB, at level {0} {2:F1} MiB ({3:+0.0;-0.0;+0.0} MiB), peak {4:F1} MiB",
            levels, atTen, atEnd, change, peak);
    }

    /// <summary>Resident memory now and its peak, after a full collection so the managed heap is compared like for like.</summary>
    private ResidentMemory Resident()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var memory = ResidentMemory.Read();
        if (!double.IsNaN(memory.Resident)) return memory;
        // Without the kernel's status file: the runtime's own figures, unsplit.
        m_process.Refresh();
        double mib = 1048576.0;
        return new ResidentMemory(m_process.WorkingSet64 / mib, m_process.PeakWorkingSet64 / mib, double.NaN, double.NaN, double.NaN);
    }
}
