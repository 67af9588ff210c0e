/*
 * Runs the game as a separate process and judges it from outside, by its exit code, its output,
 * the files it leaves and the pixels of its screenshot. The window tests go through
 * DesktopProcess.Run with a data folder under a fresh TempDir, while the bad command line cases
 * start the dotnet host themselves with no display set. Average and CountHalves sample a loaded
 * screenshot, so the picture checks rest on colour ranges and counts, not on an exact reference
 * image.
 */
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Dragway.Desktop.Tests;

// Each run is a game process on an X server of its own: these go on beside the other window runs.
[Collection(nameof(WindowRunTests))]
public class WindowRunTests
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// The GUID gives each call its own folder, so runs going on side by side do not share a
    /// prefs.db or a screenshot.
    /// </summary>
    private static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), $"dragway-window-{Guid.NewGuid():N}");
        Directory.CreateDirectory(d);
        return d;
    }

    // The one run in real time, paced by the display: what only real time shows (vsync, measured frame times).
    [WindowFact]
    public void The_demo_smoke_run_exits_cleanly_and_its_screenshot_shows_the_scene_the_right_way_round()
    {
        var dir = TempDir();
        var shot = Path.Combine(dir, "shot.png");
        var r = DesktopProcess.Run(s_timeout, "--scene", "demo", "--smoke", "2", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        Assert.Matches(@"first frame presented \d+ ms after start", r.Stdout);
        Assert.True(File.Exists(Path.Combine(dir, "data", "prefs.db")), "the settings store was not opened in the data folder");

        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((540, 960), (img.Width, img.Height));
            // Below the header and left of the level list the top of the view is open sky.
            var sky = Average(img, 0, img.Width / 2, img.Height * 12 / 100, img.Height / 4);
            // In a 540 by 960 picture this covers columns 180 to 359 and rows 691 to 805. Road is
            // taken to be dark and nearly grey, hence the small gap allowed between red and blue.
            var road = Average(img, img.Width / 3, 2 * img.Width / 3, img.Height * 72 / 100, img.Height * 84 / 100);   // above the buttons
            Assert.True(sky.b > sky.r + 40 && sky.b > 150, $"the top of the picture is not sky: {sky}");
            Assert.True(road.b < 120 && Math.Abs(road.r - road.b) < 30, $"the bottom of the picture is not road: {road}");
            // The header's title is drawn: white letters on its dark panel.
            int letters = 0;
            // Rows 10 to 47 are scanned pixel by pixel, without the helpers' step of two, so the
            // count is of whole pixels.
            for (int y = 10; y < img.Height / 20; y++)
                for (int x = 0; x < img.Width; x++)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    if (c.R > 220 && c.G > 220 && c.B > 220) letters++;
                }
            Assert.True(letters > 300, $"only {letters} white text pixels in the header");
            // The red car drives in the left lane and the green one in the right: a mirrored picture swaps them.
            var (redLeft, redRight) = CountHalves(img, c => c.R > 150 && c.G < 70 && c.B < 70);
            var (greenLeft, greenRight) = CountHalves(img, c => c.G > 110 && c.R < 90 && c.B < 140 && c.G > c.B + 30);
            // CountHalves looks at one pixel in four, so 100 hits stand for about 400 pixels of
            // car. The four to one ratio leaves room for a few stray matches in the other half.
            Assert.True(redLeft > 100 && redLeft > 4 * redRight, $"red car pixels left {redLeft}, right {redRight}");
            Assert.True(greenRight > 100 && greenRight > 4 * greenLeft, $"green car pixels left {greenLeft}, right {greenRight}");
        }
        finally { Raylib.UnloadImage(img); }
    }

    [WindowFact]
    public void The_bench_measures_the_scene_and_an_empty_frame_and_ends_with_its_figures()
    {
        var r = DesktopProcess.Run(s_timeout, "--scene", "demo", "--bench-frames", "30", "--data-dir", TempDir());
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        // TrimEnd drops the closing newline first; otherwise the last piece of the split would be
        // an empty string.
        var last = r.Stdout.TrimEnd().Split('\n')[^1];
        Assert.Matches(new Regex(@"^frame-ms median \d+\.\d+ p99 \d+\.\d+ empty-median \d+\.\d+ empty-p99 \d+\.\d+$"), last);
    }

    [WindowFact]
    public void A_damaged_settings_file_is_kept_aside_and_told_of_once()
    {
        var data = Path.Combine(TempDir(), "data");
        Directory.CreateDirectory(data);
        // The wording is looked for again below, which proves that the file set aside holds the
        // old content and not a new store.
        File.WriteAllText(Path.Combine(data, "prefs.db"), "this is not a database, it is a note someone saved over it");
        var r = DesktopProcess.Run(s_timeout, "--scene", "demo", "--smoke", "1", "--fixed-step", "--data-dir", data);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        var aside = Assert.Single(Directory.GetFiles(data, "prefs.db.damaged-*"));
        Assert.Contains("a note someone saved over it", File.ReadAllText(aside));
        // Lines of both streams are counted, so the notice may go to either one but must name the
        // file on a single line.
        var notices = (r.Stdout + r.Stderr).Split('\n').Count(l => l.Contains(Path.GetFileName(aside)));
        Assert.Equal(1, notices);
    }

    [Theory]
    [InlineData("there is no scene 'nowhere'", "--scene", "nowhere")]
    [InlineData("unknown argument '--fast'", "--fast")]
    [InlineData("--smoke wants seconds", "--smoke", "soon")]
    public void Bad_command_lines_exit_2_with_a_reason_before_any_window_opens(string reason, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Dragway.Desktop.dll");
        var psi = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // No display at all: a window attempt would fail differently.
        psi.Environment.Remove("DISPLAY");
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Read to the end before waiting: a child whose message filled the pipe would otherwise
        // never exit.
        var err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30_000));
        Assert.Equal(2, p.ExitCode);
        Assert.Contains(reason, err);
    }

    private static (double r, double g, double b) Average(Image img, int x0, int x1, int y0, int y1)
    {
        // Every second pixel in both directions is taken, with x1 and y1 excluded. An empty range
        // would give 0 / 0, which is NaN for doubles and fails the comparisons made on the result.
        double r = 0, g = 0, b = 0; int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var c = Raylib.GetImageColor(img, x, y);
                r += c.R; g += c.G; b += c.B; n++;
            }
        return (r / n, g / n, b / n);
    }

    private static (int left, int right) CountHalves(Image img, Func<Color, bool> match)
    {
        int left = 0, right = 0;
        // At a width of 540, columns below 270 count as left and the rest as right.
        for (int y = 0; y < img.Height; y += 2)
            for (int x = 0; x < img.Width; x += 2)
                if (match(Raylib.GetImageColor(img, x, y))) { if (x < img.Width / 2) left++; else right++; }
        return (left, right);
    }
}
