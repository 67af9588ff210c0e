using Dragway.Engine;
using Dragway.Tests.UI.Hall;

namespace Dragway.Tests.Race;

public class LevelFromHallTests
{
    // The hall's tap reaches the race director in the input phase, so the new cars share a physics step with
    // the old ones still standing at the start line until the end of the frame.
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void A_level_tapped_in_the_hall_loads_and_races_without_an_error(int level)
    {
        using var f = new HallFixture(3);
        f.Host.RunFor(1f);
        Log.ClearRecent();
        Assert.True(f.TapLevel(level));
        f.Host.RunFor(3f);
        var errors = Log.Recent().Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.True(errors.Length == 0, string.Join("\n", errors));
        Assert.Equal(level, f.Game.CurrentLevel);
        Assert.All(f.Game.OtherCars, c => Assert.True(float.IsFinite(c.transform.position.Y)));
    }
}
