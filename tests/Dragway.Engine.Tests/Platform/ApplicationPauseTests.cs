/*
 * Checks that pausing notifies listeners only on a real change, and that a new host starts
 * unpaused without the old listeners.
 */
using Dragway.Engine;

namespace Dragway.Engine.Tests.Platform;

public class ApplicationPauseTests
{
    [Fact]
    public void Pause_changes_reach_every_listener_once_even_when_one_throws()
    {
        using var host = new GameHost();
        var seen = new List<bool>();
        // Subscribed first on purpose: a plain event call would stop at this exception and never
        // reach the list.
        Application.PauseChanged += _ => throw new InvalidOperationException("listener broke");
        Application.PauseChanged += seen.Add;

        Application.SetPaused(true);
        Application.SetPaused(true);
        Application.SetPaused(false);

        Assert.Equal(new[] { true, false }, seen);
        Assert.True(Log.Contains("listener broke", LogLevel.Error));

        using var next = new GameHost();
        Assert.False(Application.isPaused);
        Application.SetPaused(true);
        Assert.Equal(2, seen.Count); // listeners of the old host are gone
    }
}
