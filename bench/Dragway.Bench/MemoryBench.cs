using System.Globalization;
using System.Text.RegularExpressions;

namespace Dragway.Bench;

/// <summary>
/// Peak resident memory of the game in a real window at 720 × 1280: runs the desktop game's bench (a bot-driven
/// race after the start-up) a few times and takes the medians of its memory line. The last line is
/// <c>peak-resident-mib race R start-up S</c>: the race's high-water mark of the resident set, and the start-up's
/// (the window, the first scene and the main scene's build) before it. Resident memory does not depend on the
/// machine's load the way times do, so a few runs are enough.
/// </summary>
public static partial class MemoryBench
{
    [GeneratedRegex(@"^memory: race peak (?<race>\d+(\.\d+)?) MiB.*, start-up peak (?<start>\d+(\.\d+)?) MiB")]
    private static partial Regex MemoryLine();

    public static int Run(string[] args)
    {
        int runs = 3;
        if (args.Length > 0 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out runs) || runs < 1 || runs > 50))
        {
            Console.Error.WriteLine($"memory bench: runs must be a whole number from 1 to 50, not '{args[0]}'");
            return 2;
        }
        var race = new List<double>();
        var start = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            int code = WindowBench.RunDesktop(null, "600", out var lines);
            if (code != 0) { Console.Error.WriteLine($"memory bench: the window bench exited {code}"); return code; }
            var m = lines.Select(l => MemoryLine().Match(l)).FirstOrDefault(x => x.Success);
            if (m == null) { Console.Error.WriteLine("memory bench: the window bench printed no memory line"); return 1; }
            Console.WriteLine(lines.First(l => l.StartsWith("memory:", StringComparison.Ordinal)));
            race.Add(double.Parse(m.Groups["race"].Value, CultureInfo.InvariantCulture));
            start.Add(double.Parse(m.Groups["start"].Value, CultureInfo.InvariantCulture));
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "peak-resident-mib race {0:F1} start-up {1:F1}", Median(race), Median(start)));
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
