using Dragway.Engine;
using Dragway.Vehicles;

namespace Dragway.Tests.Vehicles;

/// <summary>The drive train's shifting rules on a bare drive train: no road, no race, wheels standing still.</summary>
public class DriveRulesTests
{
    private static MyDriveData Table() => new()
    {
        GearRatios = [0f, 3f, 2f, 1.5f],
        MinRpms = [0f, 500f, 800f, 1100f],      // even first gear asks for revs: its exemption must show
        MaxRpms = [900f, 900f, 1200f, 1500f],
        RedlineRpms = [850f, 850f, 1150f, 1450f],
    };

    private static MyDrive Drive(MyDriveData? table)
    {
        var drive = new SceneObject("car").AddComponent<MyDrive>();
        drive.DriveData = table;
        return drive;
    }

    [Theory]
    // from gear, requested → engaged, at a standstill
    [InlineData(0, 1, 1)]      // first gear engages at once whatever its least RPM
    [InlineData(3, 1, 1)]      // also as a downshift
    [InlineData(1, 2, 0)]      // any other upshift below its least RPM stalls
    [InlineData(0, 3, 0)]
    [InlineData(2, 2, 2)]      // the same gear is no upshift
    public void First_gear_is_exempt_from_the_stall_rule(int from, int requested, int engaged)
    {
        using var host = new GameHost();
        var drive = Drive(Table());
        drive.Gear = from;
        Assert.Equal(engaged, drive.SetGear(requested));
        Assert.Equal(engaged, drive.Gear);
    }

    [Fact]
    public void A_car_shifted_before_it_has_a_gear_table_stays_in_neutral()
    {
        using var host = new GameHost();
        var drive = Drive(null);
        Assert.Equal(0, drive.SetGear(3));
        Assert.Equal(0, drive.Gear);
        drive.GetCurrentGearData(out float min, out float max, out float red);
        Assert.Equal((0f, 0f, 0f), (min, max, red));
        host.RunFor(0.1f);      // its physics steps do nothing either

        drive.DriveData = Table();
        Assert.Equal(1, drive.SetGear(1));
    }
}
