/*
 * Runs the player's car, and in two tests a computer car, through RaceFixture's main scene and
 * checks the physics at each stage: launch, standing still, the jump and the final stop. A test
 * adds the bot, lets RaceToFinish start the run and wait for the line, then ticks on until the
 * state it wants. The parked test never starts the run, and the launch test starts it by hand so
 * that it can watch the first moments.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.Race;
using Dragway.Scenes;
using Dragway.Vehicles;

namespace Dragway.Tests.Scenes;

/// <summary>The cars behave like cars on the road: launch, rest, jumps.</summary>
public class CarBehaviourTests
{
    private static LineUp Alone => LineUp.Alone;
    /// <summary>
    /// Both marks are offsets added to the finish line: RampEnd is the far end of the ramp, and
    /// StopZ is where finished cars should stand.
    /// </summary>
    private const float RampEnd = Track.FinishZ + Track.RampFoot + Track.RampLength;
    private const float StopZ = Track.FinishZ + Track.StopOffset;

    private static float RearSlip(RaceFixture f)
    {
        f.Drive.PoweredWheels[0].WheelCollider!.GetGroundHit(out var hit);
        return hit.forwardSlip;
    }

    [Fact]
    public void A_full_throttle_launch_in_first_spins_the_wheels_briefly_and_then_grips()
    {
        using var f = new RaceFixture(Alone);
        f.Player.SetGear(1);
        f.Race.StartRun();
        float maxEarly = 0f;
        // The predicate records the peak slip as a side effect and stops on the clock. The fixture
        // has already run for half a second, so this covers at most about 0.3 s after the start.
        f.Host.RunUntil(() => { maxEarly = MathF.Max(maxEarly, RearSlip(f)); return Time.time > 0.8f; }, 1f);
        Assert.True(maxEarly > 1f, $"the rear wheels spin up at the launch, slip {maxEarly}");
        Assert.Equal(1, f.Player.Gear);

        // The bot joins only now, so the launch above is pure first gear; it shifts 0.1 s after
        // the hint asks for second.
        f.Bot(reaction: 0.1f);
        Assert.True(f.Host.RunUntil(() => f.Player.Gear == 2, 4f));
        f.Host.RunFor(0.5f);
        Assert.True(RearSlip(f) < 0.05f, $"gripping in second, slip {RearSlip(f)}");
        Assert.True(f.Drive.Speed > 35f, $"and moving off, {f.Drive.Speed} km/h in gear {f.Player.Gear} at {Time.time} s");
    }

    [Fact]
    public void A_parked_car_settles_on_its_suspension_without_jitter()
    {
        using var f = new RaceFixture(Alone);
        f.Host.RunFor(2f);
        var start = f.Player.transform.position;
        float maxSpeed = 0f, maxSpin = 0f;
        // Over 120 ticks, or 2 s, the peaks catch a single twitch. The distance check catches slow
        // creep: 0.005 m/s would pass the speed limit yet drift 0.01 m, ten times what is allowed.
        for (int i = 0; i < 120; i++)
        {
            f.Host.Tick();
            maxSpeed = MathF.Max(maxSpeed, f.Player.Rig!.velocity.Length());
            maxSpin = MathF.Max(maxSpin, f.Player.Rig.angularVelocity.Length());
        }
        Assert.True(maxSpeed < 0.005f, $"body speed {maxSpeed}");
        Assert.True(maxSpin < 0.005f, $"body spin {maxSpin}");
        Assert.True(Vector3.Distance(start, f.Player.transform.position) < 0.001f);
        Assert.Equal(CarTemplates.CenterOfMassHeight, start.Y, 2);
        Assert.All(f.Drive.Wheels, w => Assert.True(w.WheelCollider!.isGrounded));
    }

    [Fact]
    public void After_a_nos_flight_over_the_ramp_the_car_lands_on_its_wheels_and_rolls_on()
    {
        using var f = new RaceFixture(Alone);
        f.Bot();
        f.RaceToFinish();
        f.Player.OnUseNos(1f);
        bool airborne = false;
        float peak = 0f;
        Assert.True(f.Host.RunUntil(() =>
        {
            // Latches once all wheels are off the ground in the same frame. Without the latch, the
            // run would end at once, while the car is still on the road before the ramp.
            airborne |= f.Drive.Wheels.All(w => !w.WheelCollider!.isGrounded);
            peak = MathF.Max(peak, f.Player.transform.position.Y);
            return airborne && f.Drive.Wheels.All(w => w.WheelCollider!.isGrounded);
        }, 5f), "leaves the ground at the ramp and comes down again");
        // A flight clear above the ramp's lip, not a roll off it under the gates.
        Assert.True(peak > Track.RampHeight + 1f, $"flew {peak} m high");
        f.Host.RunFor(1f);
        Assert.True(f.Player.transform.up.Y > 0.99f, "upright");
        Assert.All(f.Drive.Wheels, w => Assert.True(w.WheelCollider!.isGrounded));
        // The climb up the ramp costs some speed; the landing must not cost the rest.
        Assert.True(f.Player.Rig!.velocity.Z > 35f, $"rolling on at {f.Player.Rig.velocity.Z} m/s");
        Assert.True(f.Player.transform.position.Z > RampEnd + 20f);
        Assert.True(f.Player.transform.position.Y > 0.15f, "on its springs, not on its belly");
    }

    [Fact]
    public void A_beaten_player_rolls_over_the_ramp_at_finish_speed_and_comes_to_rest_on_its_wheels_at_the_stop_mark()
    {
        // The line-up needs one computer car, so that there is someone other than the player to
        // name as first.
        using var f = new RaceFixture(new LineUp { Drivers = new[] { 0 }, AiProb1 = new[] { 0f } });
        f.Bot();
        f.Race.FirstArriveCar = f.Race.OtherCars[0];    // someone else is home first: no NOS stage
        f.RaceToFinish();
        Assert.True(f.Host.RunUntil(() => f.Player.IsEnterFinalPos, 30f));
        f.Host.RunFor(1f);
        Assert.True(f.Player.transform.up.Y > 0.99f);
        Assert.All(f.Drive.Wheels, w => Assert.True(w.WheelCollider!.isGrounded));
        // The car may overrun the mark by up to a metre but may not stop short of it.
        Assert.InRange(f.Player.transform.position.Z, StopZ, StopZ + 1f);
        Assert.True(f.Player.Rig!.velocity.Length() < 0.1f);
    }

    [Fact]
    public void Computer_cars_past_the_line_come_to_rest_at_the_stop_mark()
    {
        using var f = new RaceFixture(new LineUp { Drivers = new[] { 2 }, AiProb1 = new[] { 0f } });
        f.Bot();
        f.RaceToFinish();
        var ai = f.Race.OtherCars[0];
        // RaceToFinish waits for the player only, so the computer car may still be racing here and
        // gets its own wait.
        Assert.True(f.Host.RunUntil(() => ai.IsEnterFinalPos, 30f));
        f.Host.RunFor(1f);
        Assert.InRange(ai.transform.position.Z, StopZ, StopZ + 1f);
        Assert.True(ai.Rig!.velocity.Length() < 0.1f);
    }
}
