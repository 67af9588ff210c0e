/*
 * Checks the launch and shift keys on the drag strip against one computer car, giving each key 0.1
 * s to act before the state is read.
 */
using Dragway.Engine;
using Dragway.Race;
using Dragway.Scenes;

namespace Dragway.Tests.Scenes;

public class DragStripKeysTests
{
    [Fact]
    public void Space_starts_the_race_in_first_and_number_keys_shift()
    {
        using var f = new StripFixture(new DragStripOptions { Drivers = new[] { 0 }, AiProb1 = new[] { 0f } });
        // Starts from neutral, so first gear afterwards can only come from the launch.
        f.Player.SetGear(0);
        f.Host.Key(Key.Space);
        f.Host.RunFor(0.1f);
        Assert.True(f.Race.IsRunning);
        Assert.Equal(1, f.Player.Gear);
        Assert.True(f.Race.OtherCars[0].RaceStarted);

        Assert.True(f.Host.RunUntil(() => f.Drive.HintGear == 2, 5f));
        f.Host.Key(Key.Alpha2);
        f.Host.RunFor(0.1f);
        Assert.Equal(2, f.Player.Gear);
        f.Host.Key(Key.N);
        f.Host.RunFor(0.1f);
        Assert.Equal(0, f.Player.Gear);
    }
}
