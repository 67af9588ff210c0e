/*
 * Covers four separate pieces of the desktop program: command-line parsing, the 9:16 view inside a
 * window, the mirroring between the game's space and raylib's, and the frame-time figures of a
 * bench. Each test calls static functions with fixed input, so no window is opened and the tests
 * share no state.
 */
using System.Numerics;
using Dragway.Desktop.Rendering;

namespace Dragway.Desktop.Tests;

public class OptionsTests
{
    [Fact]
    public void Flags_are_read_with_their_defaults()
    {
        // An empty command line shows the bare defaults; null marks a mode that was not asked for,
        // which differs from one set to zero.
        var d = DesktopOptions.Parse(Array.Empty<string>());
        Assert.Equal((540, 960, false, null, null, null), (d.Width, d.Height, d.Fullscreen, d.SmokeSeconds, d.Scene, d.BenchFrames));

        var o = DesktopOptions.Parse(new[] { "--width", "720", "--height", "1280", "--fullscreen", "--data-dir", "/tmp/x", "--scene", "demo",
            "--smoke", "2.5", "--screenshot", "out/shot.png", "--bench-frames", "600", "--fixed-step" });
        Assert.Equal((720, 1280, true, "/tmp/x", 2.5f, "demo", 600, true), (o.Width, o.Height, o.Fullscreen, o.DataDir, o.SmokeSeconds, o.Scene, o.BenchFrames, o.FixedStep));
        Assert.False(d.FixedStep);
        Assert.False(o.BenchHud);
        var bench = DesktopOptions.Parse(new[] { "--bench-frames", "600", "--bench-hud" });
        Assert.True(bench.BenchHud);
        // A bench measures the reference frame unless given a size.
        Assert.Equal((720, 1280), (bench.Width, bench.Height));
        // Giving just one side drops the reference size for both: the height falls back to the
        // ordinary 960, not to the bench's 1280.
        var small = DesktopOptions.Parse(new[] { "--bench-frames", "60", "--width", "360" });
        Assert.Equal((360, 960), (small.Width, small.Height));
        // The path is made absolute while parsing, so a relative argument is resolved against the
        // directory current at that moment.
        Assert.Equal(Path.GetFullPath("out/shot.png"), o.ScreenshotPath);

        // A soak steps fixed frames: its levels are the same game however fast the machine draws.
        var soak = DesktopOptions.Parse(new[] { "--soak-levels", "200" });
        // Fixed stepping is switched on by the soak flag itself; --fixed-step was not passed.
        Assert.Equal((200, true), (soak.SoakLevels, soak.FixedStep));
        Assert.Null(d.SoakLevels);
    }

    /// <summary>
    /// The first value of each row is a fragment of the expected message and the rest are the
    /// arguments. NaN has a row of its own because it parses as a float and compares false with
    /// everything, so a plain "not above 0" test written as &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData("needs a value", "--width")]
    [InlineData("whole number from 160", "--width", "12")]
    [InlineData("whole number", "--height", "tall")]
    [InlineData("seconds above 0", "--smoke", "-1")]
    [InlineData("seconds above 0", "--smoke", "NaN")]
    [InlineData(".png", "--smoke", "1", "--screenshot", "shot.bmp")]
    [InlineData("taken at the end", "--screenshot", "shot.png")]
    [InlineData("whole number from 1", "--bench-frames", "0")]
    [InlineData("goes with --bench-frames", "--bench-hud")]
    [InlineData("seconds from 0", "--smoke", "5", "--screenshot", "s.png", "--screenshot-at", "-1")]
    [InlineData("needs --screenshot and --smoke", "--smoke", "5", "--screenshot-at", "1")]
    [InlineData("after the end", "--smoke", "5", "--screenshot", "s.png", "--screenshot-at", "6")]
    [InlineData("whole number from 10", "--soak-levels", "3")]
    [InlineData("a run of its own", "--soak-levels", "20", "--smoke", "5")]
    [InlineData("unknown argument", "demo")]
    public void Bad_flags_are_refused_naming_the_fault(string fault, params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));
        Assert.Contains(fault, e.Message);
    }

    /// <summary>
    /// For the wide window the height decides: 960 × 9 / 16 = 540 wide, leaving (1000 − 540) / 2 =
    /// 230 on each side. For the tall one the width decides: 540 × 16 / 9 = 960, leaving 120 above
    /// and below. An empty window still yields a 1 × 1 view, so the size is never zero.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]       // exactly 9:16
    [InlineData(1000, 960, 230, 0, 540, 960)]    // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]    // tall window: bars above and below
    [InlineData(0, 0, 0, 0, 1, 1)]               // minimised
    public void The_view_is_the_largest_centred_9_by_16_area(int w, int h, int x, int y, int vw, int vh)
        => Assert.Equal(new Letterbox(x, y, vw, vh), Letterbox.Fit(w, h));

    [Fact]
    public void Mirrored_model_matrices_agree_with_mirrored_points()
    {
        // Unequal scales, three rotation angles and an offset on each axis make a wrong sign, a
        // transposed matrix or a swapped order show up in the result. System.Numerics uses row
        // vectors, so the scale is applied first and the translation last.
        var world = Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -0.4f) * Matrix4x4.CreateTranslation(4, 5, 6);
        var local = new Vector3(0.3f, -1.2f, 2.5f);
        var rl = RlSpace.Model(world);
        // raylib applies its (column-vector) matrix as M · p.
        var mirroredLocal = RlSpace.Point(local);
        var applied = new Vector3(
            rl.M11 * mirroredLocal.X + rl.M12 * mirroredLocal.Y + rl.M13 * mirroredLocal.Z + rl.M14,
            rl.M21 * mirroredLocal.X + rl.M22 * mirroredLocal.Y + rl.M23 * mirroredLocal.Z + rl.M24,
            rl.M31 * mirroredLocal.X + rl.M32 * mirroredLocal.Y + rl.M33 * mirroredLocal.Z + rl.M34);
        // Transforming and then mirroring must land where mirroring and then applying the
        // converted matrix does; otherwise meshes and separately converted points would drift
        // apart.
        var expected = RlSpace.Point(Vector3.Transform(local, world));
        Assert.True(Vector3.Distance(expected, applied) < 1e-4f, $"{applied} ≠ {expected}");
    }

    [Fact]
    public void Bench_figures_are_nearest_rank_percentiles()
    {
        // The samples run from 100 down to 1, so the right answer depends on ranking by value and
        // not on the order given.
        var samples = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToList();
        Assert.Equal(50, FrameStats.Percentile(samples, 0.5));
        Assert.Equal(99, FrameStats.Percentile(samples, 0.99));
        Assert.Equal(100, FrameStats.Percentile(samples, 1));
        // With three samples the median rank is 1.5 rounded up to 2, and p99 is 2.97 rounded up to
        // 3. A single sample is its own median and p99.
        Assert.Equal("frame-ms median 2.000 p99 3.000 empty-median 1.000 empty-p99 1.000", FrameStats.BenchLine(new[] { 1.0, 2, 3 }, new[] { 1.0 }));
        Assert.Throws<ArgumentException>(() => FrameStats.Percentile(Array.Empty<double>(), 0.5));
    }
}
