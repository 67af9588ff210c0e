using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Dragway.Desktop.Tests.Input;
using Dragway.Engine;
using Dragway.UI;

namespace Dragway.Desktop.Tests;

/// <summary>Runs on a private X server with XTEST; without one it is skipped, except on CI where it fails.</summary>
public sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        if (XServer.Available || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return;
        Skip = "no Xvfb with XTEST here";
    }
}

/// <summary>A race played in the real window, in real time, with key presses and mouse clicks sent through the
/// window system: the gate engages the gears tapped, and the NOS gauge counts every tap.</summary>
[Collection(nameof(RaceInputWindowTests))]
public class RaceInputWindowTests
{
    private const int W = 540, H = 960;
    private static float Scale => W / Canvas.ReferenceWidth;

    /// <summary>Window pixels of a canvas point (units from the centre, Y up) in a window of the canvas's shape.</summary>
    private static (int x, int y) Pixel(Vector2 canvas) => ((int)(W / 2f + canvas.X * Scale), (int)(H / 2f - canvas.Y * Scale));

    private sealed class Game : IDisposable
    {
        private readonly Process m_p;
        private readonly BlockingCollection<string> m_lines = new();
        public readonly List<string> Seen = new();

        public Game(string display, string dataDir)
        {
            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Dragway.Desktop.dll"));
            foreach (var a in new[] { "--data-dir", dataDir, "--width", $"{W}", "--height", $"{H}" }) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display;
            m_p = Process.Start(psi)!;
            m_p.OutputDataReceived += (_, e) => { if (e.Data != null) m_lines.Add(e.Data); };
            m_p.ErrorDataReceived += (_, e) => { if (e.Data != null) m_lines.Add(e.Data); };
            m_p.BeginOutputReadLine();
            m_p.BeginErrorReadLine();
        }

        /// <summary>Waits for a log line matching <paramref name="pattern"/>; fails naming it and the log so far.</summary>
        public Match WaitFor(string pattern, double seconds)
        {
            var re = new Regex(pattern);
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (true)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !m_lines.TryTake(out var line, left))
                    throw new Xunit.Sdk.XunitException($"no log line /{pattern}/ within {seconds} s; the game said:\n" + string.Join("\n", Seen.TakeLast(40)));
                Seen.Add(line);
                var m = re.Match(line);
                if (m.Success) return m;
            }
        }

        public void Dispose()
        {
            try { if (!m_p.HasExited) m_p.Kill(entireProcessTree: true); m_p.WaitForExit(5000); } catch (InvalidOperationException) { }
            m_p.Dispose();
        }
    }

    [XInputFact]
    public void A_race_played_with_keys_and_clicks_engages_the_tapped_gears_and_the_gauge_counts_the_taps()
    {
        var dir = Directory.CreateTempSubdirectory("dragway-input-");
        try
        {
            using var x = new XServer(W, H);
            using var game = new Game(x.Display, dir.FullName);
            game.WaitFor(@"level 1 at the start line \(5 gears\): tap to start", 60);
            Thread.Sleep(500);
            x.MoveTo(W / 2, H / 2);                  // without a window manager the keys go where the pointer is

            var start = Pixel(GameScreenLayout.StartButtonPosition);
            x.Click(start.x, start.y);               // the mouse taps the start button
            game.WaitFor("green light: the race is on", 30);

            // Each shift waits for the hint finger: the game's own clock, which a loaded machine slows against the
            // wall clock (a shift timed by the wall came early there and stalled the car into neutral).
            x.Key(XServer.Digit(1));
            game.WaitFor(@"^.*gear 1 engaged", 10);
            game.WaitFor("shift hint: gear 2", 30);
            var slot2 = Pixel(GearGateLayout.SlotOnCanvas(5, 2));
            x.Click(slot2.x, slot2.y);               // a click on slot 2 of the gate
            game.WaitFor(@"gear 2 engaged", 10);
            foreach (var gear in new[] { 3, 4, 5 })
            {
                game.WaitFor($"shift hint: gear {gear}", 30);
                x.Key(XServer.Digit(gear));
                game.WaitFor($"gear {gear} engaged", 10);
            }

            game.WaitFor("NOS gauge open", 60);
            int taps = 0;
            for (int i = 0; i < 12; i++)
            {
                // Keys are queued by the window, so a short tap is safe; a click must outlast a frame to be seen.
                if (i % 3 == 2) x.Click(W / 2, H / 2, holdMs: 150);
                else x.Key(i % 2 == 0 ? XServer.Space : XServer.Return, holdMs: 20);
                taps++;
                Thread.Sleep(30);
            }
            var closed = game.WaitFor(@"NOS gauge closed: (\d+) taps, burst at (\d+) %", 30);
            Assert.Equal(taps, int.Parse(closed.Groups[1].Value));
            Assert.True(int.Parse(closed.Groups[2].Value) > 0, closed.Value);
            Assert.DoesNotContain(game.Seen, l => l.Contains("stalled into neutral") || l.Contains("[Error]"));
        }
        finally
        {
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
    }
}
