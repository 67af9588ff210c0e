using Raylib_cs;

namespace Dragway.Desktop.Tests;

[Collection(nameof(MainSceneWindowTests))]
public class MainSceneWindowTests
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(150);

    [WindowFact]
    public void The_bot_plays_a_level_of_the_main_scene_in_the_smoke_run_and_its_report_ends_the_log()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"dragway-main-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "shot.png");
        // One level: start, shifts at the hint, the NOS taps, collect and the next level.
        var r = DesktopProcess.Run(s_timeout, new Dictionary<string, string> { ["DRAGWAY_SMOKE_LEVELS"] = "1" },
            "--smoke", "8", "--fixed-step", "--screenshot", shot, "--screenshot-at", "7", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        var last = r.Stdout.TrimEnd().Split('\n')[^1];
        Assert.Matches(@"bot: levels passed 1, failed 0, upgrades 0$", last);
        Assert.Contains("Pass Level :1", r.Stdout);
        // Fixed steps: every frame is one sixtieth of game time, however long it took to draw.
        var run = System.Text.RegularExpressions.Regex.Match(r.Stdout, @"smoke run: (\d+) frames, ([\d.]+) s of game time in [\d.]+ s \(fixed steps\)");
        Assert.True(run.Success, r.Stdout);
        Assert.Equal(double.Parse(run.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) * 60, int.Parse(run.Groups[1].Value), 0);

        // Seven seconds in, the race is on: the road and the cars are drawn under the HUD in many colours.
        Assert.True(File.Exists(shot), "no screenshot was written");
        var img = Raylib.LoadImage(shot);
        try
        {
            var colours = new HashSet<int>();
            for (int y = 0; y < img.Height; y += 4)
                for (int x = 0; x < img.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    colours.Add((c.R / 32) * 64 + (c.G / 32) * 8 + c.B / 32);
                }
            Assert.True(colours.Count > 40, $"only {colours.Count} colours in the picture");
        }
        finally { Raylib.UnloadImage(img); }
    }
}
