using System.Diagnostics;
using Dragway.Engine;
using GGame;
using Microsoft.Data.Sqlite;

namespace Dragway.Tests.UI.Coins;

public class CoinFlightKillTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("dragway-coinkill").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(m_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Killed_mid_flight_the_game_keeps_the_coins_that_landed_and_never_pays_one_twice()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(typeof(CoinFlightChild).Assembly.Location);
        psi.ArgumentList.Add(CoinFlightChild.Role);
        psi.ArgumentList.Add(m_dir);
        using var child = Process.Start(psi)!;
        int acknowledged = 0;
        try
        {
            var sw = Stopwatch.StartNew();
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != "flying")
                if (line == null) Assert.Fail("child ended early: " + child.StandardError.ReadToEnd());
            // Four coins of ten have landed and were stored: kill mid-flight. The child waits after each landing
            // for a go, so it is still held at the fourth when the kill comes.
            while (acknowledged < CoinFlightChild.Start + 40)
            {
                line = child.StandardOutput.ReadLine();
                if (line == null) Assert.Fail("child ended early: " + child.StandardError.ReadToEnd());
                Assert.NotEqual("end", line);
                acknowledged = int.Parse(line);
                if (acknowledged < CoinFlightChild.Start + 40)
                {
                    child.StandardInput.WriteLine("go");
                    child.StandardInput.Flush();
                }
                Assert.True(sw.Elapsed < TimeSpan.FromSeconds(120), "child too slow");
            }
            child.Kill();
            Assert.True(child.WaitForExit(30_000), "child did not die");
        }
        finally
        {
            if (!child.HasExited) child.Kill();
        }

        int stored;
        using (var store = new SqlitePrefsStore(Path.Combine(m_dir, "prefs.db")))
        {
            Assert.Null(store.DamagedFileMovedTo);
            Assert.True(store.TryGet("Coins", out var coins));
            stored = coins.IntValue;
        }
        // Every landed coin is kept; the ones still in the air are lost; nothing is paid twice.
        Assert.InRange(stored, acknowledged, CoinFlightChild.Start + CoinFlightChild.Reward - 10);
        Assert.Equal(0, (stored - CoinFlightChild.Start) % 10);

        // The next start shows that balance and pays nothing more on its own.
        SqliteConnection.ClearAllPools();
        using var host = TestHost.Start(store: new SqlitePrefsStore(Path.Combine(m_dir, "prefs.db")), dataFolder: m_dir);
        Assert.Equal(stored, Game.User.Coins.Value);
        host.RunFor(2f);
        Assert.Equal(stored, Game.User.Coins.Value);
    }
}
