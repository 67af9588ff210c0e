using System.Globalization;
using System.Text.RegularExpressions;

namespace Dragway.Bench;

/// <summary>
/// The race HUD's share of the frame in a real window at 720 × 1280: runs the desktop game's HUD bench
/// (<c>--scene hud-race --bench-frames N --bench-hud</c>: a race at the hint, every other frame drawn without the
/// screens) a few times, one run after another, and prints each run's shares with the load average it ran
/// under. The last line is <c>hud-share-ms runs R: S1 S2 … median M, within 1 ms in K of R; processor-ms P1 P2 …</c>
/// (wall-time shares first, then the processor-time ones, which count every thread's work).
/// </summary>
public static partial class HudBench
{
    public const double TargetMs = 1.0;

    [GeneratedRegex(@"^hud-ms median with [\d.]+ without [\d.]+ share (?<wall>-?\d+(\.\d+)?)(.* processor-ms with [\d.]+ without [\d.]+ share (?<cpu>-?\d+(\.\d+)?))?")]
    private static partial Regex HudLine();

    public static int Run(string[] args)
    {
        int runs = 3, frames = 600;
        if (args.Length > 0 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out runs) || runs < 1 || runs > 20))
        {
            Console.Error.WriteLine($"hud bench: runs must be a whole number from 1 to 20, not '{args[0]}'");
            return 2;
        }
        if (args.Length > 1 && (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 2))
        {
            Console.Error.WriteLine($"hud bench: frames must be a whole number from 2, not '{args[1]}'");
            return 2;
        }
        var wall = new List<double>();
        var cpu = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            // Each run from a fresh profile: the same first level, not the level the last run reached.
            var data = Path.Combine(Path.GetTempPath(), $"dragway-hud-bench-{Environment.ProcessId}-{i}");
            int code;
            List<string> lines;
            try { code = WindowBench.RunDesktop("hud-race", frames.ToString(CultureInfo.InvariantCulture), out lines, "--bench-hud", "--data-dir", data); }
            finally { if (Directory.Exists(data)) Directory.Delete(data, recursive: true); }
            if (code != 0) { Console.Error.WriteLine($"hud bench: the window bench exited {code}"); return code; }
            var line = lines.FirstOrDefault(l => HudLine().IsMatch(l));
            if (line == null) { Console.Error.WriteLine("hud bench: the window bench printed no hud-ms line"); return 1; }
            var m = HudLine().Match(line);
            wall.Add(double.Parse(m.Groups["wall"].Value, CultureInfo.InvariantCulture));
            if (m.Groups["cpu"].Success) cpu.Add(double.Parse(m.Groups["cpu"].Value, CultureInfo.InvariantCulture));
            Console.WriteLine($"{line} (load average {LoadAverage()})");
        }
        Console.WriteLine(Summary(wall, cpu));
        return 0;
    }

    public static string Summary(IReadOnlyList<double> wall, IReadOnlyList<double> cpu)
    {
        var c = CultureInfo.InvariantCulture;
        var sorted = wall.OrderBy(x => x).ToArray();
        double median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        string line = string.Format(c, "hud-share-ms runs {0}: {1} median {2:F3}, within {3:0.#} ms in {4} of {0}",
            wall.Count, string.Join(" ", wall.Select(x => x.ToString("F3", c))), median, TargetMs, wall.Count(x => x <= TargetMs));
        return cpu.Count == 0 ? line : line + "; processor-ms " + string.Join(" ", cpu.Select(x => x.ToString("F3", c)));
    }

    private static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }
}
