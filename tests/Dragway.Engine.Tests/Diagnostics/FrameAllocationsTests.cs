namespace Dragway.Engine.Tests.Diagnostics;

public class FrameAllocationsTests
{
    [Fact]
    public void Frames_that_build_objects_are_counted_apart_from_steady_ones()
    {
        using var host = new GameHost(new GameHostOptions());
        var meter = new FrameAllocations();
        byte[]? kept = null;

        meter.BeginFrame();
        kept = new byte[1000];              // a steady frame that allocates
        meter.EndFrame();

        meter.BeginFrame();
        _ = new SceneObject("built");      // a frame that builds
        meter.EndFrame();

        meter.BeginFrame();
        meter.EndFrame();                  // a steady frame that allocates nothing

        Assert.Equal((2L, 1L), (meter.SteadyFrames, meter.BuildingFrames));
        Assert.InRange(meter.SteadyBytes, 1000, 1200);
        Assert.Equal(meter.SteadyBytes, meter.WorstSteadyFrame);
        Assert.True(meter.BuildingBytes > 0);
        Assert.Equal(meter.SteadyBytes / 2.0, meter.SteadyBytesPerFrame);
        GC.KeepAlive(kept);
    }
}
