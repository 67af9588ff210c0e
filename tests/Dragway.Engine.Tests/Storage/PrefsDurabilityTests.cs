/*
 * Checks that SqlitePrefsStore keeps acknowledged writes when its process is killed, and that it
 * sets a damaged file aside and starts empty. The kill test runs PrefsChild in a separate process
 * and reads the counter it prints after each write. The damage tests spoil the file on disk
 * between two openings and compare the copy named by DamagedFileMovedTo. A store has to be closed
 * before its file is altered or opened again, so disposal order matters throughout.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Dragway.Engine.Tests.Storage;

public class PrefsDurabilityTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("dragway-durable").FullName;
    private string DbPath => Path.Combine(m_dir, "prefs.db");

    public void Dispose()
    {
        // Pooled connections can keep the database file open after they are disposed, so they are
        // cleared before the folder is deleted.
        SqliteConnection.ClearAllPools();
        Directory.Delete(m_dir, true);
    }

    [Fact]
    public void A_value_whose_set_returned_survives_kill_minus_nine()
    {
        // The child is this same test assembly, started through dotnet exec with the role name and
        // the database path as its arguments.
        var dll = typeof(PrefsChild).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(PrefsChild.Role);
        psi.ArgumentList.Add(DbPath);
        using var child = Process.Start(psi)!;
        int acknowledged = 0;
        try
        {
            // Wait for a few hundred acknowledged writes, then SIGKILL right after reading an acknowledgement.
            var sw = Stopwatch.StartNew();
            while (acknowledged < 300)
            {
                var line = child.StandardOutput.ReadLine();
                // ReadLine gives null once the child's output is closed, which means it stopped by
                // itself; its error output then explains why.
                if (line == null) Assert.Fail("child ended early: " + child.StandardError.ReadToEnd());
                acknowledged = int.Parse(line);
                Assert.True(sw.Elapsed < TimeSpan.FromSeconds(60), "child too slow to write");
            }
            child.Kill(); // SIGKILL on Linux: no flush, no finalisers
            Assert.True(child.WaitForExit(30_000), "child did not die");
        }
        finally
        {
            // The child writes in an endless loop, so a failed check above must not leave it
            // running.
            if (!child.HasExited) child.Kill();
        }

        using var store = new SqlitePrefsStore(DbPath);
        Assert.Null(store.DamagedFileMovedTo);
        Assert.True(store.TryGet("Counter", out var counter));
        // The child may complete more writes between the line last read and the kill, so the file
        // can be ahead of the acknowledged number but never behind it.
        Assert.True(counter.IntValue >= acknowledged, $"acknowledged {acknowledged} but found {counter.IntValue}");
        Assert.True(store.TryGet("Name", out var name));
        // The name is written after the counter, so it is the counter's write or the one before.
        Assert.Contains(name.StringValue, new[] { "name-" + counter.IntValue, "name-" + (counter.IntValue - 1) });
    }

    public static TheoryData<string> Damage => new() { "garbage", "torn-page" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_kept_aside_and_the_host_starts_from_defaults_saying_so(string damage)
    {
        // 400 values of over 100 characters take more than 40,000 bytes, enough for the range
        // overwritten below to lie inside the file.
        using (var s = new SqlitePrefsStore(DbPath))
            for (int i = 0; i < 400; i++) s.Set("Key" + i, PrefEntry.Of(new string('x', 100) + i));
        SqliteConnection.ClearAllPools();
        // The side files are removed so that the next opening depends only on the bytes written
        // here.
        foreach (var extra in new[] { "-wal", "-shm" }) File.Delete(DbPath + extra);
        var bytes = File.ReadAllBytes(DbPath);
        // Plain text fails as a database from its first bytes. The other case starts at byte 4196
        // and leaves the file's beginning intact, so the damage lies behind a valid header.
        if (damage == "garbage") bytes = System.Text.Encoding.ASCII.GetBytes("this is not a settings file at all, just text");
        else Array.Fill(bytes, (byte)0xA5, 4096 + 100, 3 * 4096); // scribble over pages 2 to 4
        File.WriteAllBytes(DbPath, bytes);

        // The store is opened, and the damage found, before the host exists. The log checks below
        // therefore show that the host passes on what the store met earlier.
        using var host = new GameHost(new GameHostOptions { Store = new SqlitePrefsStore(DbPath), DataFolder = m_dir, LogToFile = true });

        var store = (SqlitePrefsStore)Prefs.Store;
        Assert.NotNull(store.DamagedFileMovedTo);
        // The copy set aside must equal the damaged file byte for byte, so that nothing in it is
        // lost.
        Assert.Equal(bytes, File.ReadAllBytes(store.DamagedFileMovedTo!));
        Assert.Empty(store.Keys);
        Assert.Equal(-1, Prefs.GetInt("Key1", -1));
        Assert.True(Log.Contains("could not be read", LogLevel.Warning));
        Assert.Contains("started from defaults", File.ReadAllText(Log.FilePath!));

        // The fresh file works and keeps what is written next.
        Prefs.SetInt("Coins", 5);
        // The host has to let go of the store before the same file is opened again. The using
        // declaration disposes it a second time at the end, which must do no harm.
        host.Dispose();
        using var again = new SqlitePrefsStore(DbPath);
        Assert.Null(again.DamagedFileMovedTo);
        Assert.True(again.TryGet("Coins", out var coins) && coins.IntValue == 5);
    }

    [Fact]
    public void A_second_damage_does_not_overwrite_the_first_copy()
    {
        File.WriteAllText(DbPath, "first broken file");
        using (var a = new SqlitePrefsStore(DbPath)) Assert.NotNull(a.DamagedFileMovedTo);
        SqliteConnection.ClearAllPools();
        // This removes the fresh database made by the first recovery but keeps the copy set aside,
        // so the second broken file takes the same path and needs a new name for its copy.
        foreach (var f in Directory.GetFiles(m_dir, "prefs.db*").Where(f => !f.Contains(".damaged-"))) File.Delete(f);
        File.WriteAllText(DbPath, "second broken file");
        using (var b = new SqlitePrefsStore(DbPath)) Assert.NotNull(b.DamagedFileMovedTo);

        var kept = Directory.GetFiles(m_dir, "prefs.db.damaged-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).Select(File.ReadAllText).ToList();
        // Both sides are sorted because the order in which the directory lists its files is not
        // part of the check.
        Assert.Equal(new[] { "first broken file", "second broken file" }.Order(), kept.Order());
    }

    [Fact]
    public void Numbers_are_written_without_garbage_and_read_back_after_reopening()
    {
        using (var store = new SqlitePrefsStore(DbPath))
        {
            using var host = new GameHost(new GameHostOptions { Store = store });
            // These first writes create both keys and take the one-time costs, so the loop
            // measures only overwriting.
            Prefs.SetInt("coins", 1);
            Prefs.SetFloat("volume", 0.5f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 50; i++)
            {
                Prefs.SetInt("coins", 1000 + i);
                Prefs.SetFloat("volume", i / 100f);
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Prefs.SetString("name", "Blaze");
        }

        using var reopened = new SqlitePrefsStore(DbPath);
        Assert.True(reopened.TryGet("coins", out var coins));
        Assert.True(reopened.TryGet("volume", out var volume));
        Assert.True(reopened.TryGet("name", out var name));
        // The last pass has i = 49, which gives 1049 and 49 / 100f = 0.49. The kind has to survive
        // reopening along with the value.
        Assert.Equal((PrefKind.Int, 1049), (coins.Kind, coins.IntValue));
        Assert.Equal((PrefKind.Float, 0.49f), (volume.Kind, volume.FloatValue));
        Assert.Equal("Blaze", name.StringValue);
    }
}
