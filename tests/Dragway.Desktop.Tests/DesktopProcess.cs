using System.Diagnostics;

namespace Dragway.Desktop.Tests;

/// <summary>Runs the built desktop game in its own process, on an X server of its own.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Each run gets an X server of its own when Xvfb is here; the display the tests were started on
    /// is only the fallback.</summary>
    public static bool CanShowWindow => Input.XServer.Available || HasDisplay;

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>As <see cref="Run(TimeSpan, string[])"/>, with environment variables for this game process only
    /// (window runs go on beside each other, so the test process's own environment is no place for them).</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        // A private Xvfb that chose its own free display (-displayfd): runs side by side never share a screen or
        // race for a display number, and nothing is left to clean up but the server itself. (xvfb-run -a did
        // both: two runs could pick the same number, and its clean-up of its temporary folder sometimes failed
        // with its own exit code 5 after a game that had ended correctly.)
        using var x = Input.XServer.Available ? new Input.XServer(1280, 1400) : null;
        return RunOnce(timeout, environment, args, x?.Display);
    }

    private static Result RunOnce(TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, string[] args, string? display)
    {
        if (display == null && !HasDisplay) Assert.Fail("A window test needs Xvfb or a display, and this machine has neither");
        var dll = Path.Combine(AppContext.BaseDirectory, "Dragway.Desktop.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display != null) psi.Environment["DISPLAY"] = display;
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
}
