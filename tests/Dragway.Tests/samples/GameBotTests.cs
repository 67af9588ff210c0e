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
}
