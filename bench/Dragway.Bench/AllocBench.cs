using System.Diagnostics;
using System.Globalization;
using Dragway.Engine;
using Dragway.Samples;
using Dragway.Scenes;

namespace Dragway.Bench;

/// <summary>
/// Bytes allocated per frame by the game as a player starts it (the default scene, played by its bot): first
/// headless, then in a real window (the built desktop game under the display given, or xvfb-run without one).
/// Frames that build scene objects (a level load, a screen opening) are counted apart; the figures are for the
/// steady frames. The last line is <c>alloc-bytes-per-frame headless H window W</c>.
/// </summary>
public static class AllocBench
{
    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 60f;
        double headless = Headless(seconds);
        var window = WindowBench.RunDesktop(null, "600", out var lines);
        double? windowBytes = null;
        foreach (var line in lines)
        {
            if (line.StartsWith("allocation:", StringComparison.Ordinal)) Console.WriteLine($"window {line}");
            if (line.StartsWith("alloc-bytes-per-frame ", StringComparison.Ordinal)
                && double.TryParse(line["alloc-bytes-per-frame ".Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)) windowBytes = w;
        }
        if (window != 0 || windowBytes == null)
        {
            Console.Error.WriteLine($"alloc bench: the window run failed (exit {window}) or printed no allocation figure");
            return 1;
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "alloc-bytes-per-frame headless {0:F1} window {1:F1}", headless, windowBytes));
        return 0;
    }

    /// <summary>The default scene played for <paramref name="seconds"/> of game time after a warm-up of the same.</summary>
    private static double Headless(float seconds)
    {
        SampleScenes.RegisterAll();
        var data = Path.Combine(Path.GetTempPath(), "dragway-alloc-bench");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        Directory.CreateDirectory(data);
        using var host = new GameHost(new GameHostOptions { FrameTime = 1f / 60f, Seed = 7, DataFolder = data });
        host.LoadScene(GameScenes.LaunchScene);
        var bot = SceneBots.Attach(GameScenes.LaunchScene);
        // It plays on for as long as the bench runs: measured frames are races, result screens and restarts,
        // not a game left idle once its few levels were done.
        if (bot is GameBot player) player.LevelsToPlay = 0;
        // Warm up: the JIT optimises the hot paths, caches and pools fill, every screen of a race has been shown once.
        var warm = Stopwatch.StartNew();
        host.RunFor(seconds);
        var alloc = new FrameAllocations();
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            alloc.BeginFrame();
            host.Tick();
            alloc.EndFrame();
        }
        Console.WriteLine($"headless allocation over {frames} frames after {warm.Elapsed.TotalSeconds:F1} s: {alloc.Report()}");
        if (bot != null) Console.WriteLine(bot.Report);
        return alloc.SteadyBytesPerFrame;
    }
}
