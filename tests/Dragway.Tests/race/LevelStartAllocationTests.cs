using Dragway.Engine;

namespace Dragway.Tests.Race;

/// <summary>The HUD's return to the start line of a level just loaded makes no text: its log line naming the
/// level is made with the load.</summary>
public class LevelStartAllocationTests
{
    [Fact]
    public void The_start_line_of_a_loaded_level_is_shown_without_allocating()
    {
        using var f = new MainFixture();
        f.Game.LoadLevel();
        f.Host.RunFor(0.1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Hud.OnGameStart();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.True(Log.Contains($"level {f.Game.CurrentLevel} at the start line (5 gears): tap to start"));
    }
}
