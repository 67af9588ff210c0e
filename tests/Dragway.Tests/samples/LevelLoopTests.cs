/*
 * Checks that LevelLoop counts logged errors but not warnings, and that Dispose, called by hand
 * midway, ends the counting while the total stays readable.
 */
using Dragway.Engine;
using Dragway.Samples;

namespace Dragway.Tests.Samples;

public class LevelLoopTests
{
    [Fact]
    public void The_level_loop_counts_the_errors_logged_while_it_runs_so_a_bench_over_them_can_refuse()
    {
        var loop = new LevelLoop(seed: 7);
        Assert.True(loop.PlayOne(out _), "the bot got through one attempt");
        Assert.Equal(0, loop.ErrorsLogged);
        Log.Warning("a warning is no error");
        Log.Error("the race broke");
        Assert.Equal(1, loop.ErrorsLogged);
        loop.Dispose();
        Log.Error("after the loop");
        Assert.Equal(1, loop.ErrorsLogged);
    }
}
