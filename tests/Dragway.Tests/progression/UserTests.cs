/*
 * Checks the player profile: its defaults, its loading from stored keys, its write-through to
 * Prefs and its recovery from an unreadable settings file. Stored values go into the store before
 * TestHost.Start, because Game.User is already loaded once the host is up. Most tests use an
 * in-memory store; the last one uses a real SQLite file and two starts in a row.
 */
using Dragway.Engine;
using Dragway.Progression;
using GGame;

namespace Dragway.Tests.Progression;

public class UserTests
{
    /// <summary>
    /// The values are boxed as int or string, the two kinds the loop below reads; on/off settings
    /// are stored as 1 and 0.
    /// </summary>
    private static readonly (string key, object value)[] FirstStart =
    {
        ("Keys", 0), ("Coins", 0), ("Points", 0), ("SkinRewardToPlayed", -1), ("ChestSkinPassed", 100),
        ("UserName", ""), ("PlayCount", 0), ("NoAds", 0), ("IsNeedTutorials", 1), ("VibratorEnable", 1),
        ("SoundEnable", 1), ("Score", 0), ("BestScore", 0), ("LastSkinRewardLevel", 0), ("LevelPlayNew", 0),
        ("LevelFailNew", 0), ("HintNum", 3), ("Hint1List", ""), ("Hint2List", ""), ("LevelNum", 1),
    };

    [Fact]
    public void The_first_start_writes_all_twenty_keys_with_their_defaults()
    {
        var store = new MemoryPrefsStore();
        using var host = TestHost.Start(store);
        var user = Game.User;

        // The count catches a key missing from the list, which the loop would not notice.
        Assert.Equal(20, store.Keys.Count);
        foreach (var (key, value) in FirstStart)
        {
            Assert.True(store.TryGet(key, out var e), key);
            object stored = e.Kind == PrefKind.Int ? e.IntValue : e.StringValue!;
            Assert.Equal(value, stored);
        }
        Assert.Equal(1, user.LevelNum);
        Assert.True(user.SoundEnable.Value && user.VibratorEnable.Value);
        Assert.Equal(0, user.CurrentPlayCount);
    }

    [Fact]
    public void A_stored_profile_is_loaded_and_hint_lists_lose_their_repeats()
    {
        var store = new MemoryPrefsStore();
        store.Set("Coins", PrefEntry.Of(420));
        store.Set("LevelNum", PrefEntry.Of(7));
        store.Set("SoundEnable", PrefEntry.Of(0));
        store.Set("Hint1List", PrefEntry.Of("3|3|5"));
        store.Set("Hint2List", PrefEntry.Of("2|2|2"));
        using var host = TestHost.Start(store);
        var user = Game.User;

        Assert.Equal(420, user.Coins.Value);
        Assert.Equal(7, user.LevelNum);
        Assert.False(user.SoundEnable.Value);
        Assert.Equal(0f, AudioListener.volume);   // a muted game starts silent
        // Repeats go and the first occurrences keep their order: "3|3|5" loads as 3, 5. The
        // shortened list is also written back to the store.
        Assert.Equal(new[] { 3, 5 }, user.Hint1List.Value);
        Assert.Equal("3|5", Prefs.GetString("Hint1List"));
        Assert.Equal(new[] { 2 }, user.Hint2List.Value);
        Assert.Equal("2", Prefs.GetString("Hint2List"));

        user.SoundEnable.Value = true;
        Assert.Equal(1f, AudioListener.volume);
        user.SoundEnable.Value = false;
        Assert.Equal(0f, AudioListener.volume);
    }

    [Fact]
    public void Level_number_is_written_at_once_and_a_second_init_notifies_again()
    {
        using var host = TestHost.Start();
        var user = Game.User;
        user.LevelNum = 12;
        Assert.Equal(12, Prefs.GetInt("LevelNum"));

        var seen = new List<int>();
        // Subscribed after the first load, so only the second Init can be recorded. Coins is
        // changed directly in Prefs, which makes 99 the proof that Init reads the store again.
        user.Coins.onChanged += seen.Add;
        Prefs.SetInt("Coins", 99);
        user.Init();
        Assert.Equal(new[] { 99 }, seen);
        Assert.Equal(12, user.LevelNum);
    }

    [Fact]
    public void A_damaged_settings_file_starts_the_game_from_a_fresh_profile()
    {
        var dir = Directory.CreateTempSubdirectory("dragway-user").FullName;
        try
        {
            var db = Path.Combine(dir, "prefs.db");
            // Plain text is no SQLite database, so opening it fails and the defaults have to take
            // over.
            File.WriteAllText(db, "scrambled beyond repair");
            using (var host = TestHost.Start(new SqlitePrefsStore(db), dataFolder: dir))
            {
                Assert.Equal(1, Game.User.LevelNum);
                Assert.Equal(0, Game.User.Coins.Value);
                Assert.True(Log.Contains("started from defaults", LogLevel.Warning));
                Game.User.Coins.Value = 30;
            }
            // The unreadable file is set aside under a new name with its content intact, not
            // overwritten.
            Assert.Single(Directory.GetFiles(dir, "prefs.db.damaged-*"), f => File.ReadAllText(f) == "scrambled beyond repair");
            // The second start finds the 30 coins, so the replacement database was really saved.
            // The first host has ended by then, as both use the same path.
            using (var host = TestHost.Start(new SqlitePrefsStore(db), dataFolder: dir))
                Assert.Equal(30, Game.User.Coins.Value);
        }
        finally
        {
            // Pooled connections can keep the database file open after disposal, and on Windows an
            // open file would make the folder's deletion fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }
}
