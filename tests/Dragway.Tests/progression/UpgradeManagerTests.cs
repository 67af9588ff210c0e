/*
 * Checks what the Speed, Gears and Nos upgrades cost, how far they go, how they are stored and
 * what they change in a race. Most tests use a RaceFixture, whose scene brings the manager; the
 * saved-level test adds one to a bare host. A purchase compares Game.User.Coins with the price of
 * the next step, so each test sets the balance first. Levels written to Prefs while a manager is
 * alive count only after they are read again, which Manager() does.
 */
using Dragway.Engine;
using Dragway.Progression;
using Dragway.Race;
using Dragway.Scenes;
using Dragway.Tests.Scenes;
using GGame;

namespace Dragway.Tests.Progression;

public class UpgradeManagerTests
{
    /// <summary>The live manager (the main scene's, or a new one before a scene), its levels read again from the store.</summary>
    private static UpgradeManager Manager()
    {
        // A live manager has already loaded its levels, so values a test has since put into Prefs
        // would be missed without the three Init calls.
        var m = UpgradeManager.Instance ?? new SceneObject("Upgrades").AddComponent<UpgradeManager>();
        m.Speed.Init();
        m.Gears.Init();
        m.Nos.Init();
        return m;
    }

    [Fact]
    public void Each_purchase_costs_its_step_of_the_price_list_and_an_exact_balance_buys_it()
    {
        using var f = new RaceFixture();
        var m = UpgradeManager.Instance!;
        var coins = Game.User.Coins;
        var expected = new List<int>();
        // Twenty steps of 0.01 lead from 0 to the cap of 0.2. The balance is set to the exact
        // price each time, so ending at 0 proves both the charge and that no coin more is needed.
        for (int k = 0; k < 20; k++)
        {
            int price = m.GetSpeedCoin();
            Assert.Equal(m.SpeedCoinCosts[k], price);
            coins.Value = price;
            m.UpgradeSpeed();
            Assert.Equal(0, coins.Value);
        }
        Assert.True(m.IsSpeedComplete);
        coins.Value = 100000;
        m.UpgradeSpeed();
        Assert.Equal(100000, coins.Value);   // complete: nothing more to buy
        Assert.Equal(0.2f, m.Speed.Value, 4);
        Assert.Equal(0.2f, Prefs.GetFloat("Speed"), 4);

        // Ten steps of 0.05 reach the cap of 0.5, paid from the 100000 coins the refused speed
        // purchase left untouched.
        for (int k = 0; k < 10; k++)
        {
            Assert.Equal(m.NosCoinCosts[k], m.GetNosCoin());
            m.UpgradeNos();
        }
        Assert.True(m.IsNosComplete);
        // At the cap the blend has arrived at the second value of the pair.
        Assert.Equal(35f, m.GetNos(100f, 35f), 3);
    }

    [Fact]
    public void One_coin_short_changes_nothing_not_even_the_race()
    {
        using var f = new RaceFixture();
        var m = UpgradeManager.Instance!;
        Game.User.Coins.Value = m.GetGearsCoin() - 1;
        m.UpgradeGears();
        Assert.Equal(5, m.Gears.Value);
        Assert.Equal(m.GearsCoinCosts[0] - 1, Game.User.Coins.Value);
        // The flag still being false shows that the refusal comes before anything in the race is
        // touched.
        Assert.False(f.Race.HasUpgradeChangedAi);
    }

    [Fact]
    public void A_gearbox_purchase_restarts_a_loaded_level_with_the_new_gear_table()
    {
        using var f = new RaceFixture();
        var m = UpgradeManager.Instance!;
        Game.User.Coins.Value = 100000;
        // Kept for comparison: after the reload the fixture must hold a different car object.
        var car = f.Player;
        m.UpgradeGears();
        Assert.Equal(6, m.Gears.Value);
        Assert.Equal(6, Prefs.GetInt("Gears"));
        f.Host.Tick();    // the level has been loaded again, with new cars
        Assert.NotSame(car, f.Player);
        Assert.Equal(6, f.Player.Drive!.DriveData!.MaxGear);
        Assert.Same(m, UpgradeManager.Instance);   // the manager outlives the level

        // Two more purchases go from 6 to 8 gears, which is the cap; the one after that must
        // neither charge nor add a gear.
        m.UpgradeGears();
        m.UpgradeGears();
        Assert.True(m.IsGearsComplete);
        int left = Game.User.Coins.Value;
        m.UpgradeGears();
        Assert.Equal(8, m.Gears.Value);
        Assert.Equal(left, Game.User.Coins.Value);
    }

    /// <summary>
    /// The last arm takes every other name, here and in the three helpers below, so a mistyped
    /// upgrade would be treated as Nos.
    /// </summary>
    private static float Level(UpgradeManager m, string upgrade) => upgrade switch
    {
        "Speed" => m.Speed.Value,
        "Gears" => m.Gears.Value,
        _ => m.Nos.Value,
    };

    private static int[] Prices(UpgradeManager m, string upgrade)
        => upgrade switch { "Speed" => m.SpeedCoinCosts, "Gears" => m.GearsCoinCosts, _ => m.NosCoinCosts };

    private static void Buy(UpgradeManager m, string upgrade)
    {
        if (upgrade == "Speed") m.UpgradeSpeed();
        else if (upgrade == "Gears") m.UpgradeGears();
        else m.UpgradeNos();
    }

    private static int Price(UpgradeManager m, string upgrade)
        => upgrade switch { "Speed" => m.GetSpeedCoin(), "Gears" => m.GetGearsCoin(), _ => m.GetNosCoin() };

    /// <summary>Outside a race (no race director): the level a saved game holds is priced at its next step, one coin
    /// short buys nothing, the exact price buys one step and is stored, and a level at its cap sells nothing.</summary>
    [Theory]
    [InlineData("Speed", 0f, 0, 0.01f)]
    [InlineData("Speed", 0.1f, 10, 0.01f)]
    [InlineData("Speed", 0.19f, 19, 0.01f)]
    [InlineData("Speed", 0.2f, -1, 0f)]      // exactly at the cap
    [InlineData("Gears", 5f, 0, 1f)]
    [InlineData("Gears", 7f, 2, 1f)]
    [InlineData("Gears", 8f, -1, 0f)]
    [InlineData("Nos", 0f, 0, 0.05f)]
    [InlineData("Nos", 0.45f, 9, 0.05f)]
    [InlineData("Nos", 0.5f, -1, 0f)]
    public void A_saved_level_is_priced_at_its_next_step_and_a_capped_one_sells_nothing(string upgrade, float saved, int step, float gain)
    {
        var store = new MemoryPrefsStore();
        // Gears is stored as an int and the other two as floats, matching how they are read back
        // at the end. In the data, step is the expected index into the price list and -1 marks a
        // level at its cap.
        store.Set(upgrade, upgrade == "Gears" ? PrefEntry.Of((int)saved) : PrefEntry.Of(saved));
        using var host = TestHost.Start(store);
        Assert.Null(UpgradeManager.Instance);
        var m = new SceneObject("Upgrades").AddComponent<UpgradeManager>();   // loads the saved levels as it wakes
        Assert.Equal(saved, Level(m, upgrade), 4);
        var coins = Game.User.Coins;

        if (step < 0)
        {
            // With far more coins than needed, only the cap can be the reason for the refusal.
            coins.Value = 1_000_000;
            Buy(m, upgrade);
            Assert.Equal(1_000_000, coins.Value);
            Assert.Equal(saved, Level(m, upgrade), 4);
            return;
        }

        int price = Price(m, upgrade);
        // Speed 0.19 in steps of 0.01 is index 19, and Nos 0.45 in steps of 0.05 is index 9.
        // Floats hold these levels inexactly, so a quotient that is merely cut off could land one
        // step too low.
        Assert.Equal(Prices(m, upgrade)[step], price);
        coins.Value = price - 1;
        Buy(m, upgrade);
        Assert.Equal(price - 1, coins.Value);
        Assert.Equal(saved, Level(m, upgrade), 4);

        coins.Value = price;
        Buy(m, upgrade);
        Assert.Equal(0, coins.Value);
        Assert.Equal(saved + gain, Level(m, upgrade), 4);
        Assert.Equal(saved + gain, upgrade == "Gears" ? Prefs.GetInt(upgrade) : Prefs.GetFloat(upgrade), 4);
    }

    [Theory]
    [InlineData("Speed")]
    [InlineData("Nos")]
    public void A_speed_or_nos_step_bought_in_a_race_eases_the_computer_cars(string upgrade)
    {
        using var f = new RaceFixture();
        var m = UpgradeManager.Instance!;
        Game.User.Coins.Value = Price(m, upgrade);
        Buy(m, upgrade);
        // Unlike a gearbox purchase, which loads the level again, these two are checked on the
        // running race through this flag.
        Assert.True(f.Race.HasUpgradeChangedAi);
        Assert.Equal(0, Game.User.Coins.Value);
    }

    [Theory]
    [InlineData(3, 0)]    // a hand-edited 3 clamps to the first entry
    [InlineData(5, 0)]
    [InlineData(7, 2)]
    [InlineData(12, 3)]
    public void Gear_tables_and_gear_prices_are_picked_by_gears_minus_five_clamped(int gears, int index)
    {
        // The fixture comes first because Prefs needs its host; Manager() then picks up the gear
        // count written here.
        using var f = new RaceFixture();
        Prefs.SetInt("Gears", gears);
        var m = Manager();
        Assert.Same(m.DriveDatas[index], m.GetDriveData());
        // Gears 12 gives 7, clamped to table 3. The price list may be shorter than the tables, so
        // its index is also held to the last price.
        Assert.Equal(m.GearsCoinCosts[Math.Min(index, m.GearsCoinCosts.Length - 1)], m.GetGearsCoin());
    }

    /// <summary>
    /// The blend is the level divided by the cap of 0.5: 0.25 lies halfway, 100 - 0.5 × 65 = 67.5.
    /// A level of 0.9 is held at the full blend.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(0.25f, 67.5f)]
    [InlineData(0.5f, 35f)]
    [InlineData(0.9f, 35f)]
    public void Nos_blends_the_pair_by_its_level(float level, float expected)
    {
        using var f = new RaceFixture();
        Prefs.SetFloat("Nos", level);
        Assert.Equal(expected, Manager().GetNos(100f, 35f), 3);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_keeps_its_levels()
    {
        using var f = new RaceFixture();
        var first = Manager();
        Game.User.Coins.Value = 10000;
        // Moves the first manager off its starting level, so a reset by the second one would show.
        first.UpgradeNos();
        var second = new SceneObject("Upgrades 2").AddComponent<UpgradeManager>();
        // The second manager's object is checked only after a frame has run.
        f.Host.Tick();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, UpgradeManager.Instance);
        Assert.Equal(0.05f, first.Nos.Value, 4);
    }

    [Fact]
    public void The_player_car_takes_the_bought_gearbox_and_the_nos_burst_its_blend()
    {
        var options = new LineUp { Drivers = new[] { 0 }, AiProb1 = new[] { 0f } };
        // The levels have to be stored and read before the scene loads, because the cars get their
        // gearbox while the level is built.
        using var f = new RaceFixture(options, beforeLoad: () =>
        {
            Prefs.SetInt("Gears", 7);
            Prefs.SetFloat("Nos", 0.5f);
            Manager();
        });
        Assert.Equal(7, f.Drive.DriveData!.MaxGear);
        Assert.Equal(7, f.Race.OtherCars[0].Drive!.DriveData!.MaxGear);   // every car gets the player's gearbox
        f.Player.OnUseNos(1f);
        // Nos 0.5 is the full blend, so the burst reaches the second speed of the pair exactly.
        Assert.Equal(f.Race.NosSpeedMax2, f.Player.Rig!.velocity.Length(), 2);
    }
}
