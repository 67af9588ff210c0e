using Dragway.Engine;
using Dragway.Progression;
using GGame;

namespace Dragway.Tests.Race;

/// <summary>Analytics hear one level start a race: a line set up again before the race ran is that same race.</summary>
public class RaceStartReportTests
{
    public enum Step { NewGearboxAtTheLine, ResetAtTheLine, ResetInTheRace, Revive }

    [Theory]
    [InlineData(Step.NewGearboxAtTheLine, 1)]
    [InlineData(Step.ResetAtTheLine, 1)]
    [InlineData(Step.ResetInTheRace, 2)]
    [InlineData(Step.Revive, 2)]          // a revived race goes on as a start of its own, as before
    public void A_level_start_is_reported_once_for_each_race_begun(Step step, int starts)
    {
        using var f = new MainFixture(beforeLoad: () => Prefs.SetInt("Coins", 100_000));
        Assert.Equal(1, f.LevelStarts(1));
        switch (step)
        {
            case Step.NewGearboxAtTheLine:
                int gears = UpgradeManager.Instance!.Gears.Value;
                UpgradeManager.Instance.UpgradeGears();
                Assert.Equal(gears + 1, UpgradeManager.Instance.Gears.Value);
                break;
            case Step.ResetAtTheLine:
                f.Hud.OnClickReset();
                break;
            case Step.ResetInTheRace:
                f.StartRace();
                f.Hud.OnClickReset();
                break;
            case Step.Revive:
                f.StartRace();
                f.Player.OverHeated();
                f.Game.GameFail();
                f.Host.RunFor(0.2f);
                f.Game.Revive();
                break;
        }
        f.Host.RunFor(0.2f);
        Assert.Equal(starts, f.LevelStarts(1));
        Assert.Equal(starts, Game.User.CurrentPlayCount);

        // Whatever came before, a race that ran and is reset is a new start.
        f.StartRace();
        f.Hud.OnClickReset();
        f.Host.RunFor(0.2f);
        Assert.Equal(starts + 1, f.LevelStarts(1));
        Assert.Equal(starts + 1, f.ProgressionEvents().Count(e => e == "Start:game:times:1"));
    }
}
