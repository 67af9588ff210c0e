using System.Diagnostics;

namespace Dragway.Desktop.Tests;

/// <summary>Runs the built desktop game in its own process, under xvfb-run when there is no display.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    private static string? XvfbRun => FindOnPath("xvfb-run");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    public static bool CanShowWindow => HasDisplay || XvfbRun != null;

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>As <see cref="Run(TimeSpan, string[])"/>, with environment variables for this game process only
    /// (window runs go on beside each other, so the test process's own environment is no place for them).</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        // Several xvfb-run -a starting at once (other test runs on the machine) can pick the same display, and
        // xvfb-run can fail to clean up after a program that ends at once: such a run says nothing of the game,
        // so it is tried again.
        for (int attempt = 1; ; attempt++)
        {
            var r = RunOnce(timeout, environment, args);
            bool serverTrouble = !HasDisplay && (r.Stderr.Contains("xvfb-run: error") || r.Stderr.Contains("Failed to open display"));
            if (!serverTrouble || attempt == 3) return r;
        }
    }

    private static Result RunOnce(TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        if (!CanShowWindow) Assert.Fail("A window test needs a display or xvfb-run, and this machine has neither");
        var dll = Path.Combine(AppContext.BaseDirectory, "Dragway.Desktop.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (HasDisplay) psi.FileName = dotnet;
        else
        {
            psi.FileName = XvfbRun!;
            // A random first display number keeps parallel runs from racing for the same one.
            var first = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", first, "-s", "-screen 0 1280x1400x24", dotnet }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"Dragway.Desktop {string.Join(' ', args)} did not exit within {timeout.TotalSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
