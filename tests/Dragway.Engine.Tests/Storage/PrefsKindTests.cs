/*
 * Checks that a setting keeps the kind it was written with, and that the SQLite store returns the
 * same entries after reopening. The first test goes through the static Prefs calls, which use the
 * store given to the GameHost, once for each store type. The second uses SqlitePrefsStore directly
 * on one file, without a host.
 */
using Dragway.Engine;

namespace Dragway.Engine.Tests.Storage;

public class PrefsKindTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("dragway-prefs").FullName;

    public void Dispose() => Directory.Delete(m_dir, true);

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    private IPrefsStore Make(string kind) => kind == "memory" ? new MemoryPrefsStore() : new SqlitePrefsStore(Path.Combine(m_dir, "prefs.db"));

    [Theory]
    [MemberData(nameof(Stores))]
    public void An_entry_has_one_kind_and_other_reads_give_the_default(string kind)
    {
        using var host = new GameHost(new GameHostOptions { Store = Make(kind) });
        Prefs.SetInt("Coins", 42);
        Prefs.SetFloat("Volume", 0.5f);
        Prefs.SetString("Name", "Ann");
        Assert.Equal(42, Prefs.GetInt("Coins"));
        Assert.Equal(0.5f, Prefs.GetFloat("Volume"));
        Assert.Equal("Ann", Prefs.GetString("Name"));
        // Coins holds the Int 42, yet reading it as a float gives the default 7 and not 42: kinds
        // are not converted into each other.
        Assert.Equal(7f, Prefs.GetFloat("Coins", 7f));
        Assert.Equal("d", Prefs.GetString("Coins", "d"));
        Assert.Equal(-1, Prefs.GetInt("Name", -1));

        Prefs.SetString("Coins", "now text");
        // Writing text replaced both value and kind, so the old 42 is gone and GetInt falls back
        // to 0 when no default is passed.
        Assert.Equal(0, Prefs.GetInt("Coins"));
        Prefs.DeleteKey("Name");
        Assert.False(Prefs.HasKey("Name"));
    }

    [Fact]
    public void The_sqlite_store_reads_back_what_it_wrote_after_reopening()
    {
        var path = Path.Combine(m_dir, "prefs.db");
        using (var s = new SqlitePrefsStore(path))
        {
            s.Set("LevelNum", PrefEntry.Of(12));
            s.Set("Pi", PrefEntry.Of(3.25f));
            s.Set("Skins", PrefEntry.Of("1|2|3"));
            // Written and deleted before closing, so the reopened file shows whether the deletion
            // itself was stored.
            s.Set("Gone", PrefEntry.Of(1));
            s.DeleteKey("Gone");
        }
        using var again = new SqlitePrefsStore(path);
        Assert.True(again.TryGet("LevelNum", out var lv) && lv.IntValue == 12);
        Assert.True(again.TryGet("Pi", out var pi) && pi.FloatValue == 3.25f);
        Assert.True(again.TryGet("Skins", out var sk) && sk.StringValue == "1|2|3");
        Assert.False(again.HasKey("Gone"));
        Assert.Null(again.DamagedFileMovedTo);
    }
}
