/*
 * Maps the first command-line argument to a benchmark's entry method, passes it the remaining
 * arguments and returns its result as the process exit code.
 */
namespace Dragway.Bench;

public static class Program
{
    /// <summary>
    /// Keys match case-sensitively, so "Frame" misses and ends in the usage text with code 2.
    /// </summary>
    private static readonly Dictionary<string, Func<string[], int>> s_benches = new()
    {
        ["frame"] = FrameBench.Run,
        ["toolkit"] = ToolkitBench.Run,
        ["race"] = RaceBench.Run,
        ["soak"] = SoakBench.Run,
        ["winrate"] = WinRateBench.Run,
        ["window"] = WindowBench.Run,
        ["alloc"] = AllocBench.Run,
        ["memory"] = MemoryBench.Run,
        ["hud"] = HudBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !s_benches.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: Dragway.Bench <{string.Join("|", s_benches.Keys)}>");
            return 2;
        }
        return run(args[1..]);
    }
}
