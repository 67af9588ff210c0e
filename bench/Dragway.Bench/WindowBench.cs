using System.Diagnostics;

namespace Dragway.Bench;

/// <summary>Times a scene in a real window against an empty raylib frame, by running the built desktop game
/// with <c>--bench-frames</c> (under xvfb-run when there is no display) and passing on its lines.
/// Without a scene name it is the game as a player starts it.</summary>
public static class WindowBench
{
    public static int Run(string[] args)
    {
        string frames = args.Length > 0 ? args[0] : "600";
        string? scene = args.Length > 1 ? args[1] : null;
        int code = RunDesktop(scene, frames, out var lines);
        foreach (var line in lines) Console.WriteLine(line);
        return code;
    }

    /// <summary>Runs the desktop game's bench at the portrait size the game is measured at; its standard output lines.</summary>
    public static int RunDesktop(string? scene, string frames, out List<string> lines, params string[] extra)
    {
        lines = new List<string>();
        var dll = FindDesktop();
        if (dll == null)
        {
            Console.Error.WriteLine("window bench: build src/Dragway.Desktop in Release first (dotnet build -c Release src/Dragway.Desktop)");
            return 2;
        }
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true };
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        psi.FileName = display ? "dotnet" : "xvfb-run";
        if (!display) foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1400x24", "dotnet" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(dll);
        if (scene != null) { psi.ArgumentList.Add("--scene"); psi.ArgumentList.Add(scene); }
        foreach (var a in new[] { "--width", "720", "--height", "1280", "--bench-frames", frames, "--data-dir", Path.Combine(Path.GetTempPath(), "dragway-window-bench") })
            psi.ArgumentList.Add(a);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        while (p.StandardOutput.ReadLine() is string line) lines.Add(line);
        p.WaitForExit();
        return p.ExitCode;
    }

    private static string? FindDesktop()
    {
        // bench/Dragway.Bench/bin/<config>/net10.0 → src/Dragway.Desktop/bin/Release/net10.0
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Dragway.Desktop", "bin", "Release", "net10.0", "Dragway.Desktop.dll");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
