/*
 * Checks the rules of one race car: slope and NOS gravity, the NOS burst, the finish line, the
 * stall, the launch, the explosion and the hold before the start. Nearly every test builds its own
 * RaceFixture, so no state passes from one to another. A test then acts on the car, its drive
 * train or the HUD, lets the host advance by time or by frame, and reads the state back. Calling
 * Race.StartRun is what separates a running race from a waiting one, so its place among the calls
 * matters.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.Race;
using Dragway.Scenes;
using Dragway.Tests.Scenes;
using Dragway.Vehicles;

namespace Dragway.Tests.Vehicles;

public class RaceCarTests
{
    /// <summary>
    /// Builds a new line-up on each read, with no computer drivers, so no other car can arrive
    /// first or touch the HUD and tip counts.
    /// </summary>
    private static LineUp Alone => new() { Drivers = Array.Empty<int>(), AiProb1 = Array.Empty<float>() };

    [Theory]
    // pitch (degrees, nose up positive), gear, uphill angle, uphill scale, downhill angle, downhill scale → g multiple
    [InlineData(4f, 3, 8f, 1.5f, 8f, 1.5f, 1.25f)]
    [InlineData(4f, 1, 8f, 1.5f, 8f, 1.5f, 1f)]      // first gear and neutral get plain gravity
    [InlineData(4f, 0, 8f, 1.5f, 8f, 1.5f, 1f)]
    [InlineData(12f, 3, 8f, 1.5f, 8f, 1.5f, 1.5f)]   // beyond the angle the scale is full
    [InlineData(4f, 3, 0f, 1.5f, 8f, 1.5f, 1f)]      // an angle of 0 gives no extra
    [InlineData(-4f, 3, 8f, 1.5f, 8f, 1.5f, 1f)]     // a positive downhill angle always gives exactly 1
    [InlineData(-4f, 3, 8f, 1.5f, -8f, 2f, 1.5f)]    // halfway down to −8°: 2 + (1 − 2) × 0.5
    public void Slope_gravity_follows_pitch_gear_and_the_directors_settings(float pitch, int gear, float up, float upScale, float down, float downScale, float expected)
    {
        using var f = new RaceFixture(Alone);
        f.Race.UphillAngle = up;
        f.Race.UphillAngleGravityScale = upScale;
        f.Race.DownhillAngle = down;
        f.Race.DownhillAngleGravityScale = downScale;
        f.Drive.Gear = gear;
        // A positive turn about X tips the forward axis (+Z) down, hence the minus sign: a pitch
        // of 4 turns by −4° and lifts the nose.
        f.Player.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch * Mathf.Deg2Rad);
        Assert.Equal(pitch, RaceCar.Pitch(f.Player.transform.forward), 3);
        // The extra grows linearly up to the angle: 4° of 8° at scale 1.5 gives 1 + 0.5 × 0.5 =
        // 1.25, so −12.26 m/s².
        Assert.Equal(expected * -9.81f, f.Player.GetGravityAcceleration(), 3);
        Assert.Equal(pitch >= 0f, f.Player.IsUphill);
    }

    [Fact]
    public void A_car_on_level_road_counts_as_uphill_and_in_a_nos_flight_gravity_is_the_nos_scale()
    {
        using var f = new RaceFixture(Alone);
        f.Player.transform.rotation = Quaternion.Identity;
        f.Player.GetGravityAcceleration();
        Assert.True(f.Player.IsUphill);
        // A tap worth 0 percent still starts the flight. The car is level, which would count as
        // uphill with plain gravity, so 3 g and a false IsUphill can only come from the flight.
        f.Player.OnUseNos(0f);
        Assert.Equal(3f * -9.81f, f.Player.GetGravityAcceleration(), 3);
        Assert.False(f.Player.IsUphill);
    }

    [Theory]
    // NOS level 0: 35 to 55 m/s
    [InlineData(1.7f, 55f)]
    [InlineData(1f, 55f)]
    [InlineData(0.5f, 45f)]
    [InlineData(-2f, 35f)]
    public void The_nos_burst_sets_the_velocity_along_the_nose_by_the_tapped_percent(float percent, float speed)
    {
        using var f = new RaceFixture(Alone);
        var nose = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -5f * Mathf.Deg2Rad);
        f.Player.transform.rotation = nose;
        f.Player.OnUseNos(percent);
        var v = f.Player.Rig!.velocity;
        // The percent is clamped to 0..1 and then blends the two speeds: 0.5 gives 35 + 20 × 0.5 =
        // 45, while 1.7 is held at 55 and −2 at 35.
        Assert.Equal(speed, v.Length(), 2);
        // The nose points 5° up, so a dot product of 1 shows that the burst follows the nose and
        // not the flat road.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(v), Vector3.Transform(Vector3.UnitZ, nose)), 4);
        Assert.True(f.Player.IsUsingNos);
        Assert.True(f.Player.NosFx!.SceneObject.ActiveSelf);
        Assert.False(f.Player.engineSource!.enabled);

        f.Host.RunFor(0.05f);
        Assert.True(f.Player.Rig.velocity.Length() <= 250f / 3.6f + 0.5f, "the speed cap holds the flight");
    }

    [Fact]
    public void Past_the_line_a_car_rolls_at_the_finish_speed_and_is_the_first_to_arrive_once()
    {
        using var f = new RaceFixture(Alone);
        f.Race.StartRun();
        // One metre short of the line, at 150 km/h (41.7 m/s), the car crosses in about 0.03 s,
        // well inside the 1 s limit. Y is kept so that it stays at its height on the road.
        f.Player.transform.position = new Vector3(0f, f.Player.transform.position.Y, Track.FinishZ - 1f);
        f.SetSpeedKmh(150f);
        Assert.True(f.Host.RunUntil(() => f.Player.IsEnterFinish, 1f));
        float arrived = f.Player.EnterFinishTime;
        Assert.Same(f.Player, f.Race.FirstArriveCar);
        Assert.True(f.Race.Level!.FinishLine!.HasCelebrated);
        f.Host.RunFor(0.5f);
        Assert.Equal(3f, f.Player.Rig!.velocity.Length(), 1);
        // The arrival time is stamped once: half a second of rolling on past the line must not
        // move it.
        Assert.Equal(arrived, f.Player.EnterFinishTime);
        Assert.Equal(f.Hud.carLineMaxX, f.Hud.PlayerLine!.anchoredPosition.X);
    }

    [Fact]
    public void A_too_early_upshift_stalls_into_neutral_and_the_shifter_follows_0_2_s_later()
    {
        using var f = new RaceFixture(Alone);
        f.Race.StartRun();
        f.Hud.OnClickShifter(1);
        Assert.True(f.Host.RunUntil(() => f.Player.Gear == 1, 1f), "first gear engages");
        f.Host.RunFor(0.2f);
        f.Hud.OnClickShifter(3);
        Assert.True(f.Host.RunUntil(() => f.Hud.CurrentGear == 3, 1f), "the lever reaches third's column");
        // The car drops to neutral as soon as the lever arrives, while the HUD still shows 3. The
        // two differ on purpose until the delay has passed.
        Assert.Equal(0, f.Player.Gear);                 // far too slow for third: neutral
        // 0.15 s is still inside the 0.2 s delay, so no tip has shown; the 0.1 s further down
        // brings it to 0.25 s, just past it.
        f.Host.RunFor(0.15f);
        Assert.Equal(0, f.StoppedTips);
        Assert.Equal(3, f.Hud.CurrentGear);
        f.Host.RunFor(0.1f);
        Assert.Equal(1, f.StoppedTips);
        Assert.True(f.Host.RunUntil(() => !f.Hud.IsShifting && f.Hud.CurrentGear == 0, 1f), "the shifter goes back to N");
        Assert.Equal("N", f.Hud.ShifterText!.text);
        Assert.Equal(0, f.Player.Gear);
    }

    [Fact]
    public void A_stall_and_the_lever_going_back_to_N_allocate_nothing_from_the_second_on()
    {
        using var f = new RaceFixture(Alone);
        f.Race.StartRun();
        // Frames that build (a tip shown for the first time) count apart, as in the game's own meter.
        var meter = new FrameAllocations();
        void Run(int frames)
        {
            // Ticks one frame at a time, because the meter has to bracket each frame; RunFor would
            // leave its frames uncounted.
            for (int i = 0; i < frames; i++) { meter.BeginFrame(); f.Host.Tick(); meter.EndFrame(); }
        }
        void Stall()
        {
            f.Hud.OnClickShifter(1);
            Run(30);
            Assert.Equal(1, f.Player.Gear);
            f.Hud.OnClickShifter(3);
            Run(60);
            // Ending in neutral with the lever at rest is also what the next call needs, since it
            // starts by clicking first gear.
            Assert.Equal((0, 0, false), (f.Player.Gear, f.Hud.CurrentGear, f.Hud.IsShifting));   // stalled, lever back at N
        }
        // The first stall may allocate, as it builds things that later ones reuse; it is over
        // before the baseline is read.
        Stall();
        f.Host.RunFor(4f);   // what the first stall started (the tip hiding, the ad network's first loads) settles

        long steady = meter.SteadyBytes;
        Stall();
        Stall();

        // Two more stalls, 2 × (30 + 60) = 180 metered frames, must add not a single steady byte.
        Assert.Equal(0, meter.SteadyBytes - steady);
    }

    [Fact]
    public void A_computer_car_never_runs_the_stall_sequence()
    {
        using var f = new RaceFixture(new LineUp { Drivers = new[] { 0 }, AiProb1 = new[] { 0f } });
        var ai = f.Race.OtherCars[0];
        // Fourth gear at a standstill stalls the computer car into neutral just as it would the
        // player's; only the sequence that follows is left out.
        Assert.Equal(0, ai.SetGear(4));
        // Longer than the 0.2 s delay, so a tip that was merely late would be counted.
        f.Host.RunFor(0.5f);
        Assert.Equal(0, f.StoppedTips);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_launch_runs_once_whether_first_gear_went_in_before_or_after_the_start(bool gearBeforeStart)
    {
        using var f = new RaceFixture(Alone);
        // Starts from neutral, so that first gear goes in only where the case puts it.
        f.Player.SetGear(0);
        if (gearBeforeStart) f.Player.SetGear(1);
        Assert.False(f.Player.HasLaunched);
        f.Race.StartRun();
        // A launch needs both first gear and a running race, and whichever comes second sets it
        // off. With the gear in first, that is StartRun itself.
        Assert.Equal(gearBeforeStart, f.Player.HasLaunched);
        if (!gearBeforeStart)
        {
            f.Host.RunFor(0.3f);
            Assert.False(f.Player.HasLaunched);
            f.Player.SetGear(1);
            Assert.True(f.Player.HasLaunched);
        }
        Assert.True(f.Player.StartFx!.isPlaying);
        f.Host.RunFor(0.5f);
        Assert.False(f.Player.StartFx.isEmitting);
        // The trails now hang under the level root, so they no longer move with the car.
        Assert.All(f.Player.Trails, t => Assert.Same(f.Race.LevelRoot, t.transform.parent));
    }

    [Fact]
    public void The_explosion_freezes_the_car_and_fire_or_explosion_calls_after_it_or_the_finish_do_nothing()
    {
        using var f = new RaceFixture(Alone);
        f.Race.StartRun();
        f.Player.SetGear(1);
        f.Host.RunFor(1f);
        // The fire has to be burning first, or the check that the explosion puts it out would
        // prove nothing.
        f.Player.UpdateFireState(true);
        Assert.True(f.Player.GearHotFx!.isPlaying);
        f.Player.OverHeated();
        Assert.True(f.Player.IsOverHeated);
        // A kinematic body is not moved by forces or by its velocity, which is why Z stays the
        // same over the next second.
        Assert.True(f.Player.Rig!.isKinematic);
        Assert.Equal(0, f.Player.Gear);
        Assert.False(f.Player.GearHotFx.isPlaying);
        f.Player.UpdateFireState(true);
        Assert.False(f.Player.GearHotFx.isPlaying);
        var z = f.Player.transform.position.Z;
        f.Host.RunFor(1f);
        Assert.Equal(z, f.Player.transform.position.Z, 3);

        // A second race is needed because the first car has already exploded. Here the finish
        // comes first, and the explosion after it is ignored.
        using var g = new RaceFixture(Alone);
        g.Race.StartRun();
        g.Player.OnEnterFinishLine();
        g.Player.OverHeated();
        Assert.False(g.Player.IsOverHeated);
    }

    [Fact]
    public void A_short_engine_sound_list_gives_the_higher_gears_its_last_entry()
    {
        var data = new EngineSoundData();
        data.EngineSounds.Add(new EngineSound { pitchMin = 0.4f });
        data.EngineSounds.Add(new EngineSound { pitchMin = 0.7f });
        // The gear is clamped into the list: with two entries, gear 5 reads index 1 and gear −1
        // reads index 0.
        Assert.Same(data.EngineSounds[1], data.ForGear(5));
        Assert.Same(data.EngineSounds[0], data.ForGear(-1));
        // The pitch is blended between its ends: 0.5 + (0.8 − 0.5) × 0.5 = 0.65.
        Assert.Equal(0.65f, new EngineSound { pitchMin = 0.5f, pitchMax = 0.8f }.GetPitch(0.5f), 5);
        Assert.Equal(0.9f, new EngineSound().GeVolume(3f), 5);
    }

    [Fact]
    public void While_no_race_runs_the_car_is_held_at_its_start()
    {
        using var f = new RaceFixture(Alone);
        f.Player.SetGear(1);
        // Runs the drive train directly, without Race.StartRun, so the motor pulls in first gear
        // and only the hold can keep Z at 0.
        f.Drive.Run();    // pulling while the race has not started
        f.Host.RunFor(1f);
        Assert.Equal(0f, f.Player.transform.position.Z, 2);
    }
}
