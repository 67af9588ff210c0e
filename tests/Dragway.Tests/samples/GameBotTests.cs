/*
 * Plays whole levels through LevelLoop and its bot, then checks the loop's results against the
 * static profile in Game.User. Each test sets the bot's knobs before the first PlayOne, because
 * that call runs an attempt to its end. The resume test runs two loops in turn on one store file,
 * which is what carries the level and the coins across.
 */
using Dragway.Engine;
using Dragway.Samples;
using GGame;

namespace Dragway.Tests.Samples;

public class GameBotTests
{
    [Fact]
    public void Through_taps_alone_the_bot_passes_a_level_blows_an_engine_on_purpose_restarts_and_passes_again()
    {
        using var loop = new LevelLoop(seed: 5);
        // Attempts count from 1, so this spoils the second PlayOne: the level number goes to 2,
        // stays there through the failure and reaches 3 on the third.
        loop.Bot.BlowOnAttempt = 2;
        Assert.True(loop.PlayOne(out bool first), "the first level ends");
        Assert.True(first);
        Assert.Equal(2, Game.User.LevelNum);
        Assert.True(loop.PlayOne(out bool second), "the second attempt ends");
        Assert.False(second);                               // sat in the red until the engine blew
        Assert.True(loop.PlayOne(out bool third), "the restart ends");
        Assert.True(third);
        Assert.Equal(3, Game.User.LevelNum);
        Assert.True(Game.User.Coins.Value > 0, "the collected coins reached the profile");
        Assert.Equal("bot: levels passed 2, failed 1, upgrades 0", loop.Bot.Report);
        Assert.Equal(0, loop.ErrorsLogged);
    }

    [Theory]
    // how the bot drives level 1 → whether it comes in first
    [InlineData(GameBot.ShiftStyle.Hint, true)]    // shifting at the hint wins the first level easily
    [InlineData(GameBot.ShiftStyle.Idle, false)]   // five seconds in neutral after the green: the computer car does not wait
    public void On_level_one_the_computer_car_races_on_its_own_pace(GameBot.ShiftStyle style, bool wins)
    {
        using var loop = new LevelLoop(seed: 7, beforeLoad: () => Prefs.SetInt("LevelNum", 1));
        loop.Bot.Style = style;
        loop.Bot.IdleDelay = 5f;
        // Passing does not depend on coming in first: both rows expect passed to be true, and only
        // Wins tells them apart.
        Assert.True(loop.PlayOne(out bool passed) && passed, "the race reaches the finish");
        Assert.Equal(wins ? 1 : 0, loop.Bot.Wins);
        Assert.Equal(0, loop.ErrorsLogged);
    }

    [Fact]
    public void Quitting_and_starting_again_resumes_at_the_stored_level_with_the_stored_coins()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"dragway-resume-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "prefs.db");
        int coins;
        using (var loop = new LevelLoop(new SqlitePrefsStore(file), dir, seed: 5))
        {
            Assert.True(loop.PlayOne(out bool passed) && passed);
            // The coins are read only once level 2 is ready, so the figure compared after the
            // restart is the settled one.
            Assert.True(loop.Host.RunUntil(() => loop.Game.CurrentLevel == 2 && loop.Game.IsStageReady, 10f), "the next level loads");
            coins = Game.User.Coins.Value;
            Assert.True(coins > 0);
        }
        using (var again = new LevelLoop(new SqlitePrefsStore(file), dir, seed: 6))
        {
            again.Host.RunFor(0.5f);
            Assert.Equal(2, again.Game.CurrentLevel);
            Assert.Equal(2, Game.User.LevelNum);
            Assert.Equal(coins, Game.User.Coins.Value);
        }
        Directory.Delete(dir, true);
    }
}
