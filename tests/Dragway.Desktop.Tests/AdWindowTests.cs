/*
 * Plays the game's ad tour in a separate process, then checks it twice: by the lines the run
 * prints and by the screenshot it leaves. The printed lines show who served each ad and that the
 * closed video paid no coins. The picture shows that the last video really was drawn.
 */
using Raylib_cs;

namespace Dragway.Desktop.Tests;

// A game process on an X server of its own: it goes on beside the other window runs.
[Collection(nameof(AdWindowTests))]
public class AdWindowTests
{
    [WindowFact]
    public void House_ads_open_and_close_in_the_window_and_a_video_closed_early_pays_nothing()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"dragway-ads-window-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "shot.png");
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(90), "--scene", "ads-tour", "--smoke", "16", "--fixed-step", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));

        // The exit code comes first, with both output streams in the message, because a failed run
        // may leave no picture to load.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("ad room video: shown True, rewarded False, by Mediation; coins 0", r.Stdout);
        Assert.Contains("ad room interstitial: shown True, by Mediation", r.Stdout);
        Assert.Contains("ad room tour done", r.Stdout);

        // The tour ends with a video on screen: the dark full-window panel with its red close button top right.
        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((540, 960), (img.Width, img.Height));
            long dark = 0, red = 0;
            // Only the middle half of the height is sampled, at every second pixel each way, which
            // keeps the red button's corner out of the dark count.
            for (int y = img.Height / 4; y < img.Height * 3 / 4; y += 2)
                for (int x = 0; x < img.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    if (c.R < 40 && c.G < 40 && c.B < 60) dark++;
                }
            for (int y = 0; y < img.Height / 8; y++)
                for (int x = img.Width * 3 / 4; x < img.Width; x++)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    if (c.R > 170 && c.G < 90 && c.B < 90) red++;
                }
            // Matches the loop above: for 540 by 960 it is 240 rows times 270 columns, 64800
            // samples, so more than 38880 must be dark.
            long sampled = (img.Height / 4) * (img.Width / 2);
            Assert.True(dark > sampled * 6 / 10, $"only {dark} of {sampled} sampled pixels are the ad's dark panel");
            Assert.True(red > 500, $"only {red} red close-button pixels top right");
        }
        finally { Raylib.UnloadImage(img); }
    }
}
