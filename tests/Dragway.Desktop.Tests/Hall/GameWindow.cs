using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;

namespace Dragway.Desktop.Tests.Hall;

/// <summary>The game running in its own process on a given X display, with its log read line by line as it comes.</summary>
internal sealed class GameWindow : IDisposable
{
    private readonly Process m_process;
    private readonly BlockingCollection<string> m_lines = new();
    private readonly List<string> m_seen = new();
    private readonly XDisplay m_x;
    private (int x, int y) m_origin;

    public GameWindow(XDisplay x, string dataDir, int width, int height)
    {
        m_x = x;
        var dll = Path.Combine(AppContext.BaseDirectory, "Dragway.Desktop.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--data-dir", dataDir, "--width", width.ToString(), "--height", height.ToString() }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x.Name;
        m_process = Process.Start(psi)!;
        m_process.OutputDataReceived += (_, e) => { if (e.Data != null) m_lines.Add(e.Data); };
        m_process.ErrorDataReceived += (_, e) => { if (e.Data != null) m_lines.Add("stderr: " + e.Data); };
        m_process.BeginOutputReadLine();
        m_process.BeginErrorReadLine();
    }

    public string Log => string.Join('\n', m_seen);

    private int m_read;

    /// <summary>Waits for the next log line, after the one the last wait found, that contains <paramref name="text"/>;
    /// fails naming the step.</summary>
    public string WaitFor(string text, string step, double seconds = 90, bool pauseExpected = false)
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            for (; m_read < m_seen.Count; m_read++)
                if (m_seen[m_read].Contains(text, StringComparison.Ordinal)) return m_seen[m_read++];
            var left = TimeSpan.FromSeconds(seconds) - sw.Elapsed;
            if (left <= TimeSpan.Zero || !m_lines.TryTake(out var line, left))
            {
                Assert.Fail($"step '{step}': no log line with '{text}' within {seconds} s{(m_process.HasExited ? $" (the game exited with {m_process.ExitCode})" : "")}\n{Log}");
                return "";
            }
            m_seen.Add(line);
            // A pause would take the next click: the run is then not what the test means.
            Assert.False(!pauseExpected && line.Contains("Game paused", StringComparison.Ordinal), $"step '{step}': the game paused\n{Log}");
        }
    }

    public void FindWindow()
    {
        var sw = Stopwatch.StartNew();
        while (m_x.FindWindow("Dragway") is not { } at)
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(90), "the game's window never appeared");
            Thread.Sleep(100);
        }
        m_origin = m_x.FindWindow("Dragway")!.Value;
    }

    /// <summary>Clicks a point of the game's view, in window pixels.</summary>
    public void Click(Vector2 p) => m_x.Click(m_origin.x + (int)MathF.Round(p.X), m_origin.y + (int)MathF.Round(p.Y));

    public void MoveTo(Vector2 p) => m_x.MoveTo(m_origin.x + (int)MathF.Round(p.X), m_origin.y + (int)MathF.Round(p.Y));

    public void Dispose()
    {
        try { if (!m_process.HasExited) { m_process.Kill(entireProcessTree: true); m_process.WaitForExit(10_000); } }
        catch (InvalidOperationException) { }
        m_process.Dispose();
    }
}
