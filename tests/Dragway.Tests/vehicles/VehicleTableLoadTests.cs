/*
 * Checks that the loaders of the car model, gear and driver tables refuse bad data with a message
 * naming the file, and accept values right at the edge. The file tests write into a private
 * ContentCopy and open a GameHost on its root before loading, because the loaders read from the
 * content root of that host.
 */
using Dragway.Engine;
using Dragway.Tests.Content;
using Dragway.Vehicles;

namespace Dragway.Tests.Vehicles;

/// <summary>The car model, gear and driver tables are checked as they load: a bad file stops the load naming it.</summary>
public class VehicleTableLoadTests
{
    private const string Gears6 = "Drive/Gears6.json";
    private const string Easy = "Ai/CarAiEasy.json";

    /// <summary>Each case breaks one file of a content copy; the loader of that file must refuse it.</summary>
    [Theory]
    [InlineData("models: none", "'Cars/CarModels' lists no car model")]
    [InlineData("gears: five in the six box", "'Drive/Gears6' has 5 forward gears, not 6")]
    [InlineData("gears: short red lines", "Gear table 'Drive/Gears6': RedlineRpms has 2 entries, GearRatios 7")]
    [InlineData("gears: missing", "'Drive/Gears6' is missing")]
    [InlineData("driver: negative delay", "'Ai/CarAiEasy': RunDelayMin..RunDelayMax must be an interval")]
    [InlineData("driver: delay ends first", "'Ai/CarAiEasy': RunDelayMin..RunDelayMax must be an interval")]
    public void A_broken_vehicle_table_is_refused_as_it_loads(string fault, string expected)
    {
        using var content = new ContentCopy();
        // Only chooses the loader by the prefix of the case name; it runs inside Assert.Throws,
        // once the file is broken and the host is open. A new case needs one of these prefixes, or
        // it falls to the driver tables, and its own branch in the switch.
        Action load = fault.StartsWith("models") ? () => CarModelTable.Load()
            : fault.StartsWith("gears") ? () => DriveTables.LoadAll()
            : () => CarAiTable.LoadAll();
        switch (fault)
        {
            case "models: none":
                content.Write("Cars/CarModels.json", """{ "Models": [], "PlayerCars": ["A"], "ComputerCars": ["A"] }""");
                break;
            case "gears: five in the six box":
                // A well-formed table in the wrong place: its own lists agree, so only the gear
                // count expected of the six box can refuse it.
                content.Write(Gears6, content.Read("Drive/Gears5.json"));
                break;
            case "gears: short red lines":
                // Seven ratios are neutral plus six gears, so the gear count passes and the two
                // red lines are the one list of the wrong length.
                content.Write(Gears6, """{ "GearRatios": [0, 2.6, 1.8, 1.4, 1.15, 0.95, 0.8], "MinRpms": [0,0,0,0,0,0,0], "MaxRpms": [1,1,1,1,1,1,1], "RedlineRpms": [1, 1] }""");
                break;
            case "gears: missing":
                // Writing null leaves the copy without the file.
                content.Write(Gears6, null);
                break;
            case "driver: negative delay":
                content.Write(Easy, """{ "RunDelayMin": -0.1, "RunDelayMax": 1.5 }""");
                break;
            case "driver: delay ends first":
                // Both ends are positive here, so it is their order that fails, not the sign.
                content.Write(Easy, """{ "RunDelayMin": 1.5, "RunDelayMax": 1.4 }""");
                break;
        }
        // Must come before the load, which would otherwise not read the broken copy.
        using var host = new GameHost(new GameHostOptions { ContentRoot = content.Root });
        var e = Assert.Throws<InvalidDataException>(load);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_start_delay_of_no_time_and_an_engine_without_torque_are_allowed()
    {
        using var content = new ContentCopy();
        // Zero is the lowest delay allowed, and equal ends still make an interval.
        content.Write(Easy, """{ "RunDelayMin": 0, "RunDelayMax": 0 }""");
        using var host = new GameHost(new GameHostOptions { ContentRoot = content.Root });
        var easy = CarAiTable.LoadAll()[0];
        Assert.Equal((0f, 0f), (easy.RunDelayMin, easy.RunDelayMax));

        var table = System.Text.Json.JsonSerializer.Deserialize<CarModelTable>(
            """{ "Models": [{ "Name": "A", "Paint": [1,0,0], "maxMotorTorque": 0 }], "PlayerCars": ["A"], "ComputerCars": ["A"] }""", Resources.JsonOptions)!;
        // Check throws on a bad table, so returning at all is the pass.
        table.Check();
    }

    /// <summary>
    /// 4 and 9 lie just outside the range. No host is opened, as the number is refused before any
    /// content is needed.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    public void Only_five_to_eight_gear_boxes_exist(int gears)
        => Assert.Throws<ArgumentOutOfRangeException>(() => DriveTables.Load(gears));
}
