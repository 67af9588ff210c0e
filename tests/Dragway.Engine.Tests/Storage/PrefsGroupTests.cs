/*
 * Checks that WriteTogether applies a group of changes as a whole or not at all, in the memory
 * store and in the SQLite store. The theories run the same steps on both, and Views then shows the
 * result in the live store and, for SQLite, in the reopened file. The last test kills a PrefsChild
 * process in the middle of its grouped writes and looks for a half-written pair.
 */
using Microsoft.Data.Sqlite;

namespace Dragway.Engine.Tests.Storage;

public class PrefsGroupTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("dragway-group").FullName;
    private string DbPath => Path.Combine(m_dir, "prefs.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(m_dir, true);
    }

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    private IPrefsStore Make(string kind) => kind == "memory" ? new MemoryPrefsStore() : new SqlitePrefsStore(DbPath);

    /// <summary>What the store holds now and, for the file, after reopening it.</summary>
    private IEnumerable<IPrefsStore> Views(string kind, IPrefsStore store)
    {
        // The iterator pauses here, so the caller's checks on the live store finish before the
        // next step closes it.
        yield return store;
        if (kind != "sqlite") yield break;
        // The file can be held by only one store at a time, so the first is closed before the
        // second opens. The second is disposed when the caller's loop moves on.
        store.Dispose();
        using var again = new SqlitePrefsStore(DbPath);
        yield return again;
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_group_that_returns_keeps_every_write(string kind)
    {
        var store = Make(kind);
        store.Set("Coins", PrefEntry.Of(500));
        store.Set("Old", PrefEntry.Of("x"));
        // The group overwrites a key, adds one from a nested group and deletes one, so each sort
        // of change has to be kept.
        store.WriteTogether(() =>
        {
            store.Set("Coins", PrefEntry.Of(300));
            store.WriteTogether(() => store.Set("UnlockedSkin", PrefEntry.Of("4")));   // joins the outer group
            store.DeleteKey("Old");
        });
        foreach (var view in Views(kind, store))
        {
            Assert.True(view.TryGet("Coins", out var c) && c.IntValue == 300);
            Assert.True(view.TryGet("UnlockedSkin", out var u) && u.StringValue == "4");
            Assert.False(view.HasKey("Old"));
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_group_that_throws_leaves_the_store_as_it_was(string kind)
    {
        var store = Make(kind);
        store.Set("Coins", PrefEntry.Of(500));
        store.Set("Old", PrefEntry.Of("x"));
        var e = Assert.Throws<InvalidOperationException>(() => store.WriteTogether(() =>
        {
            store.Set("Coins", PrefEntry.Of(300));
            store.Set("UnlockedSkin", PrefEntry.Of("4"));
            store.DeleteKey("Old");
            // Coins goes from 500 to 300 to 100 within the group. Undoing must bring back the 500
            // from before the group and not the 300 in between.
            store.Set("Coins", PrefEntry.Of(100));
            throw new InvalidOperationException("stop");
        }));
        // The caller gets the action's own exception with its message, after the changes have been
        // undone.
        Assert.Equal("stop", e.Message);
        foreach (var view in Views(kind, store))
        {
            Assert.True(view.TryGet("Coins", out var c) && c.IntValue == 500, view.GetType().Name);
            Assert.False(view.HasKey("UnlockedSkin"));
            Assert.True(view.TryGet("Old", out var o) && o.StringValue == "x");
        }
    }

    [Fact]
    public void The_file_store_works_on_after_a_failed_group()
    {
        using (var store = new SqlitePrefsStore(DbPath))
        {
            // A is set before the throw and must be missing from the keys at the end.
            Assert.ThrowsAny<Exception>(() => store.WriteTogether(() => { store.Set("A", PrefEntry.Of(1)); throw new IOException(); }));
            // A single write and then a new group show that the failed one left no transaction
            // open that would block or swallow them.
            store.Set("B", PrefEntry.Of(2));
            store.WriteTogether(() => store.Set("C", PrefEntry.Of(3)));
        }
        using var again = new SqlitePrefsStore(DbPath);
        Assert.Equal(new[] { "B", "C" }, again.Keys.Order());
    }

    [Fact]
    public void Writes_grouped_together_survive_kill_minus_nine_all_or_none()
    {
        var dll = typeof(PrefsChild).Assembly.Location;
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The last argument makes the child write each counter and its name inside one
        // WriteTogether call.
        foreach (var a in new[] { "exec", dll, PrefsChild.Role, DbPath, "grouped" }) psi.ArgumentList.Add(a);
        using var child = System.Diagnostics.Process.Start(psi)!;
        int acknowledged = 0;
        try
        {
            while (acknowledged < 200)
            {
                var line = child.StandardOutput.ReadLine();
                if (line == null) Assert.Fail("child ended early: " + child.StandardError.ReadToEnd());
                acknowledged = int.Parse(line);
            }
            child.Kill();
            Assert.True(child.WaitForExit(30_000), "child did not die");
        }
        finally
        {
            if (!child.HasExited) child.Kill();
        }

        using var store = new SqlitePrefsStore(DbPath);
        Assert.True(store.TryGet("Counter", out var counter));
        Assert.True(store.TryGet("Name", out var name));
        // The child prints a number only after its group has returned, so each number read here
        // must be on disk; later groups may be there too.
        Assert.True(counter.IntValue >= acknowledged);
        // Counter and name are written in one group: the file never holds one without the other.
        Assert.Equal("name-" + counter.IntValue, name.StringValue);
    }
}
