using System.Diagnostics;

namespace Dragway.Bench;

/// <summary>Times the demo scene in a real window against an empty raylib frame, by running the built
/// desktop game with <c>--bench-frames</c> (under xvfb-run when there is no display) and passing on its lines.</summary>
public static class WindowBench
{
    public static int Run(string[] args)
    {
        string frames = args.Length > 0 ? args[0] : "600";
        string scene = args.Length > 1 ? args[1] : "demo";
        var dll = FindDesktop();
        if (dll == null)
        {
            Console.Error.WriteLine("window bench: build src/Dragway.Desktop in Release first (dotnet build -c Release src/Dragway.Desktop)");
            return 2;
        }
        var psi = new ProcessStartInfo { UseShellExecute = false };
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        psi.FileName = display ? "dotnet" : "xvfb-run";
        if (!display) foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1400x24", "dotnet" }) psi.ArgumentList.Add(a);
        foreach (var a in new[] { dll, "--scene", scene, "--bench-frames", frames, "--data-dir", Path.Combine(Path.GetTempPath(), "dragway-window-bench") })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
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
