/*
 * Leaves strip options set under a host that is disposed without loading a strip, then expects a
 * second host to begin with the default drivers.
 */
using Dragway.Engine;
using Dragway.Race;

namespace Dragway.Tests.Race;

public class DragStripResetTests
{
    [Fact]
    public void Strip_options_set_for_a_load_that_never_came_do_not_reach_the_next_host()
    {
        using (new GameHost()) DragStrip.Next = new DragStripOptions { Drivers = new[] { 1 }, AiProb1 = new[] { 0.5f } };
        using var host = new GameHost();
        Assert.Equal(new DragStripOptions().Drivers, DragStrip.Next.Drivers);
    }
}
