/*
 * Runs the drag strip scene with its bot in a separate game process, once as a smoke run and once
 * as a bench. The smoke run is judged by its printed result and by the colours in its last
 * picture, which Count tallies region by region. The bench is judged by its text alone.
 */
using Raylib_cs;

namespace Dragway.Desktop.Tests;

/// <summary>
/// Without a Collection attribute, these tests share the assembly's one collection and do not run
/// beside its other tests.
/// </summary>
public class DragStripWindowTests
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(120);

    [WindowFact]
    public void The_bot_finishes_a_race_in_the_smoke_run_and_the_last_picture_shows_four_cars_and_the_overlay()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"dragway-strip-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "shot.png");
        var r = DesktopProcess.Run(s_timeout, "--scene", "dragstrip", "--smoke", "12", "--fixed-step", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("drag strip bot: 1 race(s) finished, 0 engine(s) blown", r.Stdout);
        // Fixed steps: every frame is one sixtieth of game time, however long it took to draw.
        var run = System.Text.RegularExpressions.Regex.Match(r.Stdout, @"smoke run: (\d+) frames, ([\d.]+) s of game time in [\d.]+ s \(fixed steps\)");
        Assert.True(run.Success, r.Stdout);
        // Both sides are rounded to whole frames, which absorbs the rounding of the printed
        // seconds: 12.00 s must come with 720 frames.
        Assert.Equal(double.Parse(run.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) * 60, int.Parse(run.Groups[1].Value), 0);
        Assert.True(File.Exists(shot), "no screenshot was written");

        var img = Raylib.LoadImage(shot);
        try
        {
            // The finish view looks back at the line: every car's paint is in the picture (above the progress markers).
            var paints = new (string name, Func<Color, bool> match)[]
            {
                ("red", c => c.R > 150 && c.G < 60 && c.B < 60),
                ("yellow", c => c.R > 200 && c.G > 160 && c.B < 130 && c.R - c.B > 120),
                ("blue", c => c.B > 150 && c.R < 70 && c.G < 130),
                ("green", c => c.G > 100 && c.R < 80 && c.B < 100 && c.G > c.B + 30),
            };
            // Count looks at one pixel in four, so more than 150 hits stand for roughly 600 pixels
            // of that paint.
            foreach (var (name, match) in paints)
                Assert.True(Count(img, 0, img.Height * 30 / 100, img.Width, img.Height * 78 / 100, match) > 150, $"no {name} car in the picture");

            // Lit shading: a car's paint comes in more than one brightness (faces turned to and from the sun).
            var reds = new HashSet<int>();
            // Count is used here only to visit the pixels: the predicate collects shades and
            // returns false. Dividing by 24 groups near values, so red 200 gives shade 8 and 190
            // gives 7, while 200 and 195 are the same shade.
            Count(img, 0, img.Height * 30 / 100, img.Width, img.Height * 78 / 100, c => { if (c.R > 60 && c.R > 2 * c.G && c.R > 2 * c.B) reds.Add(c.R / 24); return false; });
            Assert.True(reds.Count >= 3, $"the red car is drawn in {reds.Count} shade(s) of red");

            // The overlay's speed read-out: white letters on the dark dash at the top.
            int letters = Count(img, 0, 0, img.Width, img.Height * 14 / 100, c => c.R > 225 && c.G > 225 && c.B > 225);
            int dash = Count(img, 0, 0, img.Width, img.Height * 14 / 100, c => c.R < 100 && c.G < 100 && c.B < 110);
            Assert.True(letters > 300, $"only {letters} white text pixels on the dash");
            Assert.True(dash > 10_000, $"only {dash} dark dash pixels at the top");
        }
        finally { Raylib.UnloadImage(img); }
    }

    [WindowFact]
    public void The_bench_times_a_race_the_bot_drives_and_ends_with_its_figures()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"dragway-strip-{Guid.NewGuid():N}");
        var r = DesktopProcess.Run(s_timeout, "--scene", "dragstrip", "--bench-frames", "120", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        // The bench is too short for a finished race, so the shift count, which must not be zero,
        // is the proof that the bot drove.
        Assert.Matches(@"drag strip bot: 0 race\(s\) finished, 0 engine\(s\) blown, [1-9]\d* shift\(s\)", r.Stdout);
        // The trailing line break is trimmed first, or the last piece of the split would be empty.
        var last = r.Stdout.TrimEnd().Split('\n')[^1];
        Assert.Matches(@"^frame-ms median \d+\.\d+ p99 \d+\.\d+ empty-median \d+\.\d+ empty-p99 \d+\.\d+$", last);
    }

    /// <summary>
    /// Counts matching pixels from (x0, y0) up to but not including (x1, y1), stepping by two both
    /// ways. Thresholds in the callers are in these samples, not in full pixels.
    /// </summary>
    private static int Count(Image img, int x0, int y0, int x1, int y1, Func<Color, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (match(Raylib.GetImageColor(img, x, y))) n++;
        return n;
    }
}
