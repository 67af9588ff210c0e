/*
 * Starts the built game as a process of its own on a private X server, plays it up to the green
 * light and taps the first gear key with no hold. The game's log is the only thing the test reads
 * back: output handlers put lines into a blocking collection, and WaitFor takes them out until one
 * matches. Lines taken are gone for later waits, so the waits must follow the order in which the
 * game logs.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;
using Dragway.Engine;
using Dragway.UI;

namespace Dragway.Desktop.Tests.Input;

/// <summary>A key tap shorter than a frame, sent through the X server to the real window: it still has its effect.</summary>
// Fixed steps and an X server of its own: it goes on beside the other window runs.
[Collection(nameof(QuickTapWindowTests))]
public class QuickTapWindowTests
{
    private const int W = 540, H = 960;

    [XInputFact]
    public void A_key_pressed_and_let_go_inside_one_frame_still_shifts()
    {
        var dir = Directory.CreateTempSubdirectory("dragway-quick-");
        using var x = new XServer(W, H);
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Dragway.Desktop.dll"), "--data-dir", dir.FullName, "--width", $"{W}", "--height", $"{H}", "--fixed-step" })
            psi.ArgumentList.Add(a);
        // Set for the child only, so the game opens its window on the same server that receives
        // the clicks and keys.
        psi.Environment["DISPLAY"] = x.Display;
        using var p = Process.Start(psi)!;
        var lines = new BlockingCollection<string>();
        var seen = new List<string>();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // The time limit covers the whole wait, not each line, so a chatty log can't extend it.
        // Lines passed over are kept in seen, whose last 30 go into the failure message.
        void WaitFor(string pattern, double seconds)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (true)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !lines.TryTake(out var line, left))
                    throw new Xunit.Sdk.XunitException($"no log line /{pattern}/ within {seconds} s:\n" + string.Join("\n", seen.TakeLast(30)));
                seen.Add(line);
                if (Regex.IsMatch(line, pattern)) return;
            }
        }
        try
        {
            WaitFor(@"level 1 at the start line \(5 gears\): tap to start", 60);
            Thread.Sleep(500);
            var start = GameScreenLayout.StartButtonPosition;
            float scale = W / Canvas.ReferenceWidth;
            // Start is measured from the canvas centre with y upwards, while the screen counts y
            // downwards from the top, hence the minus. An offset of zero gives the window's
            // centre, 270, 480.
            x.Click((int)(W / 2f + start.X * scale), (int)(H / 2f - start.Y * scale));
            WaitFor("green light: the race is on", 30);
            x.Key(XServer.Digit(1), holdMs: 0);      // down and up in one go: never seen held
            WaitFor(@"gear 1 engaged", 10);
        }
        finally
        {
            // The game is ended before its data folder is deleted, so it is no longer writing
            // there.
            try { if (!p.HasExited) p.Kill(entireProcessTree: true); p.WaitForExit(5000); } catch (InvalidOperationException) { }
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
    }
}
