using Dragway.Engine;

namespace Dragway.Tests.Race;

/// <summary>The launch of a race, from first gear to the trails left on the road, allocates nothing.</summary>
public class LaunchAllocationTests
{
    [Fact]
    public void The_trails_move_under_the_level_at_the_launch_end_without_growing_its_list()
    {
        using var f = new MainFixture();
        int before = f.Game.LevelRoot!.childCount;
        var meter = new FrameAllocations();
        f.StartInFirst();
        for (int i = 0; i < 60; i++) { meter.BeginFrame(); f.Host.Tick(); meter.EndFrame(); }   // past the launch's end

        Assert.True(f.Player.HasLaunched);
        Assert.Equal(before + f.Player.Trails.Length + f.Game.OtherCars.Sum(c => c.Trails.Length), f.Game.LevelRoot.childCount);
        Assert.Equal(0, meter.SteadyBytes);
    }
}
