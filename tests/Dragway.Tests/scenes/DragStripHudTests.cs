/*
 * Plays the drag strip scene through StripFixture and checks what the player sees and hears:
 * hints, gears, the engine fire, sounds, effects, camera cuts and the drawn body. Input goes in as
 * key presses or through the bot, and the tests then tick the host until a state shows up. The
 * HUD, race and camera objects belong to the loaded scene, so they are found in the host and not
 * built here. Waits have a time limit, and most are asserted so that a state which never comes
 * fails there.
 */
using Dragway.Audio;
using Dragway.Engine;
using Dragway.Race;
using Dragway.Scenes;
using Dragway.UI;
using Dragway.Vehicles;

namespace Dragway.Tests.Scenes;

/// <summary>The drag strip played through its keys, as the window plays it.</summary>
public class DragStripHudTests
{
    private static DragStripHud Hud(StripFixture f) => f.Host.Find<DragStripHud>()!;

    /// <summary>
    /// Gives the key two frames to take effect, so that callers can check gears and hints straight
    /// away.
    /// </summary>
    private static void Press(StripFixture f, Key key)
    {
        f.Host.Key(key);
        f.Host.Tick();
        f.Host.Tick();
    }

    [Fact]
    public void Space_launches_gear_keys_shift_with_the_stall_rule_and_R_restarts()
    {
        using var f = new StripFixture();
        Assert.Equal("Press SPACE to launch", Hud(f).Hint);
        Press(f, Key.Alpha7);                        // a five-gear box has no seventh gear
        Assert.Equal(1, f.Player.Gear);

        Press(f, Key.Space);
        Assert.True(f.Race.IsRunning);
        Assert.True(f.Player.RaceStarted);
        Assert.True(f.Player.HasLaunched);

        Press(f, Key.Alpha4);                        // far too early: the car drops into neutral
        Assert.Equal(0, f.Player.Gear);
        // The stall tip is given a moment to appear before it is counted.
        f.Host.RunFor(0.3f);
        Assert.Equal(1, f.Race.StoppedTips);
        Assert.StartsWith("NEUTRAL", Hud(f).Hint);
        Press(f, Key.Alpha1);
        Assert.Equal(1, f.Player.Gear);
        // Neutral chosen on purpose, unlike the stall above, which ended in neutral because fourth
        // was refused.
        Press(f, Key.N);
        Assert.Equal(0, f.Player.Gear);

        var before = f.Player;
        Press(f, Key.R);
        // Restarting builds a new race and car, while the fixture's Race field keeps the one found
        // at construction. The race must therefore be looked up again; f.Player would still give
        // the old car.
        var race = f.Host.Find<DragStripRace>()!;
        Assert.NotSame(before, race.PlayerCar);
        Assert.False(race.IsRunning);
        Assert.Equal(1, race.PlayerCar!.Gear);
    }

    [Fact]
    public void Held_in_the_red_the_engine_catches_fire_and_blows_after_six_seconds()
    {
        using var f = new StripFixture();
        var bot = f.Bot();
        bot.MaxGear = 1;                              // never shifts out of first
        f.Race.StartRun();
        var hud = Hud(f);
        Assert.True(f.Host.RunUntil(() => hud.IsFireUp, 10f), "the fire comes on in the red");
        Assert.True(f.Player.GearHotFx!.isPlaying);
        Assert.StartsWith("IN THE RED", hud.Hint);

        // Only an unbroken spell counts (wheelspin at the launch may dip out of the red once).
        float fireAt = Time.time;
        // Starts true because the wait above ended with the fire up, so the first pass is not
        // taken for a new spell.
        bool wasUp = true;
        for (int i = 0; i < 900 && !f.Player.IsOverHeated; i++)
        {
            f.Host.Tick();
            // Only a change from out to burning moves the start. With fire at 2.0 s, out at 2.3 s
            // and back at 2.5 s, the six seconds run from 2.5 s.
            if (hud.IsFireUp && !wasUp) fireAt = Time.time;
            wasUp = hud.IsFireUp;
        }
        Assert.True(f.Player.IsOverHeated, "the engine blows");
        Assert.InRange(Time.time - fireAt, 6f, 6.6f);    // sampled every 0.5 s, so up to half a second late
        Assert.True(f.Player.ExplodeFx!.isPlaying);
        Assert.False(f.Player.engineSource!.enabled);
        f.Host.Tick();
        Assert.StartsWith("ENGINE BLOWN", hud.Hint);
        Assert.Equal("BOOM!", hud.Result);
    }

    [Fact]
    public void Shifting_out_of_the_red_puts_the_fire_out_and_the_clock_starts_afresh()
    {
        using var f = new StripFixture();
        var bot = f.Bot();
        bot.MaxGear = 1;
        f.Race.StartRun();
        var hud = Hud(f);
        Assert.True(f.Host.RunUntil(() => hud.IsFireUp, 10f));
        // Four seconds stay below the six that blow the engine, so the shift comes in time.
        f.Host.RunFor(4f);
        Press(f, Key.Alpha2);
        // Second becomes the ceiling, so the bot holds the car there until it reaches the red
        // again.
        bot.MaxGear = 2;
        Assert.True(f.Host.RunUntil(() => !hud.IsFireUp, 2f), "out of the red, the fire goes out");
        // Checks isEmitting because particles already released may live on after emission has
        // stopped.
        Assert.False(f.Player.GearHotFx!.isEmitting);
        Assert.True(f.Host.RunUntil(() => hud.IsFireUp, 10f), "second gear reaches its own red line");
        f.Host.RunFor(4f);                            // 8 s in the red in all, but never 6 in one spell
        Assert.False(f.Player.IsOverHeated);
    }

    [Fact]
    public void The_player_hears_an_engine_whose_pitch_follows_RPM_and_sees_the_cars_effects()
    {
        using var f = new StripFixture();
        var engine = f.Player.engineSource!;
        Assert.NotNull(engine.clip);
        Assert.True(engine.isPlaying, "the engine idles before the start");
        Assert.True(f.Player.IdleFx!.isEmitting, "idle exhaust");
        Assert.NotNull(AudioManager.Instance);
        float idle = engine.pitch;
        foreach (var other in f.Race.OtherCars) Assert.False(other.engineSource!.enabled, "computer cars are silent");

        f.Bot(reaction: 0.1f);
        f.Race.StartRun();
        f.Host.Tick();
        Assert.True(f.Player.StartFx!.isPlaying, "launch smoke");
        // Pool slots can be empty and sources can lack a clip, so both are guarded before the name
        // is compared.
        Assert.Contains(AudioManager.Instance!.Pool, s => s != null && s.clip?.name == "Start");
        f.Host.RunUntil(() => f.Drive.RPM > 250f, 5f);
        Assert.True(engine.pitch > idle + 0.1f, $"pitch {engine.pitch} at {f.Drive.RPM} rpm, {idle} at rest");

        Assert.False(f.Player.AirflowFx!.isEmitting);
        // Waits for 95 km/h to be clear of the 90 km/h threshold, then ticks once more so that the
        // effects see that speed.
        Assert.True(f.Host.RunUntil(() => f.Player.CarSpeed > 95f, 10f));
        f.Host.Tick();
        Assert.True(f.Player.AirflowFx.isEmitting, "air streaks above 90 km/h");
        Assert.Contains(f.Player.Trails, t => t.SceneObject.ActiveSelf && t.positionCount > 0);
    }

    [Fact]
    public void The_camera_slides_from_the_grid_to_the_chase_and_cuts_to_the_finish_view_at_the_line()
    {
        using var f = new StripFixture();
        var rig = f.Host.Find<DragStripCamera>()!;
        var brain = f.Host.Find<CameraBrain>()!;
        Assert.Equal(0f, rig.RaceWeight);
        Assert.Same(rig.CMRaceMix, brain.ActiveVirtualCamera);

        f.Bot(reaction: 0.1f);
        f.Race.StartRun();
        f.Host.RunUntil(() => f.Player.transform.position.Z > 3f, 5f);
        // The weight blends from 0 on the grid to 1 by 7 m down the road, so at 3 m it must be
        // partway.
        Assert.InRange(rig.RaceWeight, 0.4f, 0.7f);
        f.Host.RunUntil(() => f.Player.transform.position.Z > 7f, 5f);
        f.Host.Tick();
        Assert.Equal(1f, rig.RaceWeight, 3);

        Assert.True(f.Host.RunUntil(() => f.Player.IsEnterFinish, 20f));
        f.Host.Tick();
        f.Host.Tick();
        Assert.Same(rig.CMFinish, brain.ActiveVirtualCamera);
        // Input 1 of the mix is the chase view. The weights are compared exactly, since the mix
        // should carry the rig's own value.
        Assert.Equal(rig.RaceWeight, rig.CMRaceMix!.GetWeight(1));

        f.Player.OnUseNos(1f);                        // the chase follows a NOS flight
        f.Host.Tick();
        f.Host.Tick();
        Assert.Same(rig.CMRaceMix, brain.ActiveVirtualCamera);
    }
}

/// <summary>
/// Repeats the checks of CarVisualTests in the drag strip scene. The level check differs: it waits
/// for top gear above 175 km/h, where the car no longer accelerates, and not for the finish line.
/// </summary>
public class DragStripCarVisualTests
{
    [Fact]
    public void Wheel_models_spin_with_the_physics_wheels_and_the_drawn_body_squats_at_the_launch()
    {
        using var f = new StripFixture();
        var wheel = f.Drive.PoweredWheels[0];
        var sway = f.Player.GetComponent<BodySway>()!;
        var body = f.Player.transform.Find("Visual/Sway/Body")!;
        Assert.Equal(0f, sway.Pitch, 3);
        f.Bot(reaction: 0.1f);
        f.Race.StartRun();
        float most = 0f;
        // The peak over 90 ticks, 1.5 s at 60 frames a second, is kept because the pitch eases off
        // again as the pull fades.
        for (int i = 0; i < 90; i++) { f.Host.Tick(); most = MathF.Max(most, sway.Pitch); }
        Assert.InRange(most, 0.02f, 0.07f);          // nose up by one to four degrees as it pulls away

        // Read before the next three frames (0.05 s), so that the later comparison shows the turn
        // made in between.
        var before = wheel.Model!.rotation;
        f.Host.RunFor(0.05f);
        wheel.WheelCollider!.GetWorldPose(out var pos, out _);
        Assert.True(System.Numerics.Vector3.Distance(pos, wheel.Model.position) < 1e-3f, "the model sits where the physics wheel is");
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(before, wheel.Model.rotation)) < 0.999f, "the wheel turns");
        Assert.NotNull(body);

        // Coasting on the rev limit in top gear the body settles level again.
        Assert.True(f.Host.RunUntil(() => f.Player.IsMaxGear && f.Player.CarSpeed > 175f, 20f));
        f.Host.RunFor(1.5f);
        Assert.InRange(sway.Pitch, -0.01f, 0.01f);
    }
}
