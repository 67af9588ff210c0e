/*
 * Pins the exit code and message that DesktopApp.SmokeOutcome gives for a count of logged errors
 * and the state of an optional scene bot. A stub bot with fixed answers takes the place of a
 * running one, so no window or game run is needed.
 */
using Dragway.Samples;

namespace Dragway.Desktop.Tests;

public class SmokeOutcomeTests
{
    private sealed record Bot(bool Succeeded, bool Busy) : ISceneBot
    {
        public string Report => $"bot succeeded {Succeeded}, busy {Busy}";
    }

    [Theory]
    // errors, bot (null: none; succeeded, busy) → exit code, what it says
    [InlineData(0, null, null, 0, null)]
    [InlineData(0, true, false, 0, null)]
    [InlineData(0, false, true, 0, "ended before the bot got through its loop")]   // too short for the bot: no failure
    [InlineData(0, false, false, 1, "the bot did not get through the scene")]
    [InlineData(2, false, true, 1, "logged 2 error(s)")]
    [InlineData(1, true, false, 1, "logged 1 error(s)")]
    public void A_smoke_run_fails_only_on_errors_or_a_bot_that_came_through_without_success(int errors, bool? succeeded, bool? busy, int code, string? says)
    {
        // succeeded and busy are given together or are both null, since busy is unwrapped whenever
        // succeeded has a value.
        ISceneBot? bot = succeeded is bool s ? new Bot(s, busy!.Value) : null;
        Assert.Equal(code, DesktopApp.SmokeOutcome(errors, bot, out var said));
        if (says == null) Assert.Null(said);
        else Assert.Contains(says, said);
    }
}
