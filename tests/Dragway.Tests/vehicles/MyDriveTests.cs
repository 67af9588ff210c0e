using System.Numerics;
using Dragway.Race;
using Dragway.Scenes;
using Dragway.Tests.Scenes;
using Dragway.Vehicles;

namespace Dragway.Tests.Vehicles;

public class MyDriveTests
{
    [Fact]
    public void Rpm_is_the_mean_spin_of_the_powered_wheels_whatever_the_gear()
    {
        using var f = new RaceFixture(new LineUp { Drivers = Array.Empty<int>(), AiProb1 = Array.Empty<float>() });
        f.Player.SetGear(1);
        f.Race.StartRun();
        f.Host.RunFor(1.5f);
        var powered = f.Drive.PoweredWheels;
        f.Drive.UpdateMovement(0f);   // measured from the wheels as they stand now
        Assert.True(f.Drive.RPM > 100f);
        Assert.Equal((powered[0].rpm + powered[1].rpm) / 2f, f.Drive.RPM, 3);

        float before = f.Drive.RPM;
        f.Player.SetGear(2);
        Assert.Equal(before, f.Drive.RPM);   // a shift moves the thresholds, not the RPM
    }

    [Theory]
    // from gear, wheel rpm, requested gear → engaged (five-gear table: MinRpms 0, 0, 370, 675, 965, 1260)
    [InlineData(2, 0f, -1, 0)]       // below zero is neutral
    [InlineData(4, 0f, 1, 1)]        // first gear always engages
    [InlineData(0, 0f, 2, 0)]        // neutral straight to second at a standstill stalls
    [InlineData(1, 0f, 9, 0)]        // clamped to fifth, far too slow for it
    [InlineData(4, 1250f, 9, 5)]     // clamped to fifth: 1260 ≤ 1250 + 10
    [InlineData(4, 1249f, 5, 0)]     // 1260 > 1249 + 10
    [InlineData(3, 0f, 2, 2)]        // downshifts always succeed
    [InlineData(3, 0f, 3, 3)]        // so does the same gear
    public void SetGear_applies_the_upshift_rule(int from, float rpm, int requested, int expected)
    {
        using var f = new RaceFixture(new LineUp { Drivers = Array.Empty<int>(), AiProb1 = Array.Empty<float>() });
        var drive = f.Drive;
        drive.Gear = from;
        foreach (var w in drive.PoweredWheels) SpinTo(w, rpm);
        Assert.Equal(expected, drive.SetGear(requested));
        Assert.Equal(expected, drive.Gear);
    }

    [Theory]
    // gear, rpm → hint (five-gear table; ShiftDownDelta 30)
    [InlineData(0, 500f, 1)]      // neutral always hints first
    [InlineData(1, 10f, 1)]       // first gear with a low RPM stays first
    [InlineData(2, 500f, 2)]      // inside the band
    [InlineData(2, 716f, 3)]      // past second's red line (715)
    [InlineData(5, 2200f, 5)]     // top gear past its red line stays top
    [InlineData(4, 700f, 3)]      // under fourth's 965 + 30: the highest gear whose minimum is below 700
    [InlineData(5, 400f, 2)]
    public void The_hint_follows_the_band_of_the_current_gear(int gear, float rpm, int expected)
    {
        using var f = new RaceFixture(new LineUp { Drivers = Array.Empty<int>(), AiProb1 = Array.Empty<float>() });
        var drive = f.Drive;
        drive.Gear = gear;
        drive.RPM = rpm;
        drive.GetCurrentGearData(out float min, out _, out float red);
        Assert.Equal(expected, drive.GetHintGear(min, red));
        Assert.Equal(expected, drive.HintGear);
        Assert.Equal(gear, drive.Gear);   // not automatic: the hint shifts nothing
    }

    [Fact]
    public void An_automatic_drive_train_shifts_to_its_hint()
    {
        using var f = new RaceFixture(new LineUp { Drivers = Array.Empty<int>(), AiProb1 = Array.Empty<float>() });
        var drive = f.Drive;
        drive.Automatic = true;
        drive.Gear = 4;
        drive.RPM = 700f;
        drive.GetCurrentGearData(out float min, out _, out float red);
        drive.GetHintGear(min, red);
        Assert.Equal(3, drive.Gear);
    }

    [Fact]
    public void Torque_is_cut_at_the_gears_rev_limit_and_scales_with_ratio_factor_and_throttle()
    {
        using var f = new RaceFixture(new LineUp { Drivers = Array.Empty<int>(), AiProb1 = Array.Empty<float>() });
        var drive = f.Drive;
        drive.Gear = 2;
        drive.GetCurrentGearData(out _, out float max, out _);
        drive.SetThrottle(0.5f);
        drive.SetGearFactor(2f);
        drive.RPM = max;
        Assert.Equal(0f, drive.GetMotor(max));
        drive.RPM = max - 1f;
        Assert.Equal(drive.maxMotorTorque * drive.DriveData!.GearRatios[2] * 2f * 0.5f, drive.GetMotor(max), 3);
        drive.Gear = 0;
        Assert.Equal(0f, drive.GetMotor(max));   // neutral's ratio is 0: it does not pull
    }

    [Fact]
    public void Speed_above_the_cap_is_set_to_exactly_the_cap_in_the_same_direction()
    {
        using var f = new RaceFixture(new LineUp { Drivers = Array.Empty<int>(), AiProb1 = Array.Empty<float>() });
        var dir = Vector3.Normalize(new Vector3(0.1f, 0.2f, 1f));
        f.Player.Rig!.velocity = dir * (260f / 3.6f);
        f.Drive.UpdateMovement(0f);
        var v = f.Player.Rig.velocity;
        Assert.Equal(250f / 3.6f, v.Length(), 3);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(v), dir), 5);
        Assert.Equal(250f, f.Drive.Speed, 2);
    }

    [Fact]
    public void Gear_data_is_clamped_into_the_table()
    {
        using var f = new RaceFixture(new LineUp { Drivers = Array.Empty<int>(), AiProb1 = Array.Empty<float>() });
        var table = DriveTables.Load(5);
        table.GetGearData(-3, out float min, out float max, out float red);
        Assert.Equal((table.MinRpms[0], table.MaxRpms[0], table.RedlineRpms[0]), (min, max, red));
        table.GetGearData(99, out min, out max, out red);
        Assert.Equal((table.MinRpms[5], table.MaxRpms[5], table.RedlineRpms[5]), (min, max, red));
    }

    private static void SpinTo(MyWheel w, float rpm) => w.WheelCollider!.SetRpm(rpm);
}
