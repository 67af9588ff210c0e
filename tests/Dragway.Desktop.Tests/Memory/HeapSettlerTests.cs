using Dragway.Desktop.Memory;

namespace Dragway.Desktop.Tests.Memory;

public class HeapSettlerTests
{
    private const long MiB = 1024 * 1024;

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
    public void A_built_level_is_collected_once_a_few_frames_after_its_last_building_frame()
    {
        // Built over two frames (a scene, then its level), with a trickle of re-bakes every frame after.
        var frames = Frames(60, (5, 30, 0), (8, 20, 0));
        for (int f = 9; f < 60; f++) frames[f] = (2, 0);
        var done = Run(new HeapSettler(), frames);
        Assert.Equal(new[] { (8L + HeapSettler.SettleFrames, HeapWork.CollectAndTrim) }, done);
    }

    [Fact]
    public void Uploads_that_only_trickle_in_never_collect()
    {
        var frames = Frames(400);
        for (int f = 0; f < frames.Length; f++) frames[f] = (HeapSettler.BuildUploads - 1, 0);
        Assert.Empty(Run(new HeapSettler(), frames));
    }

    [Fact]
    public void Released_meshes_trim_at_most_once_every_few_seconds_and_only_when_there_were_releases()
    {
        int spacing = HeapSettler.TrimSpacingFrames;
        var frames = Frames(3 * spacing, (10, 0, 3), (20, 0, 1), (spacing + 50, 0, 2));
        var done = Run(new HeapSettler(), frames);
        // The first releases trim at once; the second waits out the spacing; the third its own spacing; then nothing.
        Assert.Equal(new[] { (10L, HeapWork.Trim), (10L + spacing, HeapWork.Trim), (10L + 2 * spacing, HeapWork.Trim) }, done);
    }

    [Fact]
    public void A_collection_after_a_build_also_counts_as_the_trim_for_releases_made_by_then()
    {
        var frames = Frames(40, (3, 0, 2), (4, 40, 0));
        var done = Run(new HeapSettler(), frames);
        Assert.Equal(new[] { (3L, HeapWork.Trim), (4L + HeapSettler.SettleFrames, HeapWork.CollectAndTrim) }, done);
    }

    [Theory]
    [InlineData(2 * MiB, HeapWork.CollectAndTrim)]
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
