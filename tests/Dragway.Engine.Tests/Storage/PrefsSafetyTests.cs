/*
 * Checks how SqlitePrefsStore tells a file it may not use from one that is damaged. Locked,
 * read-only or misplaced files must raise DataFolderException and stay where they are; only a
 * broken file is set aside. Single bad rows fall back to the caller's default while the other rows
 * stay readable. Most tests first write a healthy store, then hold, protect or alter the file
 * through a separate connection or Unwritable, and open it again.
 */
using Microsoft.Data.Sqlite;

namespace Dragway.Engine.Tests.Storage;

/// <summary>The store never sets aside a healthy file, and one bad entry costs only that entry.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class PrefsSafetyTests : IDisposable
{
    /// <summary>
    /// Passed to the constructor as the time to wait for a locked file, so the tests that expect a
    /// refusal end soon.
    /// </summary>
    private static readonly TimeSpan s_shortWait = TimeSpan.FromSeconds(1);
    private readonly string m_dir = Directory.CreateTempSubdirectory("dragway-safe").FullName;
    private string DbPath => Path.Combine(m_dir, "prefs.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(m_dir, true);
    }

    private void WriteHealthyStore()
    {
        using var s = new SqlitePrefsStore(DbPath);
        s.Set("Coins", PrefEntry.Of(1234));
        s.Set("LevelNum", PrefEntry.Of(7));
    }

    /// <summary>
    /// Bare names in sorted order, so that listings taken at different moments can be compared
    /// directly.
    /// </summary>
    private string[] Files() => Directory.GetFiles(m_dir).Select(Path.GetFileName).Order().ToArray()!;

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void A_store_another_copy_holds_is_waited_for_then_refused_as_locked_and_left_as_it_is()
    {
        WriteHealthyStore();
        var before = Files();
        using var first = new SqlitePrefsStore(DbPath);     // the copy already running
        var e = Assert.Throws<DataFolderException>(() => new SqlitePrefsStore(DbPath, s_shortWait));
        Assert.True(e.Locked);
        Assert.Contains(DbPath, e.Message);
        Assert.Contains("another copy", e.Message);
        Assert.DoesNotContain(Files(), f => f.Contains(".damaged-"));
        // Disposing gives up the hold on the file, without which the next opening would be refused
        // as well.
        first.Dispose();

        // Once the other copy is gone the progress is all there.
        using var again = new SqlitePrefsStore(DbPath);
        Assert.True(again.TryGet("Coins", out var coins) && coins.IntValue == 1234);
        Assert.Null(again.DamagedFileMovedTo);
        // The reopened store is still in use here and may have its -wal and -shm files beside it,
        // so these are left out of the comparison.
        Assert.Equal(before, Files().Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray());
    }

    [Fact]
    public void A_store_locked_by_another_program_is_refused_the_same_way()
    {
        WriteHealthyStore();
        // Pooling is off so that disposing the connection really closes it and ends its lock.
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        // The transaction is left open on purpose, so the lock lasts until the connection is
        // disposed at the end of the test.
        Exec(other, "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE;");
        var e = Assert.Throws<DataFolderException>(() => new SqlitePrefsStore(DbPath, s_shortWait));
        Assert.True(e.Locked);
        Assert.DoesNotContain(Files(), f => f.Contains(".damaged-"));
    }

    [UnwritableFact]
    public void A_read_only_store_is_reported_in_one_sentence_and_not_used_or_moved()
    {
        WriteHealthyStore();
        var bytes = File.ReadAllBytes(DbPath);
        using (Unwritable.Make(DbPath))
        {
            var e = Assert.Throws<DataFolderException>(() => new SqlitePrefsStore(DbPath, s_shortWait));
            // Locked separates a file in use, which may come free by waiting, from one whose
            // access rights forbid writing.
            Assert.False(e.Locked);
            Assert.Contains(DbPath, e.Message);
            Assert.Contains("reading and writing", e.Message);
        }
        // The file must be unchanged after the failed opening, and no copy of it may have been set
        // aside.
        Assert.Equal(bytes, File.ReadAllBytes(DbPath));
        Assert.DoesNotContain(Files(), f => f.Contains(".damaged-"));
    }

    [UnwritableFact]
    public void A_store_in_a_read_only_folder_is_reported_and_nothing_is_created()
    {
        using (Unwritable.Make(m_dir))
        {
            var e = Assert.Throws<DataFolderException>(() => new SqlitePrefsStore(DbPath, s_shortWait));
            Assert.Contains(DbPath, e.Message);
        }
        // The refused opening must leave neither an empty database nor a side file behind.
        Assert.Empty(Files());
    }

    [Fact]
    public void A_settings_path_that_is_a_folder_is_reported_and_left_alone()
    {
        Directory.CreateDirectory(DbPath);
        var e = Assert.Throws<DataFolderException>(() => new SqlitePrefsStore(DbPath));
        Assert.Contains($"'{DbPath}' is a folder", e.Message);
        Assert.True(Directory.Exists(DbPath));
    }

    [Fact]
    public void A_table_of_the_wrong_shape_is_damage_and_is_set_aside()
    {
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            // The file is a valid database, but its prefs table has other columns than the store
            // uses. It counts as damage as a whole, so the Coins row is not carried over.
            Exec(c, "CREATE TABLE prefs (name TEXT, amount INTEGER); INSERT INTO prefs VALUES('Coins', 5);");
        }
        using var store = new SqlitePrefsStore(DbPath);
        Assert.NotNull(store.DamagedFileMovedTo);
        Assert.Empty(store.Keys);
    }

    /// <summary>
    /// Each pair is a row of key, kind and value, and the text the log must contain. Kind 1 is read
    /// as Int and 2 as Float. 99999999999 is above the Int maximum of 2147483647, 1e300 is above
    /// the largest float, and 1e999 is already infinite as a double.
    /// </summary>
    public static TheoryData<string, string> BadRows => new()
    {
        { "('Bad',1,NULL)", "'Bad' holds no value" },
        { "('Bad',2,NULL)", "'Bad' holds no value" },
        { "('Bad',1,99999999999)", "'Bad' holds 99999999999, out of range for Int" },
        { "('Bad',1,'abc')", "'Bad' holds 'abc', not an Int" },
        { "('Bad',2,'abc')", "'Bad' holds 'abc', not a Float" },
        { "('Bad',2,1e999)", "'Bad' holds Infinity, out of range for Float" },
        { "('Bad',2,1e300)", "'Bad' holds 1E+300, out of range for Float" },
        { "('Bad',1,2.5)", "'Bad' holds 2.5, out of range for Int" },
        { "('Bad',9,1)", "'Bad' has unknown kind 9" },
        { "('Bad','x',1)", "'Bad' has unknown kind 'x'" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_bad_entry_reads_as_its_default_is_told_of_by_key_and_the_rest_is_kept(string row, string told)
    {
        WriteHealthyStore();
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            // The row is inserted with plain SQL because the store's own Set takes a typed entry
            // and could not produce such values.
            Exec(c, $"INSERT OR REPLACE INTO prefs VALUES{row};");
        }

        using var host = new GameHost(new GameHostOptions { Store = new SqlitePrefsStore(DbPath) });
        // The host repeats the store's warnings once its own log has started.
        Assert.True(Log.Contains("Settings entry " + told, LogLevel.Warning), string.Join("\n", Log.Recent().Select(l => l.Message)));
        // The entry reads as the default for either kind, so a caller sees no difference between a
        // bad entry and a missing one.
        Assert.Equal(-1, Prefs.GetInt("Bad", -1));
        Assert.Equal(-1f, Prefs.GetFloat("Bad", -1f));
        Assert.Equal((1234, 7), (Prefs.GetInt("Coins"), Prefs.GetInt("LevelNum")));
        // One bad row must not cause the whole file to be set aside, which would cost the player
        // the good entries too.
        Assert.Null(((SqlitePrefsStore)Prefs.Store).DamagedFileMovedTo);

        // Writing the key again mends the entry.
        Prefs.SetInt("Bad", 3);
        host.Dispose();
        using var again = new SqlitePrefsStore(DbPath);
        // Overwriting replaced the faulty row, so a new opening has nothing left to report.
        Assert.Empty(again.OpenNotices);
        Assert.True(again.TryGet("Bad", out var bad) && bad.IntValue == 3);
    }
}
