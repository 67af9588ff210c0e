/*
 * Loads races through the main scene and checks what the director built from the saved progress
 * and the level table. Saved values and table rows that must count for the first load are set in
 * beforeLoad, which runs before the scene is up; later changes take effect through Restart or
 * NextLevel, which build the race again. Tests of bad tables read two things: the errors in the
 * recent log and what is left standing in the scene. The log outlives a single load, so tests that
 * examine the first load's messages clear it before they create the fixture.
 */
using Dragway.Engine;
using Dragway.Progression;
using Dragway.Race;
using Dragway.Tests.Content;
using Dragway.Vehicles;
using GGame;

namespace Dragway.Tests.Race;

/// <summary>What the race director loads: the row by level, the drivers by the last outcome, the player's car.</summary>
public class GamePlayLevelTests
{
    /// <summary>
    /// The index in CarAis is the same number a row gives as difficulty, so the result can be
    /// compared with ParseDifficulties directly. A driver that is not in the list gives -1.
    /// </summary>
    private static int DriverIndex(GamePlay g, RaceCar car) => Array.IndexOf(g.CarAis, car.Ai);

    /// <summary>The driver of every computer car, as its index in the scene's list (easiest first).</summary>
    private static int[] Drivers(GamePlay g) => g.OtherCars.Select(c => DriverIndex(g, c)).ToArray();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(30, 30)]
    [InlineData(31, 1)]     // past the table: back to its start
    [InlineData(45, 15)]
    public void The_level_reached_picks_its_row_and_levels_past_the_table_wrap(int level, int levelId)
    {
        using var f = new MainFixture(beforeLoad: () => Prefs.SetInt("LevelNum", level));
        Assert.Equal(30, f.Game.LevelDatas!.LevelDatas.Count);
        // CurrentLevel keeps counting past the table and only the row wraps: level 45 with 30 rows
        // uses the row with LevelID 15.
        Assert.Equal(level, f.Game.CurrentLevel);
        Assert.Equal(levelId, f.Game.LevelData!.LevelID);
        Assert.Equal(f.Game.LevelData.AICount, f.Game.OtherCars.Count);
        Assert.Equal(GameState.Gaming, f.Game.GameState);
        Assert.True(f.Game.IsStageReady);
    }

    [Fact]
    public void After_a_loss_or_a_failure_every_computer_car_takes_the_easiest_driver_and_after_a_win_the_rows_drivers_return()
    {
        using var f = new MainFixture(beforeLoad: () => Prefs.SetInt("LevelNum", 12));   // medium, hard, medium
        var g = f.Game;
        // Take cuts the row's difficulties down to the cars that race, so both sides have the same
        // length.
        var row = g.LevelData!.ParseDifficulties().Take(g.AiCount).ToArray();
        Assert.Equal(row, Drivers(g));

        // The failure is remembered across Restart: level 12 is raced again, but with driver 0 in
        // every computer car instead of the row's drivers.
        g.GameFail();                                       // a blown engine
        g.Restart();
        Assert.All(Drivers(g), d => Assert.Equal(0, d));

        f.Finish(g.PlayerCar!);                              // a win
        g.GameSuccess();
        g.NextLevel();
        Assert.Equal(13, g.CurrentLevel);
        Assert.Equal(g.LevelData!.ParseDifficulties().Take(g.AiCount), Drivers(g));

        f.Finish(g.OtherCars[0]);                            // a loss still passes the level
        // Level 13 was lost and still counts as passed, so the easy drivers that follow depend on
        // the last outcome and not on whether the level number rose.
        Assert.Equal(14, Game.User.LevelNum);
        g.NextLevel();
        Assert.All(Drivers(g), d => Assert.Equal(0, d));
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    [InlineData(99, -1)]    // the last model
    public void The_player_races_the_model_of_its_car_skin_clamped_into_the_list(int carSkin, int model)
    {
        using var f = new MainFixture(beforeLoad: () => Prefs.SetInt("CarSkin", carSkin));
        var models = f.Game.PlayerCarTemplates;
        // A model of -1 in the test data stands for the last entry. Min keeps the expectation
        // valid for a list with fewer than eight models, where skin 7 would also land on the last
        // one.
        var expected = models[model < 0 ? models.Count - 1 : Math.Min(model, models.Count - 1)];
        Assert.Equal(expected.Name, f.Player.SceneObject.Name);
        Assert.False(f.Player.IsAi);
    }

    [Fact]
    public void Upgrades_ease_the_computer_cars_once_per_race_and_a_new_race_allows_one_more()
    {
        using var f = new MainFixture(beforeLoad: () => Prefs.SetInt("LevelNum", 14));   // medium, hard, hard
        var g = f.Game;
        Assert.Equal(new[] { 1, 2, 2 }, Drivers(g));
        // The first call lowers each driver by one step, from 1, 2, 2 to 0, 1, 1; the second must
        // change nothing, or the last two cars would drop to 0 as well.
        g.OnUpgrade();
        g.OnUpgrade();
        Assert.Equal(new[] { 0, 1, 1 }, Drivers(g));
        Assert.All(g.OtherCars, c => Assert.Same(c.Ai, c.Drive!.Ai));   // the drive train drives with the same one
        // No race was lost in between, so the restart brings back the row's own drivers and
        // permits one easing again.
        g.Restart();
        Assert.Equal(new[] { 1, 2, 2 }, Drivers(g));
        g.OnUpgrade();
        g.OnUpgrade();
        Assert.Equal(new[] { 0, 1, 1 }, Drivers(g));
        g.OnUpgrade();
        Assert.Equal(new[] { 0, 1, 1 }, Drivers(g));
    }

    [Fact]
    public void The_speed_upgrade_makes_the_players_car_stronger_and_faster_at_once()
    {
        using var f = new MainFixture(beforeLoad: () => Prefs.SetInt("Coins", 100000));
        var drive = f.Player.Drive!;
        float torque = drive.maxMotorTorque, top = drive.MaxSpeed;
        var upgrades = UpgradeManager.Instance!;
        for (int i = 0; i < 5; i++) upgrades.UpgradeSpeed();
        // Five upgrades at one per cent each give the factor 1.05, applied to the car already on
        // the line without a reload.
        Assert.Equal(torque * 1.05f, drive.maxMotorTorque, 2);
        Assert.Equal(top * 1.05f, drive.MaxSpeed, 2);
        Assert.Equal(0, f.Game.OtherCars.Count(c => c.Drive!.MaxSpeed != top));   // the computer cars keep theirs
        for (int i = 0; i < 30; i++) upgrades.UpgradeSpeed();
        f.Game.Restart();
        // 35 upgrades were asked for in all, yet the factor stays at 1.2. The drive is read from
        // the fixture again because the restart set the race up anew, and the local variable
        // belongs to the car from before it.
        Assert.Equal(torque * 1.2f, f.Player.Drive!.maxMotorTorque, 2);      // the level tops out at 20 %
    }

    [Fact]
    public void A_stronger_gauge_and_a_higher_nos_level_always_give_a_faster_burst_under_the_speed_cap()
    {
        using var f = new MainFixture();
        var g = f.Game;
        var upgrades = UpgradeManager.Instance!;
        // MaxSpeed is in km/h and the burst speeds are in m/s, hence the division by 3.6.
        float cap = f.Player.Drive!.MaxSpeed / 3.6f;
        float lastLevelLow = 0f;
        // The limit lies slightly above 0.5 because adding 0.05f repeatedly gathers rounding
        // error, which could otherwise skip the top level.
        for (float nos = 0f; nos <= 0.5001f; nos += 0.05f)
        {
            upgrades.Nos.Value = nos;
            // The pair of minimum speeds gives the burst of an untouched gauge at this NOS level,
            // the pair of maximum speeds that of a full one.
            float low = upgrades.GetNos(g.NosSpeedMin, g.NosSpeedMin2), high = upgrades.GetNos(g.NosSpeedMax, g.NosSpeedMax2);
            Assert.True(high > low + 10f, $"Nos {nos}: taps barely matter ({low}..{high})");
            Assert.True(high <= cap + 0.01f, $"Nos {nos}: {high} m/s is clipped by the cap");
            Assert.True(low >= lastLevelLow, $"Nos {nos}: weaker than the level below");
            lastLevelLow = low;
        }
    }

    [Fact]
    public void A_bad_row_is_named_in_the_log_and_raced_on_the_last_good_row_and_only_its_own_level_is_affected()
    {
        using var f = new MainFixture();
        var g = f.Game;
        // The row asks for three cars but lists only two difficulties, which makes it unplayable.
        // It sits at index 1, the place of level 2.
        g.LevelDatas!.LevelDatas[1] = new GameTable.LevelData { LevelID = 2, Name = "Day", Road = "City", AICount = 3, AIDifficulty = "0|1", AiProb1 = "0|0|0" };
        Game.User.LevelNum = 2;
        g.Restart();
        f.Host.Tick();
        Assert.True(Log.Contains("Level 2 cannot be loaded. Content file 'Table/LevelTable_LevelDatas_a' row 1 (LevelID 2): AIDifficulty has 2 entries for AICount 3", LogLevel.Error));
        Assert.True(Log.Contains("raced on row 0 (LevelID 1) instead", LogLevel.Error));
        // A whole race stands where it should: the level, the road under it, the player's car and the row's computer cars.
        Assert.NotNull(g.Level);
        Assert.NotNull(g.Level!.GetComponentInChildren<Road>());
        Assert.Equal(1, g.LevelData!.LevelID);
        // Only the row is borrowed: the data comes from LevelID 1 while the player is still on
        // level 2, so progress is not set back.
        Assert.Equal(2, g.CurrentLevel);
        Assert.NotNull(g.PlayerCar);
        Assert.Equal(g.LevelData.AICount, g.OtherCars.Count);
        Assert.All(g.OtherCars, c => Assert.True(c.IsAlive));

        // With no row left that can be played nothing is left standing.
        for (int i = 0; i < g.LevelDatas.LevelDatas.Count; i++)
            g.LevelDatas.LevelDatas[i] = new GameTable.LevelData { LevelID = i + 1, Name = "Nowhere", Road = "City" };
        // Every row now names a level template that does not exist, so the search for a substitute
        // runs out and the race from before has to be cleared away too.
        g.Restart();
        f.Host.Tick();
        Assert.True(Log.Contains("No row of the table can be played", LogLevel.Error));
        NoExceptionLogged();
        Assert.Null(g.Level);
        Assert.Null(g.PlayerCar);
        Assert.Empty(g.OtherCars);
    }

    /// <summary>The engine logs what a sequence throws and goes on; a test that wants a clean load looks there.</summary>
    private static void NoExceptionLogged()
        => Assert.DoesNotContain(Log.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("Exception:"));

    [Fact]
    public void A_bad_first_row_at_start_is_raced_on_the_first_row_that_can_be_played()
    {
        Log.ClearRecent();
        using var f = new MainFixture(beforeLoad: () =>
        {
            // The director reads the table the content cache holds, so this row is what it finds.
            var table = Resources.Load<GameTable.LevelTable_LevelDatas>(GameTable.LevelTable_LevelDatas.ResourcePath)!;
            table.LevelDatas[0] = new GameTable.LevelData { LevelID = 1, Name = "Nowhere", Road = "City" };
        });
        NoExceptionLogged();
        // Named once as the table is read, then again as its level is raced elsewhere.
        Assert.Contains(Log.Recent(), e => e.Level == LogLevel.Error
            && e.Message == "Content file 'Table/LevelTable_LevelDatas_a' row 0 (LevelID 1): no level template 'Level/Nowhere'");
        Assert.True(Log.Contains("Level 1 cannot be loaded.", LogLevel.Error));
        // Level 2 above fell back to the row before it; the first row has none before it, so the
        // search goes forward to row 1.
        Assert.True(Log.Contains("raced on row 1 (LevelID 2) instead", LogLevel.Error));
        Assert.Equal(2, f.Game.LevelData!.LevelID);
        Assert.NotNull(f.Game.Level);
    }

    [Fact]
    public void A_level_table_without_rows_is_named_and_loads_no_level()
    {
        Log.ClearRecent();
        // The table itself loads here and merely has no rows, unlike the missing or unreadable
        // file tested below.
        using var f = new MainFixture(beforeLoad: () =>
            Resources.Load<GameTable.LevelTable_LevelDatas>(GameTable.LevelTable_LevelDatas.ResourcePath)!.LevelDatas.Clear());
        NoExceptionLogged();
        Assert.Contains(Log.Recent(), e => e.Level == LogLevel.Error && e.Message == "Content file 'Table/LevelTable_LevelDatas_a' has no level rows");
        Assert.True(Log.Contains("'Table/LevelTable_LevelDatas_a' has no level rows: no level to load", LogLevel.Error));
        Assert.Null(f.Game.Level);
    }

    [Theory]
    [InlineData(null, "Content file 'Table/LevelTable_LevelDatas_a' is missing")]
    [InlineData("{ \"LevelDatas\": [ { \"LevelID\": ", "Content file 'Table/LevelTable_LevelDatas_a' cannot be read: ")]
    public void A_missing_or_unreadable_level_table_is_named_and_the_game_starts_without_a_level(string? table, string expected)
    {
        // A copy of the game's content with the level table gone or cut short.
        using var content = new ContentCopy();
        // A null table takes the file out of the copy; the other case leaves JSON that breaks off
        // in the middle of a row.
        content.Write(GameTable.LevelTable_LevelDatas.ResourcePath + ".json", table);

        Log.ClearRecent();
        // Declared after the content copy and therefore disposed before it, so the copied files
        // outlast the host that reads them.
        using var f = new MainFixture(contentRoot: content.Root);
        NoExceptionLogged();
        // Only the start is compared, because the unreadable case goes on with the reader's own
        // message after the colon.
        Assert.Contains(Log.Recent(), e => e.Level == LogLevel.Error && e.Message.StartsWith(expected));
        Assert.True(Log.Contains("no level to load", LogLevel.Error));
        Assert.Null(f.Game.LevelDatas);
        Assert.Null(f.Game.Level);
    }

    [Fact]
    public void A_loaded_level_lays_its_road_out_for_its_rivals_each_a_different_model_numbered_from_one()
    {
        using var f = new MainFixture(beforeLoad: () => Prefs.SetInt("LevelNum", 6));   // three rivals
        var g = f.Game;
        Assert.True(g.CarTemplates.Count >= 3);
        // The models are drawn at random: a few loads make a repeat that slipped through show.
        for (int load = 0; load < 8; load++)
        {
            // The old level is kept for comparison, since a restart has to build a new one even
            // when the level number is unchanged.
            var last = g.Level!;
            g.Restart();
            f.Host.Tick();
            Assert.NotSame(last, g.Level);
            CheckRace(f, 3);
        }

        // A race with fewer rivals hides the spare progress markers and leaves no car of the last race behind.
        f.Hud.SetSpeed(120f);
        // Speed and progress marker are moved off their starting values so that the checks after
        // the restart prove a reset and not just an untouched display.
        f.Hud.SetPlayerLinePos(0.7f);
        Game.User.LevelNum = 1;
        g.Restart();
        f.Host.Tick();
        CheckRace(f, 1);
        Assert.Equal("0", f.Hud.SpeedText!.text);
        Assert.Equal(f.Hud.carLineMinX, f.Hud.PlayerLine!.anchoredPosition.X);
    }

    /// <summary>
    /// Compares the scene with a race of the given number of rivals. Both callers run a tick after
    /// Restart first. The searches cover the whole scene, so a level or car left over from the last
    /// race makes the counts wrong.
    /// </summary>
    private static void CheckRace(MainFixture f, int rivals)
    {
        var g = f.Game;
        Assert.Equal(rivals, g.LevelData!.AICount);
        Assert.Equal(new[] { g.Level }, SceneObject.FindObjectsOfType<Level>());   // the last level is gone
        Assert.Equal(rivals + 1, SceneObject.FindObjectsOfType<RaceCar>().Count);
        var road = g.Level!.Road!;
        // The road layouts are indexed by the number of rivals, so three rivals use Datas[3].
        Assert.Equal(road.RoadConfig!.Datas[rivals].MidPos, road.MiddlePart!.localPosition);
        Assert.Equal(Enumerable.Range(1, rivals), g.OtherCars.Select(c => c.Id));
        Assert.Equal(rivals, g.OtherCars.Select(c => c.SceneObject.Name).Distinct().Count());
        Assert.Equal(rivals, f.Hud.OtherCarLines.Count(m => m.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_bad_row_leaves_the_other_levels_alone()
    {
        using var f = new MainFixture();
        var g = f.Game;
        // The same unplayable row as above, but level 3 is loaded: a bad row must only matter when
        // its own level is raced.
        g.LevelDatas!.LevelDatas[1] = new GameTable.LevelData { LevelID = 2, Name = "Day", Road = "City", AICount = 3, AIDifficulty = "0|1", AiProb1 = "0|0|0" };
        Game.User.LevelNum = 3;
        g.Restart();
        f.Host.Tick();
        Assert.NotNull(g.Level);
        Assert.Equal(3, g.LevelData!.LevelID);
    }

    [Fact]
    public void A_name_library_too_small_for_the_race_names_every_car_without_hanging_and_says_so()
    {
        using var f = new MainFixture(beforeLoad: () => Prefs.SetInt("LevelNum", 6));
        var g = f.Game;
        // Two names for three rivals: a search that kept drawing until it found a free name would
        // never end.
        g.NameLib = new List<string> { "Ace", "Bolt" };
        g.Restart();
        f.Host.RunFor(0.1f);
        Assert.Equal(3, g.OtherCars.Count);
        // Three cars share two distinct names, so one name is used twice and neither is left out.
        Assert.Equal(new[] { "Ace", "Bolt" }, g.OtherCars.Select(c => c.Name).Distinct().Order());
        Assert.True(Log.Contains("every driver name is taken", LogLevel.Warning));
    }
}
