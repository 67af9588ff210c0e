/*
 * Lets the bot play the drag strip by itself and follows it through its counters, across one
 * restart. Attaching a bot depends on the scene name, and a scene that has none yields null.
 */
using Dragway.Engine;
using Dragway.Race;
using Dragway.Samples;
using Dragway.Scenes;

namespace Dragway.Tests.Scenes;

public class DragStripBotTests
{
    [Fact]
    public void The_key_pressing_bot_taps_start_shifts_through_the_box_and_keeps_playing_after_a_restart()
    {
        using var f = new StripFixture();
        ISceneBot bot = SceneBots.Attach(DragStrip.SceneName)!;
        var keys = (DragStripBot)bot;
        Assert.False(bot.Succeeded);
        Assert.True(f.Host.RunUntil(() => f.Race.IsRunning, 1f), "the bot taps Space");
        Assert.True(bot.Busy);
        Assert.True(f.Host.RunUntil(() => keys.Finished == 1, 20f), "the bot's car crosses the line");
        Assert.Equal(5, f.Player.Gear);
        // Four shifts take the car from first gear to fifth.
        Assert.Equal(4, keys.Shifts);
        Assert.True(bot.Succeeded);
        Assert.False(bot.Busy);

        f.Host.Key(Key.R);
        f.Host.RunFor(0.1f);
        var race = f.Host.Find<DragStripRace>()!;
        // The restart makes a new race object, so the fixture's reference is stale, while the bot
        // and its counters carry on.
        Assert.NotSame(f.Race, race);
        Assert.True(f.Host.RunUntil(() => keys.Finished == 2, 25f), "a second race after the restart");
        // Totals span both races: 4 + 4 shifts.
        Assert.Equal("drag strip bot: 2 race(s) finished, 0 engine(s) blown, 8 shift(s)", bot.Report);
    }

    [Fact]
    public void Scenes_without_a_bot_get_none() => Assert.Null(SceneBots.Attach("demo"));
}
