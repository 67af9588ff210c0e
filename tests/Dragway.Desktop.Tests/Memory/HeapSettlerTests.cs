using Dragway.Desktop.Memory;

namespace Dragway.Desktop.Tests.Memory;

public class HeapSettlerTests
{
    private const long MiB = 1024 * 1024;
    // The window's own start-up is settled once, this many frames in.
    private static readonly (long, HeapWork) s_startUp = (HeapSettler.SettleFrames, HeapWork.Settle);

    /// <summary>Feeds frames of (uploads this frame, releases this frame) and returns the work asked after each draw.</summary>
    private static List<(long frame, HeapWork work)> Run(HeapSettler s, params (int uploads, int releases)[] frames)
    {
        var done = new List<(long, HeapWork)>();
        int uploads = 0, releases = 0;
        for (int f = 0; f < frames.Length; f++)
        {
            uploads += frames[f].uploads;
            releases += frames[f].releases;
            var w = s.AfterDraw(f, uploads, releases, 0);
            if (w != HeapWork.None) done.Add((f, w));
        }
        return done;
    }

    private static (int, int)[] Frames(int count, params (int at, int uploads, int releases)[] marks)
    {
        var frames = new (int, int)[count];
        foreach (var (at, u, r) in marks) frames[at] = (u, r);
        return frames;
    }

    [Fact]
    public void A_built_level_is_settled_once_a_few_frames_after_its_last_building_frame()
    {
        // Built over two frames (a scene, then its level), with a trickle of re-bakes every frame after.
        var frames = Frames(100, (45, 30, 0), (48, 20, 0));
        for (int f = 49; f < 100; f++) frames[f] = (2, 0);
        var done = Run(new HeapSettler(), frames);
        Assert.Equal(new[] { s_startUp, (48L + HeapSettler.SettleFrames, HeapWork.Settle) }, done);
    }

    [Fact]
    public void Uploads_that_only_trickle_in_settle_nothing_after_the_start_up()
    {
        var frames = Frames(400);
        for (int f = 0; f < frames.Length; f++) frames[f] = (HeapSettler.BuildUploads - 1, 0);
        Assert.Equal(new[] { s_startUp }, Run(new HeapSettler(), frames));
    }

    [Fact]
    public void Released_meshes_trim_at_most_once_every_few_seconds_and_only_when_there_were_releases()
    {
        int spacing = HeapSettler.TrimSpacingFrames;
        int first = spacing + 40;      // well after the start-up's settling, which counts as a trim
        var frames = Frames(4 * spacing, (first, 0, 3), (first + 10, 0, 1), (first + spacing + 50, 0, 2));
        var done = Run(new HeapSettler(), frames);
        // The first releases trim at once; the second waits out the spacing; the third its own spacing; then nothing.
        Assert.Equal(new[] { s_startUp, (first, HeapWork.Trim), (first + spacing, HeapWork.Trim), (first + 2L * spacing, HeapWork.Trim) }, done);
    }

    [Fact]
    public void A_settling_after_a_build_also_counts_as_the_trim_for_releases_made_by_then()
    {
        int at = HeapSettler.TrimSpacingFrames + 40;
        var frames = Frames(at + 40, (at, 0, 2), (at + 1, 40, 0), (at + 5, 0, 1));
        var done = Run(new HeapSettler(), frames);
        Assert.Equal(new[] { s_startUp, (at, HeapWork.Trim), (at + 1L + HeapSettler.SettleFrames, HeapWork.Settle) }, done);
    }

    [Theory]
    [InlineData(2 * MiB, HeapWork.Collect)]
    [InlineData(2 * MiB - 1, HeapWork.None)]
    [InlineData(0, HeapWork.None)]
    public void A_frame_whose_update_allocated_megabytes_is_collected_before_it_is_drawn(long allocated, HeapWork expected)
    {
        var s = new HeapSettler();
        const long before = 500 * MiB;     // allocated since the process started: not this frame's
        Assert.Equal(HeapWork.None, s.BeforeDraw(before));
        s.AfterDraw(0, 0, 0, before + 3 * MiB);    // what the drawing allocated is not the next update's
        Assert.Equal(expected, s.BeforeDraw(before + 3 * MiB + allocated));
    }
}
