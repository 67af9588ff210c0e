using Dragway.Engine;
using Dragway.Race;
using Dragway.Scenes;
using Dragway.Vehicles;

namespace Dragway.Tests.Scenes;

/// <summary>The gear tables, drivers and car models make a race that plays as intended.</summary>
public class TuningTests
{
    [Fact]
    public void Good_shifting_beats_the_easy_driver_by_a_few_car_lengths_in_the_five_gear_box()
    {
        using var f = new StripFixture(new DragStripOptions { Gears = 5, Drivers = new[] { 0 }, AiProb1 = new[] { 0f } });
        f.Bot();
        f.RaceToFinish();
        float gap = f.Player.transform.position.Z - f.Race.OtherCars[0].transform.position.Z;
        Assert.Same(f.Player, f.Race.FirstArriveCar);
        Assert.InRange(gap, 6f, 25f);   // a car is about 4.5 m long
    }

    [Fact]
    public void An_upshift_taken_early_in_the_band_stalls_and_one_at_the_hint_engages()
    {
        using var f = new StripFixture(new DragStripOptions { Drivers = Array.Empty<int>(), AiProb1 = Array.Empty<float>() });
        var bot = f.Bot();
        bot.MaxGear = 2;
        f.Race.StartRun();
        Assert.True(f.Host.RunUntil(() => f.Player.Gear == 2, 5f));
        Assert.Equal(0, f.Player.SetGear(3));     // just into second: far below third's minimum
        f.Host.RunFor(0.3f);
        Assert.Equal(1, f.Race.StoppedTips);

        using var g = new StripFixture(new DragStripOptions { Drivers = Array.Empty<int>(), AiProb1 = Array.Empty<float>() });
        g.Bot().MaxGear = 2;
        g.Race.StartRun();
        Assert.True(g.Host.RunUntil(() => g.Player.Gear == 2 && g.Drive.HintGear == 3, 8f));
        Assert.Equal(3, g.Player.SetGear(3));
    }

    [Fact]
    public void Held_at_a_gears_limit_the_engine_stays_in_the_red_for_the_six_seconds_that_blow_it()
    {
        using var f = new StripFixture(new DragStripOptions { Drivers = Array.Empty<int>(), AiProb1 = Array.Empty<float>() });
        var bot = f.Bot();
        bot.MaxGear = 2;
        f.Race.StartRun();
        f.Drive.GetGearData(2, out _, out float max, out float red);
        Assert.True(f.Host.RunUntil(() => f.Player.Gear == 2 && f.Drive.RPM > red, 10f));
        // The race screen samples the red zone every half second; one sample out of the red resets its clock.
        for (int i = 0; i < 14; i++)
        {
            f.Host.RunFor(0.5f);
            Assert.True(f.Drive.RPM > red, $"out of the red at {i * 0.5f} s: {f.Drive.RPM} rpm");
        }
        Assert.True(f.Drive.RPM <= max + 25f, "the torque cut holds it at the limit");
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Every_gear_table_shifts_cleanly_at_its_hint_and_never_reaches_the_red_in_top_gear(int gears)
    {
        using var f = new StripFixture();
        var t = DriveTables.Load(gears);
        Assert.Equal(0f, t.GearRatios[0]);
        for (int g = 1; g < gears; g++)
        {
            Assert.True(t.RedlineRpms[g] < t.MaxRpms[g], $"gear {g}: the red zone can be reached");
            Assert.True(t.MinRpms[g + 1] <= t.RedlineRpms[g] + 10f, $"gear {g + 1}: a shift at the hint engages");
            Assert.True(t.MinRpms[g + 1] > 10f, $"gear {g + 1}: a shift from a standstill stalls");
        }
        Assert.True(t.RedlineRpms[gears] > t.MaxRpms[gears], "top gear's limit lies below its red line");
    }

    [Fact]
    public void Each_gearbox_upgrade_is_a_quicker_quarter_mile_and_eight_gears_reach_the_cap()
    {
        var times = new List<float>();
        float topSpeed8 = 0f;
        for (int gears = 5; gears <= 8; gears++)
        {
            using var f = new StripFixture(new DragStripOptions { Gears = gears, Drivers = Array.Empty<int>(), AiProb1 = Array.Empty<float>() });
            f.Bot();
            float start = Time.time;
            f.Race.StartRun();
            float top = 0f;
            Assert.True(f.Host.RunUntil(() => { top = MathF.Max(top, f.Drive.Speed); return f.Player.IsEnterFinish; }, 30f));
            times.Add(f.Player.EnterFinishTime - start);
            Assert.Equal(gears, f.Player.Gear);
            if (gears == 8) topSpeed8 = top;
        }
        for (int i = 1; i < times.Count; i++)
            Assert.True(times[i] < times[i - 1] - 0.05f, $"{i + 5} gears: {times[i]:F2} s, {i + 4} gears: {times[i - 1]:F2} s");
        Assert.True(topSpeed8 >= 249.9f, $"eight gears top out at {topSpeed8} km/h");
        Assert.InRange(times[0], 9f, 14f);
    }
}
