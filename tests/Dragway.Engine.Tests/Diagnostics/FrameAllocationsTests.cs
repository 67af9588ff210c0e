/*
 * Checks the meter that sorts frames into building ones, which make objects or start new ones, and
 * steady ones, and totals the bytes of each kind. A frame is whatever runs between BeginFrame and
 * EndFrame, so the calls must come in pairs around the work. The first test does the work by hand,
 * and the second lets the host run the frames.
 */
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
        // The array takes 1000 bytes plus its header, and the range leaves room for small extras.
        Assert.InRange(meter.SteadyBytes, 1000, 1200);
        // One of the two steady frames did all the allocating, so the worst frame equals the total
        // and the average is half of it.
        Assert.Equal(meter.SteadyBytes, meter.WorstSteadyFrame);
        Assert.True(meter.BuildingBytes > 0);
        Assert.Equal(meter.SteadyBytes / 2.0, meter.SteadyBytesPerFrame);
        GC.KeepAlive(kept);
    }

    private sealed class Starter : Behaviour { public int Starts; protected override void Start() => Starts++; }

    private sealed class Spawner : Behaviour
    {
        public bool Spawn;
        public Starter? Made;
        protected override void Update()
        {
            if (!Spawn) return;
            Spawn = false;
            Made = new SceneObject("fresh").AddComponent<Starter>();
        }
    }

    [Fact]
    public void The_frame_after_an_object_was_made_builds_it_but_showing_an_old_object_is_steady()
    {
        using var host = new GameHost(new GameHostOptions());
        var old = new SceneObject("old");
        var oldStarter = old.AddComponent<Starter>();
        // Switched off before any frame runs, so its Start is still to come when it is shown at
        // the end.
        old.SetActive(false);
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        // Lets the frames that build these objects pass before the meter exists.
        host.RunFor(1f);
        var meter = new FrameAllocations();

        spawner.Spawn = true;
        for (int i = 0; i < 3; i++)
        {
            meter.BeginFrame();
            host.Tick();                    // made in the first frame, started in the second
            meter.EndFrame();
        }
        // Making the object and starting it count as two building frames, so only the third is
        // steady.
        Assert.Equal((1L, 2L), (meter.SteadyFrames, meter.BuildingFrames));
        Assert.Equal(1, spawner.Made!.Starts);

        meter.BeginFrame();
        old.SetActive(true);
        host.Tick();                        // started for the first time, but built long ago
        meter.EndFrame();
        Assert.Equal((2L, 2L), (meter.SteadyFrames, meter.BuildingFrames));
        Assert.Equal(1, oldStarter.Starts);
    }
}
