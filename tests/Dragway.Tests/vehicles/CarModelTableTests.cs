/*
 * Checks the table of car models: that each model becomes a race car with its own look, that
 * player cars and rivals can be told apart, how skins and cars are looked up by number, and that
 * faulty tables are refused. Tests of the shipped data read it through CarModelTable.Load; those
 * that need templates pass it to CarTemplates.RegisterAll first, because templates are then
 * fetched by model name. The fault tests go round Load, deserialize small tables and call Check
 * themselves.
 */
using System.Text.Json;
using Dragway.Engine;
using Dragway.Progression;
using Dragway.Vehicles;

namespace Dragway.Tests.Vehicles;

public class CarModelTableTests
{
    [Fact]
    public void Every_shipped_model_builds_a_race_car_in_its_own_look()
    {
        using var host = TestHost.Start();
        var table = CarModelTable.Load();
        CarTemplates.RegisterAll(table);
        foreach (var model in table.Models)
        {
            var obj = SceneObject.Instantiate(CarTemplates.Get(model.Name), null);
            var car = obj.GetComponent<RaceCar>();
            Assert.NotNull(car);
            Assert.Equal(model.Name, car!.Name);
            var body = obj.Transform.Find("Visual")!.Find("Body")!.GetComponent<MeshRenderer>()!;
            Assert.Equal(model.PaintColor, body.MaterialFor(CarBodies.Paint).color);
            // Two booleans are compared, so the rule holds in both directions: a model without a
            // stripe has an empty stripe submesh, and a striped one must not.
            Assert.Equal(model.Stripe == CarStripe.None, body.mesh!.subMeshes[CarBodies.Stripe].Count == 0);
            SceneObject.Destroy(obj);
        }
        host.Tick();
    }

    [Fact]
    public void The_player_cars_fill_the_shop_and_neighbours_differ_at_a_glance()
    {
        var table = CarModelTable.Load();
        Assert.True(table.PlayerCars.Count >= 18, "the shop shows two pages of nine skins");
        Assert.Equal(table.PlayerCars.Count, table.PlayerCars.Distinct().Count());
        var looks = table.PlayerCars.Select(n => table.Find(n)!.Look).ToList();
        for (int i = 1; i < looks.Count; i++)
        {
            Assert.NotEqual(looks[i - 1].Style, looks[i].Style);
            Assert.NotEqual(looks[i - 1].Paint, looks[i].Paint);
        }
        // Two cars of one shape never share paint and livery.
        Assert.Equal(looks.Count, looks.Select(l => (l.Style, l.Paint)).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(l => (l.Style, l.Stripe, l.Spoiler, l.Rim)).Distinct().Count());
        // Every shape and every livery is on offer.
        Assert.Equal(Enum.GetValues<CarBodyStyle>().Length, looks.Select(l => l.Style).Distinct().Count());
        // CarStripe.None is a member of the enum but no livery, so it is left out on both sides:
        // one less in the count and filtered from the looks.
        Assert.Equal(Enum.GetValues<CarStripe>().Length - 1, looks.Select(l => l.Stripe).Where(s => s != CarStripe.None).Distinct().Count());

        var rivals = table.ComputerCars.Select(n => table.Find(n)!.Look).ToList();
        Assert.True(rivals.Count >= 3, "a race has up to three computer cars");
        Assert.Equal(rivals.Count, rivals.Select(l => l.Style).Distinct().Count());
        // A rival never wears the paint of a player car of its shape (a yellow sports rival beside the player's
        // yellow sports car reads as the same car).
        foreach (var rival in rivals)
            foreach (var mine in looks.Where(l => l.Style == rival.Style))
            {
                // The distance is the sum of the three channel differences: (1, 0.8, 0) against
                // (0.9, 0.6, 0) gives 0.1 + 0.2 + 0 = 0.3, which is not above 0.4 and fails.
                float d = MathF.Abs(rival.Paint.r - mine.Paint.r) + MathF.Abs(rival.Paint.g - mine.Paint.g) + MathF.Abs(rival.Paint.b - mine.Paint.b);
                Assert.True(d > 0.4f, $"a {rival.Style} rival is painted like a player car ({d:0.00})");
            }
    }

    [Fact]
    public void Every_shop_skin_races_the_player_car_of_its_place()
    {
        var table = CarModelTable.Load();
        CarTemplates.RegisterAll(table);
        var skins = SkinManager.LoadTable();
        Assert.True(skins.Count >= 18);
        foreach (var skin in skins)
        {
            Assert.Equal(table.SkinModel(skin.SkinId), skin.Template);
            Assert.NotNull(skin.GetTemplate());
        }
    }

    /// <summary>
    /// Car skins count from 0 here. Values below that give the first car and values too high the
    /// last; 17 and 99 both give Aurora, so 17 is the last place of an 18-car list.
    /// </summary>
    [Theory]
    [InlineData(0, "Blaze")]
    [InlineData(-3, "Blaze")]
    [InlineData(17, "Aurora")]
    [InlineData(99, "Aurora")]
    public void The_player_car_of_a_car_skin_is_clamped_into_the_list(int carSkin, string model)
        => Assert.Equal(model, CarModelTable.Load().PlayerCar(carSkin));

    [Fact]
    public void Skins_count_from_one_and_computer_cars_go_round()
    {
        var table = CarModelTable.Load();
        Assert.Equal(table.PlayerCars[0], table.SkinModel(1));
        Assert.Equal(table.PlayerCars[17], table.SkinModel(18));
        // A skin number outside 1 to the count gives null instead of being clamped as in
        // PlayerCar.
        Assert.Null(table.SkinModel(0));
        Assert.Null(table.SkinModel(table.PlayerCars.Count + 1));
        // With n computer cars, index n wraps round to the first.
        Assert.Equal(table.ComputerCars[0], table.ComputerCar(table.ComputerCars.Count));
    }

    /// <summary>
    /// Each row pairs a table with a piece of the message it must cause. The entry number counts
    /// from 0, so 'B', second in its list, is entry 1. A Name of one space counts as missing, and a
    /// Mass or MaxSpeed of zero is refused while a torque of zero is allowed.
    /// </summary>
    public static TheoryData<string, string> BadTables => new()
    {
        { """{ "Models": [], "PlayerCars": ["A"], "ComputerCars": ["A"] }""", "no car model" },
        { """{ "Models": [{ "Name": "A", "Paint": [1,0,0] }, { "Name": "A", "Paint": [0,1,0] }], "PlayerCars": ["A"], "ComputerCars": ["A"] }""", "'A' is listed twice" },
        { """{ "Models": [{ "Name": "A", "Paint": [1,0,0] }], "PlayerCars": ["A", "B"], "ComputerCars": ["A"] }""", "PlayerCars entry 1 names 'B'" },
        { """{ "Models": [{ "Name": "A", "Paint": [1,0,0] }], "PlayerCars": ["A"], "ComputerCars": [] }""", "ComputerCars is empty" },
        { """{ "Models": [{ "Name": "A", "Paint": [1,0] }], "PlayerCars": ["A"], "ComputerCars": ["A"] }""", "'A' needs a Paint" },
        { """{ "Models": [{ "Name": "A", "Paint": [1,0,0], "Mass": 0 }], "PlayerCars": ["A"], "ComputerCars": ["A"] }""", "'A' needs a positive Mass" },
        { """{ "Models": [{ "Name": "A", "Paint": [1,0,0], "MaxSpeed": 0 }], "PlayerCars": ["A"], "ComputerCars": ["A"] }""", "'A' needs a positive Mass and MaxSpeed" },
        { """{ "Models": [{ "Name": "A", "Paint": [1,0,0], "maxMotorTorque": -1 }], "PlayerCars": ["A"], "ComputerCars": ["A"] }""", "a torque of at least 0" },
        { """{ "Models": [{ "Name": " ", "Paint": [1,0,0] }], "PlayerCars": ["A"], "ComputerCars": ["A"] }""", "a model has no Name" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_bad_table_is_refused_naming_the_file_and_the_entry(string json, string fault)
    {
        var table = JsonSerializer.Deserialize<CarModelTable>(json, Resources.JsonOptions)!;
        var e = Assert.Throws<InvalidDataException>(table.Check);
        // The message must name the resource path even though this table came from a string.
        Assert.Contains(CarModelTable.ResourcePath, e.Message);
        Assert.Contains(fault, e.Message);
    }
}
