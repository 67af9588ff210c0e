using Dragway.Engine;
using Dragway.UI;

namespace Dragway.Tests.UI;

/// <summary>The overheat clock: the red zone is sampled every half second, only an unbroken spell counts, and
/// the engine blows at the first sampling more than <c>FireTimeToOverHeated</c> seconds after the fire came on.</summary>
public class OverheatTests
{
    // A slow car (low ratio) so that no race reaches the finish line while the clock runs.
    private static (HudFixture f, Dragway.Vehicles.MyDriveData table) Racing(int gear)
    {
        var f = new HudFixture();
        var table = HudFixture.Table(5, redline: -1f);
        for (int g = 1; g <= 5; g++) table.GearRatios[g] = 0.02f;
        f.UseTable(table);
        f.StartRace();
        f.Hud.OnClickShifter(gear);
        f.Host.RunFor(0.7f);
        Assert.Equal(gear, f.Player.Gear);
        return (f, table);
    }

    [Fact]
    public void Held_in_the_red_the_engine_blows_at_the_first_sampling_after_six_seconds()
    {
        var (f, _) = Racing(1);
        using var _f = f;
        f.TimeUntil(() => f.Hud.IsFireup, 1f);
        Assert.True(f.Hud.Fire!.ActiveSelf);
        Assert.True(f.Host.Find<Dragway.Framework.AutoHide>() is { SceneObject.ActiveSelf: true });   // the gear-up tip
        float blown = f.TimeUntil(() => f.Player.IsOverHeated, 8f);
        Assert.InRange(blown, 6f, 6.5f + 0.041f);
        Assert.True(f.Game.LevelFailed, "the race director's fail");
        f.Host.RunFor(0.2f);
        Assert.NotNull(UISingletonScreen<FailScreen>.Instance);
    }

    [Fact]
    public void A_spell_out_of_the_red_turns_the_fire_off_and_restarts_the_clock()
    {
        var (f, table) = Racing(1);
        using var _f = f;
        f.TimeUntil(() => f.Hud.IsFireup, 1f);
        f.Host.RunFor(4f);
        table.RedlineRpms[1] = 1e9f;
        f.TimeUntil(() => !f.Hud.IsFireup, 0.6f);
        Assert.False(f.Hud.Fire!.ActiveSelf);
        f.Host.RunFor(1f);
        table.RedlineRpms[1] = -1f;
        f.TimeUntil(() => f.Hud.IsFireup, 0.6f);
        float blown = f.TimeUntil(() => f.Player.IsOverHeated, 8f);
        Assert.InRange(blown, 6f, 6.5f + 0.041f);
    }

    [Fact]
    public void The_top_gear_never_overheats()
    {
        var (f, _) = Racing(5);
        using var _f = f;
        f.Host.RunFor(8f);
        Assert.False(f.Hud.IsFireup);
        Assert.False(f.Player.IsOverHeated);
        Assert.False(f.Hud.Fire!.ActiveSelf);
    }
}
