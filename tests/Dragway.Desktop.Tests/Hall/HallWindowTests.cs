/*
 * Plays through the hall, the shop and the settings with a real mouse on a private X display, then
 * starts the game again to see what was kept. Measure first lays out the same screens in this
 * process and turns the controls' centres into window pixels. The test clicks those points in a
 * GameWindow and waits for a log line after nearly every click, since the log is its view into the
 * other process. At the end it reads the settings store directly.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Dragway.Engine;
using Dragway.Race;
using Dragway.Samples;
using Dragway.Scenes;
using Dragway.UI;
using Microsoft.Data.Sqlite;

namespace Dragway.Desktop.Tests.Hall;

/// <summary>
/// Measure starts a GameHost in this process, and hosts share process-wide state, so this class
/// must not get a collection that runs beside other host tests.
/// </summary>
public class HallWindowTests
{
    private const int Width = 540, Height = 960;

    /// <summary>Where the game's controls are in a 540 × 960 window, read from the game's own layouts.</summary>
    private sealed class Spots
    {
        public Vector2 HudBack, HallBack, HallShop, HallSetting, Level1, NextPage, LastPage, Buy1, Close, SoundRow;
        public Vector2[] Cells = new Vector2[9];
    }

    /// <summary>
    /// Each screen is opened and given a tick before its controls are read, so the order of the
    /// steps matters. The host ends on return; the result holds only plain positions, and the
    /// memory store keeps the measuring away from the test's data folder.
    /// </summary>
    private static Spots Measure()
    {
        SampleScenes.RegisterAll();
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.02f, Store = new MemoryPrefsStore() });
        host.LoadScene(GameScenes.MainScene);
        host.RunFor(0.5f);
        var ui = UIManager.Instance!;
        float k = Width / Canvas.ReferenceWidth;   // the view is the window: the same layout, scaled
        Vector2 At(Component c) => Pointer.ScreenCenterOf((RectTransform)c.transform) * k;
        // Inactive children are searched too. A renamed button makes First throw here, before any
        // game process is started.
        Button Named(Component root, string name) => root.SceneObject.GetComponentsInChildren<Button>(true).First(b => b.SceneObject.Name == name);
        // Read while the race is showing, before the switch to the hall.
        var spots = new Spots { HudBack = At(Named(ui.GameScreen!, "BtnBack")) };
        GamePlay.Instance!.EnterHallState();
        host.Tick();
        spots.HallShop = At(Named(ui.MainScreen!, "BtnShop"));
        spots.HallBack = At(Named(ui.MainScreen!, "BtnBack"));
        spots.HallSetting = At(Named(ui.MainScreen!, "BtnSetting"));
        spots.Level1 = At(ui.MainScreen!.Items[0]);
        var shop = ShopScreen.Instance!;
        shop.Open();
        host.Tick();
        spots.NextPage = At(shop.BtnNextPage!);
        // Not measured but mirrored across the window: with the next button at x 400, the last
        // button is taken to be at 140. A layout that is not symmetrical would break this.
        spots.LastPage = new Vector2(Width - spots.NextPage.X, spots.NextPage.Y);
        spots.Buy1 = At(shop.BtnBuys[0]);
        spots.Close = At(Named(shop, "BtnClose"));
        for (int i = 0; i < 9; i++) spots.Cells[i] = At(shop.Page1Items[i]);
        shop.OnClickClose();
        var settings = ui.ShowSettingScreen()!;
        host.Tick();
        spots.SoundRow = At(Named(settings, "SoundRow"));
        return spots;
    }

    [WindowFact]
    public void With_the_mouse_a_player_buys_a_skin_races_it_and_a_game_muted_in_the_settings_starts_silent()
    {
        Assert.True(XDisplay.Available, "the window test needs Xvfb");
        var spots = Measure();
        var dir = Path.Combine(Path.GetTempPath(), $"dragway-hall-{Guid.NewGuid():N}");
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // The coins must be in the store, and the store closed again, before the game starts,
        // because the game refuses a data folder that another copy holds.
        using (var s = new SqlitePrefsStore(Path.Combine(data, "prefs.db"))) s.Set("Coins", PrefEntry.Of(1000));
        SqliteConnection.ClearAllPools();

        using var x = new XDisplay();
        int bought;
        using (var game = new GameWindow(x, data, Width, Height))
        {
            // WaitFor searches onward from the last line it found, so the waits must follow the
            // game's order, and a text that repeats, such as the hall's, matches a new line each
            // time.
            game.WaitFor("Player car: skin 1", "the game opens on the race");
            game.FindWindow();
            game.MoveTo(new Vector2(Width / 2f, Height / 2f));
            game.WaitFor("at the start line", "the level reaches the start line");
            Thread.Sleep(500);    // the car settles on the line

            game.Click(spots.HudBack);
            game.WaitFor("Hall: levels 1 to 1 open", "back to the hall");
            game.Click(spots.HallShop);
            game.WaitFor("Shop opened", "open the shop");
            game.Click(spots.NextPage);
            game.WaitFor("Shop: page 2", "next page");
            game.Click(spots.LastPage);
            game.WaitFor("Shop: page 1", "back to page 1");
            game.Click(spots.Buy1);
            var line = game.WaitFor("bought for", "buy a skin");
            var m = Regex.Match(line, @"skin (\d+) bought for (\d+) coins");
            Assert.True(m.Success, line);
            bought = int.Parse(m.Groups[1].Value);
            // Skin 1 is already the player's and the first page has nine cells, so the purchase
            // must be one of the others. It also keeps the index below inside Cells.
            Assert.InRange(bought, 2, 9);
            Thread.Sleep(600);   // the preview swap and the purchase's end
            // Going to skin 1 first makes the next click a real change of selection.
            game.Click(spots.Cells[0]);
            game.WaitFor("Shop: skin 1 selected", "select the first skin again");
            Thread.Sleep(500);
            // Skins count from 1 and cells from 0: skin 5 is Cells[4].
            game.Click(spots.Cells[bought - 1]);
            game.WaitFor($"Shop: skin {bought} selected", "select the bought skin");
            Thread.Sleep(500);
            game.Click(spots.Close);
            game.WaitFor("Shop closed", "close the shop");
            // The wheel scrolls the list: where level 1 was, a later, locked level is now.
            game.MoveTo(spots.Level1);
            x.Wheel(-2);
            Thread.Sleep(400);
            game.Click(spots.Level1);
            var locked = Regex.Match(game.WaitFor("is locked", "the wheel scrolled the list"), @"level (\d+) is locked");
            Assert.True(int.Parse(locked.Groups[1].Value) is 3 or 4, locked.Value);
            x.Wheel(4);                              // two notches back to the top, and two against it
            Thread.Sleep(400);
            game.Click(spots.Level1);
            // The log line comes only if the click started a race, so it also shows that level 1
            // is back under the pointer.
            game.WaitFor($"Player car: skin {bought}", "race with the bought skin");

            Thread.Sleep(800);
            game.Click(spots.HudBack);
            game.WaitFor("Hall: levels 1 to 1 open", "back to the hall again");
            // The hall's own back button returns to the race.
            game.Click(spots.HallBack);
            game.WaitFor($"Player car: skin {bought}", "back to the race from the hall");
            Thread.Sleep(800);
            game.Click(spots.HudBack);
            game.WaitFor("Hall: levels 1 to 1 open", "back to the hall a third time");
            game.Click(spots.HallSetting);
            game.WaitFor("Settings opened", "open the settings");
            game.Click(spots.SoundRow);
            game.WaitFor("Settings: sound off", "switch the sound off");
            Thread.Sleep(300);

            // Another window takes the keyboard: the game pauses, and a click on it goes on.
            x.Focus("Dragway");
            Thread.Sleep(300);
            x.Focus(null);
            // Everywhere else a pause line fails the wait, so this step has to allow it.
            game.WaitFor("Game paused", "lose the focus", pauseExpected: true);
            game.Click(new Vector2(Width / 2f, Height * 0.85f));
            game.WaitFor("Game resumed", "click to go on");
        }

        // Started again: silent from the start, and still on the bought skin.
        using (var again = new GameWindow(x, data, Width, Height))
        {
            again.WaitFor("Sound is off (the saved switch)", "start silent");
            again.WaitFor($"Player car: skin {bought}", "the bought skin stays selected");
        }
        SqliteConnection.ClearAllPools();
        using (var s = new SqlitePrefsStore(Path.Combine(data, "prefs.db")))
        {
            // The price comes from the game's own cost table: at a first cost of 300, 700 coins
            // would have to be left.
            Assert.True(s.TryGet("Coins", out var coins) && coins.IntValue == 1000 - ShopCosts.Load().Page1Costs[0]);
            Assert.True(s.TryGet("SoundEnable", out var sound) && sound.IntValue == 0);
            Assert.True(s.TryGet("CurrentSkinId", out var skin) && skin.IntValue == bought);
        }
        // A file still in use must not fail a test that has already passed, so the folder may stay
        // behind.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
