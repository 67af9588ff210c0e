namespace Dragway.Desktop.Tests;

// A class and collection of its own: the bench's window goes on beside the main scene's smoke run.
[Collection(nameof(MainSceneBenchWindowTests))]
public class MainSceneBenchWindowTests
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(150);

    [WindowFact]
    public void The_bench_times_a_race_the_bot_drives_and_ends_with_its_figures()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"dragway-main-{Guid.NewGuid():N}");
        // With the HUD's share too: every other frame is drawn without the screens.
        var r = DesktopProcess.Run(s_timeout, "--bench-frames", "120", "--bench-hud", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Matches(@"bot: levels passed \d+, failed \d+, upgrades \d+", r.Stdout);
        Assert.Matches(@"memory: race peak \d+\.\d MiB, start-up peak \d+\.\d MiB, resident \d+\.\d MiB \(private \d+\.\d, files \d+\.\d, shared \d+\.\d\)", r.Stdout);
        var lines = r.Stdout.TrimEnd().Split('\n');
        Assert.Matches(@"^frame-ms median \d+\.\d+ p99 \d+\.\d+ empty-median \d+\.\d+ empty-p99 \d+\.\d+$", lines[^1]);
        Assert.Matches(@"^hud-ms median with \d+\.\d+ without \d+\.\d+ share -?\d+\.\d+ processor-ms with \d+\.\d+ without \d+\.\d+ share -?\d+\.\d+$", lines[^2]);
    }
}
