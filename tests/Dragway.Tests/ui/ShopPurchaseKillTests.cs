using System.Diagnostics;
using Dragway.Engine;
using Dragway.UI;
using GGame;
using Microsoft.Data.Sqlite;

namespace Dragway.Tests.UI;

public class ShopPurchaseKillTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("dragway-shopkill").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(m_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Killed_during_the_highlight_the_game_has_paid_for_exactly_the_skins_it_gave()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", typeof(ShopPurchaseChild).Assembly.Location, ShopPurchaseChild.Role, m_dir }) psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        try
        {
            var sw = Stopwatch.StartNew();
            string? line;
            // Two purchases shown to the end, then kill in the middle of the third one's highlight.
            // The child waits at every highlight step for a go: it is killed while held at the fifth.
            while ((line = child.StandardOutput.ReadLine()) != "bought 2")
            {
                if (line == null) Assert.Fail("child ended early: " + child.StandardError.ReadToEnd());
                if (line == "step") Go(child);
                Assert.True(sw.Elapsed < TimeSpan.FromSeconds(120), "child too slow");
            }
            for (int steps = 0; steps < 5;)
            {
                line = child.StandardOutput.ReadLine();
                if (line == null) Assert.Fail("child ended early: " + child.StandardError.ReadToEnd());
                Assert.NotEqual("shown 2", line);
                if (line == "step" && ++steps < 5) Go(child);
            }
            child.Kill();
            Assert.True(child.WaitForExit(30_000), "child did not die");
        }
        finally
        {
            if (!child.HasExited) child.Kill();
        }

        int coins, bought, selected;
        string unlocked;
        using (var store = new SqlitePrefsStore(Path.Combine(m_dir, "prefs.db")))
        {
            Assert.Null(store.DamagedFileMovedTo);
            coins = store.TryGet("Coins", out var c) ? c.IntValue : -1;
            bought = store.TryGet("Page1BuyCount", out var b) ? b.IntValue : -1;
            unlocked = store.TryGet("UnlockedSkin", out var u) ? u.StringValue! : "?";
            selected = store.TryGet("CurrentSkinId", out var s) ? s.IntValue : -1;
        }
        // The third purchase was paid and its skin given in one write, before its highlight began.
        var costs = ShopCosts.Load().Page1Costs;
        Assert.Equal(3, bought);
        Assert.Equal(ShopPurchaseChild.Start - costs[0] - costs[1] - costs[2], coins);
        var ids = unlocked.Split('|').Select(int.Parse).ToList();
        Assert.Equal(3, ids.Count);
        Assert.Equal(3, ids.Distinct().Count());
        Assert.All(ids, id => Assert.InRange(id, 2, 9));
        // The highlight had not ended, so the selection is still the second purchase's skin.
        Assert.Equal(ids[1], selected);

        // The next start shows the third skin owned, and the next price is the fourth.
        SqliteConnection.ClearAllPools();
        using var f = new ShopFixture(new SqlitePrefsStore(Path.Combine(m_dir, "prefs.db")), dataFolder: m_dir);
        f.Open();
        Assert.True(Game.SkinManager.GetSkinInfo(ids[2])!.IsUnlock);
        Assert.Equal(costs[3], f.Shop.CurrentBuyCost);
        Assert.Equal(coins, Game.User.Coins.Value);
    }

    private static void Go(Process child)
    {
        child.StandardInput.WriteLine("go");
        child.StandardInput.Flush();
    }
}
