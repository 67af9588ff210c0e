/*
 * Checks how computer cars drive against the player: the easy, medium and hard drivers in whole
 * races, their start delays, their names and their motor decisions. RaceFixture builds a race from
 * a LineUp, which gives a driver kind and a probability per car, and Bot drives the player with a
 * chosen reaction time. The motor tests set position, velocity and rotation by hand and call
 * GetMotor directly, without a tick between, because that call returns the torque and may also
 * change the car's velocity.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.Race;
using Dragway.Scenes;
using Dragway.Tests.Scenes;
using Dragway.Vehicles;

namespace Dragway.Tests.Vehicles;

public class CarAiTests
{
    [Fact]
    public void Over_a_race_the_easy_driver_stays_behind_and_the_hard_one_ahead_and_medium_goes_by_its_probability()
    {
        // easy, medium always behind (AiProb1 0), medium always ahead (1), hard
        using var f = new RaceFixture(new LineUp { Drivers = new[] { 0, 1, 2 }, AiProb1 = new[] { 0f, 0f, 1f } });
        f.Bot();
        // OtherCars follows the order of Drivers, where 0 is easy, 1 medium and 2 hard; the medium
        // car's AiProb1 is 0, so it should keep behind.
        var (easy, middleBehind, hard) = (f.Race.OtherCars[0], f.Race.OtherCars[1], f.Race.OtherCars[2]);
        float minLeadOverEasy = float.MaxValue, minLeadOverMiddle = float.MaxValue;
        f.Race.StartRun();
        f.Host.RunFor(4f);   // past the launch, when the rubber band has taken hold
        // The smallest lead of the whole stretch is kept, so a car that draws level for a single
        // tick fails the test; the 40 s limit ends the loop if the player does not finish.
        while (!f.Player.IsEnterFinish && Time.time < 40f)
        {
            f.Host.Tick();
            float p = f.Player.transform.position.Z;
            minLeadOverEasy = MathF.Min(minLeadOverEasy, p - easy.transform.position.Z);
            minLeadOverMiddle = MathF.Min(minLeadOverMiddle, p - middleBehind.transform.position.Z);
        }
        Assert.True(minLeadOverEasy > 0f, $"easy got level, lead {minLeadOverEasy}");
        Assert.True(minLeadOverMiddle > 0f, $"medium at 0 got level, lead {minLeadOverMiddle}");
        Assert.Same(hard, f.Race.FirstArriveCar);     // a stock car needs an upgrade or two to beat it
    }

    [Fact]
    public void A_racing_medium_driver_beats_a_player_stuck_in_third_but_not_one_who_shifts_at_the_hint()
    {
        // The same kind of opponent, with AiProb1 at 1, races twice; only the player's shift
        // reaction changes, 1.5 s against 0.2 s, so the reversed result comes from the shifting.
        using (var f = new RaceFixture(new LineUp { Drivers = new[] { 1 }, AiProb1 = new[] { 1f } }))
        {
            f.Bot(reaction: 1.5f);        // a second and a half late at every shift
            f.RaceToFinish();
            Assert.Same(f.Race.OtherCars[0], f.Race.FirstArriveCar);
        }
        using (var g = new RaceFixture(new LineUp { Drivers = new[] { 1 }, AiProb1 = new[] { 1f } }))
        {
            g.Bot(reaction: 0.2f);
            g.RaceToFinish();
            Assert.Same(g.Player, g.Race.FirstArriveCar);
            Assert.True(g.Player.transform.position.Z - g.Race.OtherCars[0].transform.position.Z < 30f, "but it stays close");
        }
    }

    [Fact]
    public void A_computer_car_starts_after_its_random_delay_unless_the_player_starts_first()
    {
        using var f = new RaceFixture(new LineUp { Drivers = new[] { 0 }, AiProb1 = new[] { 0f } });
        var car = f.Race.OtherCars[0];
        var ai = car.Ai!;
        float start = Time.time;
        // Only this car is told of the start, so the player has not set off and the car's own
        // random delay is what counts.
        car.OnRaceStart();
        Assert.False(car.RaceStarted);
        Assert.True(f.Host.RunUntil(() => car.RaceStarted, ai.RunDelayMax + 0.1f));
        float delay = Time.time - start;
        // The start is noticed only at a tick, so up to 0.05 s is allowed beyond the longest
        // delay.
        Assert.InRange(delay, ai.RunDelayMin, ai.RunDelayMax + 0.05f);

        using var g = new RaceFixture(new LineUp { Drivers = new[] { 0 }, AiProb1 = new[] { 0f } });
        g.Race.StartRun();                // the player's start starts every computer car at once
        Assert.True(g.Race.OtherCars[0].RaceStarted);
        g.Host.RunFor(2f);                // its own delayed start finds it running and does nothing more
        Assert.True(g.Race.OtherCars[0].RaceStarted);
    }

    [Fact]
    public void Start_delays_are_drawn_from_the_engines_random_generator()
    {
        float Delay(int seed)
        {
            using var f = new RaceFixture(new LineUp { Drivers = new[] { 0 }, AiProb1 = new[] { 0f } });
            var car = f.Race.OtherCars[0];
            // The seed is set after the fixture is built, so draws made during the setup cannot
            // shift the one being measured.
            EngineRandom.InitState(seed);
            float start = Time.time;
            car.OnRaceStart();
            f.Host.RunUntil(() => car.RaceStarted, 3f);
            return Time.time - start;
        }
        Assert.Equal(Delay(11), Delay(11));
        Assert.NotEqual(Delay(11), Delay(12));
    }

    [Fact]
    public void Every_computer_car_gets_a_distinct_name_from_the_name_list()
    {
        for (int seed = 0; seed < 5; seed++)
        {
            using var f = new RaceFixture(seed: seed);
            var names = f.Race.OtherCars.Select(c => c.Name).ToList();
            Assert.Equal(3, names.Distinct(StringComparer.Ordinal).Count());
            Assert.All(names, n => Assert.Contains(n, f.Race.NameLib));
        }
    }

    [Fact]
    public void No_computer_car_is_named_like_the_players_car()
    {
        using var f = new RaceFixture();
        // Four names for three computer cars, one of them the player's: only the other three are left to draw.
        string player = f.Player.Name;
        f.Race.NameLib = new List<string> { "Zed", player, "Max", "Ty" };
        for (int round = 0; round < 20; round++)
        {
            // All names are blanked before the first draw; otherwise the cars would still bear the
            // three permitted names from the round before. Twenty rounds make a lucky pass
            // unlikely.
            foreach (var car in f.Race.OtherCars) car.SetName("");
            foreach (var car in f.Race.OtherCars) car.Ai!.SetRandomName(car);
            Assert.Equal(new[] { "Max", "Ty", "Zed" }, f.Race.OtherCars.Select(c => c.Name).Order(StringComparer.Ordinal));
        }
    }

    [Fact]
    public void With_the_player_still_an_easy_driver_behind_its_point_pulls_and_one_ahead_coasts_down_to_min_speed()
    {
        using var f = new RaceFixture(new LineUp { Drivers = new[] { 0 }, AiProb1 = new[] { 0f } });
        var car = f.Race.OtherCars[0];
        var easy = (CarAiEasy)car.Ai!;
        var rig = car.Rig!;

        // Far behind the player: full torque, speed left alone (the catch-up speed is 2 × 0).
        car.transform.position = new Vector3(car.transform.position.X, car.transform.position.Y, -50f);
        rig.velocity = new Vector3(0f, 0f, 1f);
        Assert.Equal(easy.BaseMotor, easy.GetMotor(car.Drive!));
        Assert.Equal(1f, rig.velocity.Z, 4);

        // Level with the player: ahead of its point, no torque, slowed towards MinSpeed at its rate.
        car.transform.position = new Vector3(car.transform.position.X, car.transform.position.Y, 0f);
        rig.velocity = new Vector3(0f, 0f, 12f);
        Assert.Equal(0f, easy.GetMotor(car.Drive!));
        // Speed moves from 12 towards MinSpeed by a share of the gap, the rate times the 0.02 s
        // step, and the clamp keeps a high rate from overshooting. With MinSpeed 2 and a rate of 1
        // that is 12 - 10 × 0.02 = 11.8.
        float expected = 12f + (easy.MinSpeed - 12f) * Math.Clamp(easy.SpeedAddLerpEasy * 0.02f, 0f, 1f);
        Assert.Equal(expected, rig.velocity.Length(), 3);
    }

    [Fact]
    public void A_hard_driver_ahead_and_faster_keeps_its_speed_on_an_upslope_but_slows_on_the_level()
    {
        using var f = new RaceFixture(new LineUp { Drivers = new[] { 2 }, AiProb1 = new[] { 0f } });
        var car = f.Race.OtherCars[0];
        var hard = (CarAiHard)car.Ai!;
        car.transform.position = new Vector3(car.transform.position.X, car.transform.position.Y, 100f);
        car.Rig!.velocity = new Vector3(0f, 0f, 20f);
        car.transform.rotation = Quaternion.Identity;
        car.GetGravityAcceleration();    // level: counts as uphill
        Assert.True(car.IsUphill);
        Assert.Equal(0f, hard.GetMotor(car.Drive!));
        Assert.Equal(20f, car.Rig.velocity.Length(), 3);

        // Turning by +3 degrees about X tips the forward axis Z down by about 0.05 per unit, so
        // the road counts as downhill. GetGravityAcceleration must run again before GetMotor,
        // since it is the call that refreshes IsUphill.
        car.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 3f * Mathf.Deg2Rad);   // nose down
        car.GetGravityAcceleration();
        Assert.False(car.IsUphill);
        Assert.Equal(0f, hard.GetMotor(car.Drive!));
        Assert.True(car.Rig.velocity.Length() < 20f);
    }

    [Fact]
    public void A_medium_driver_decides_again_only_after_more_than_its_change_time()
    {
        using var f = new RaceFixture(new LineUp { Drivers = new[] { 1 }, AiProb1 = new[] { 1f } });
        var car = f.Race.OtherCars[0];
        var middle = (CarAiMiddle)car.Ai!;
        var drive = car.Drive!;
        // AiForward starts false and a fresh decision at probability 1 would make it true, so it
        // shows whether the driver decided again. An age equal to the change time is not enough;
        // 0.01 s more is.
        drive.AiLastTime = Time.time - middle.ChangeDura;   // exactly the change time ago: keeps its decision
        drive.AiForward = false;
        middle.GetMotor(drive);
        Assert.False(drive.AiForward);
        drive.AiLastTime = Time.time - middle.ChangeDura - 0.01f;
        middle.GetMotor(drive);
        Assert.True(drive.AiForward);    // probability 1: always ahead
        // A decision also restarts the clock, so the next one is again more than a full change
        // time away.
        Assert.Equal(Time.time, drive.AiLastTime);
    }

    [Fact]
    public void Approaching_a_speed_closes_the_gap_by_rate_times_step()
    {
        using var f = new RaceFixture(new LineUp { Drivers = new[] { 0 }, AiProb1 = new[] { 0f } });
        var car = f.Race.OtherCars[0];
        var easy = (CarAiEasy)car.Ai!;
        easy.SpeedAddLerpEasy = 1f;      // the asset is loaded afresh by every host
        car.transform.position = new Vector3(car.transform.position.X, car.transform.position.Y, 0f);
        car.Rig!.velocity = new Vector3(0f, 0f, 12f);   // the player stands: target MinSpeed 2, a gap of 10
        easy.GetMotor(car.Drive!);
        Assert.Equal(11.8f, car.Rig.velocity.Length(), 3);
        easy.SpeedAddLerpEasy = 100f;                   // rate × dt ≥ 1 closes it in one step
        easy.GetMotor(car.Drive!);
        // Unclamped, 100 × 0.02 would take off twice the gap of 9.8 and end at -7.8; the share
        // stops at 1, so the speed lands on 2.
        Assert.Equal(2f, car.Rig.velocity.Length(), 3);
    }
}
