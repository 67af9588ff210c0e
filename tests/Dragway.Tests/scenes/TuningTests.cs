/*
 * Checks the balance of the race in two ways: by reading the gear tables directly, and by letting
 * the bot race them in the main scene. The table test states the relations between neighbouring
 * gears; the race tests show what follows from them, such as the gap to the easy driver, stalls,
 * the blown engine and quicker times for more gears. The bot's MaxGear holds the car in a gear
 * when a test wants to shift by hand or stay in the red.
 */
using Dragway.Engine;
using Dragway.Race;
using Dragway.UI;
using Dragway.Vehicles;

namespace Dragway.Tests.Scenes;

/// <summary>The gear tables, drivers and car models make a race that rewards shifting well.</summary>
public class TuningTests
{
    [Fact]
    public void Good_shifting_leaves_the_easy_driver_behind_in_the_five_gear_box()
    {
        using var f = new RaceFixture(new LineUp { Gears = 5, Drivers = new[] { 0 }, AiProb1 = new[] { 0f } });
        f.Bot();
        f.RaceToFinish();
        // Measured in the frame where the player is seen past the line, while the other car is
        // still on its way.
        float gap = f.Player.transform.position.Z - f.Race.OtherCars[0].transform.position.Z;
        Assert.Same(f.Player, f.Race.FirstArriveCar);
        Assert.InRange(gap, 6f, 60f);   // a car is about 4.5 m long
    }

    [Fact]
    public void An_upshift_taken_early_in_the_band_stalls_and_one_at_the_hint_engages()
    {
        using var f = new RaceFixture(LineUp.Alone);
        var bot = f.Bot();
        bot.MaxGear = 2;
        f.Race.StartRun();
        Assert.True(f.Host.RunUntil(() => f.Player.Gear == 2, 5f));
        // SetGear returns the gear the car ends up in, so 0 means that it stalled into neutral.
        Assert.Equal(0, f.Player.SetGear(3));     // just into second: far below third's minimum
        f.Host.RunFor(0.3f);
        // StoppedTips reads the static UIManager.Instance, so it is checked before the second
        // fixture loads a scene of its own.
        Assert.Equal(1, f.StoppedTips);

        using var g = new RaceFixture(LineUp.Alone);
        g.Bot().MaxGear = 2;
        g.Race.StartRun();
        Assert.True(g.Host.RunUntil(() => g.Player.Gear == 2 && g.Drive.HintGear == 3, 8f));
        Assert.Equal(3, g.Player.SetGear(3));
    }

    [Fact]
    public void Held_in_the_red_the_engine_blows_after_six_seconds_and_the_level_fails()
    {
        using var f = new RaceFixture(LineUp.Alone);
        f.Bot().MaxGear = 2;
        f.Race.StartRun();
        f.Drive.GetGearData(2, out _, out float max, out float red);
        Assert.True(f.Host.RunUntil(() => f.Player.Gear == 2 && f.Drive.RPM > red, 10f));
        float redSince = Time.time;
        // The torque cut holds it at the limit, in the red, until the HUD's clock runs out.
        Assert.True(f.Host.RunUntil(() => { Assert.True(f.Drive.RPM <= max + 25f); return f.Player.IsOverHeated; }, 8f), "the engine blows");
        Assert.InRange(Time.time - redSince, 6f, 7.1f);
        Assert.True(f.Host.RunUntil(() => UISingletonScreen<FailScreen>.Instance != null, 1f), "the fail screen opens");
        Assert.Equal(GameState.Gaming, f.Race.GameState);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Every_gear_table_shifts_cleanly_at_its_hint_stalls_when_early_and_never_reaches_the_red_in_top_gear(int gears)
    {
        var t = DriveTables.Load(gears);
        Assert.Equal(0f, t.GearRatios[0]);
        // Entry 0 is neutral. The loop stops one short of top gear because each pass also reads
        // gear g + 1.
        for (int g = 1; g < gears; g++)
        {
            Assert.True(t.RedlineRpms[g] < t.MaxRpms[g], $"gear {g}: the red zone can be reached");
            // Together with the next line this pins the minimum of the next gear close to the red
            // line: with red at 300, it must lie above 200 and at most at 310.
            Assert.True(t.MinRpms[g + 1] <= t.RedlineRpms[g] + 10f, $"gear {g + 1}: a shift at the hint engages");
            Assert.True(t.MinRpms[g + 1] > t.RedlineRpms[g] - 100f, $"gear {g + 1}: a shift far ahead of the hint stalls");
            Assert.True(t.GearRatios[g + 1] < t.GearRatios[g], $"gear {g + 1} pulls less than gear {g}");
        }
        // The reverse of the lower gears: the limiter holds top gear below its red line, so a car
        // that can shift no further does not overheat.
        Assert.True(t.RedlineRpms[gears] > t.MaxRpms[gears], "top gear's limit lies below its red line");
    }

    [Fact]
    public void Each_gearbox_upgrade_is_a_quicker_quarter_mile_with_top_gear_coming_late_and_still_pulling()
    {
        var times = new List<float>();
        for (int gears = 5; gears <= 8; gears++)
        {
            using var f = new RaceFixture(new LineUp { Gears = gears, Drivers = Array.Empty<int>(), AiProb1 = Array.Empty<float>() });
            f.Bot(reaction: 0.2f);
            float start = Time.time, topGearAt = -1f, speedAtTop = 0f;
            f.Race.StartRun();
            Assert.True(f.Host.RunUntil(() =>
            {
                // Catches the first frame in top gear only; topGearAt stays at -1 until then.
                if (topGearAt < 0f && f.Player.IsMaxGear) { topGearAt = Time.time - start; speedAtTop = f.Drive.Speed; }
                return f.Player.IsEnterFinish;
            }, 30f));
            float time = f.Player.EnterFinishTime - start;
            times.Add(time);
            Assert.Equal(gears, f.Player.Gear);
            // Top gear must come in the last 40 percent but not at the very end: between 7.2 s and
            // 11.4 s of a 12 s run.
            Assert.InRange(topGearAt / time, 0.6f, 0.95f);
            f.Drive.GetCurrentGearData(out _, out float max, out _);
            Assert.True(f.Drive.RPM < max, $"{gears} gears: top gear still pulls at the line");
            Assert.True(speedAtTop < 230f);
        }
        // Index 0 holds five gears, so times[i] belongs to i + 5. Each extra gear must save more
        // than 0.02 s over the one before.
        for (int i = 1; i < times.Count; i++)
            Assert.True(times[i] < times[i - 1] - 0.02f, $"{i + 5} gears: {times[i]:F2} s, {i + 4} gears: {times[i - 1]:F2} s");
        Assert.InRange(times[0], 10f, 13f);
    }
}
