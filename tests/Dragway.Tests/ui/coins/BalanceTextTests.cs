using Dragway.Engine;
using Dragway.Tests.UI.Result;
using GGame;

namespace Dragway.Tests.UI.Coins;

/// <summary>The balance counts up coin by coin as a reward lands; in the tens of thousands, each value it
/// passes has its text from when the result screen was built.</summary>
public class BalanceTextTests
{
    [Fact]
    public void A_reward_landing_on_a_balance_of_tens_of_thousands_allocates_nothing()
    {
        using var f = new ResultFixture(level: 40);
        Game.User.Coins.Value = 23_456;
        f.FinishedRace(10f);
        var s = f.OpenSuccess();
        f.Host.RunFor(3f);
        int paid = 23_456 + s.RewardCoin / 3;

        var meter = new FrameAllocations();
        Assert.True(f.Host.Click(ResultFixture.ButtonOf(s, "BtnCollect")));
        for (int i = 0; i < 150 && Game.User.Coins.Value < paid; i++) { meter.BeginFrame(); f.Host.Tick(); meter.EndFrame(); }

        Assert.Equal(paid, Game.User.Coins.Value);
        Assert.True(meter.SteadyBytes == 0, meter.Report());
    }
}
