using Dragway.Engine;

namespace Dragway.Tests.UI;

/// <summary>A child process that buys page-1 skins one after another with a real settings file, telling each
/// purchase and each highlight step, until it is killed. After each step it waits for a line on its input: the
/// test holds it at the step it kills it in, however slowly either process is run.</summary>
public static class ShopPurchaseChild
{
    public const string Role = "shop-purchase-child";
    public const int Start = 20_000;

    public static int Run(string dataDir)
    {
        var store = new SqlitePrefsStore(Path.Combine(dataDir, "prefs.db"));
        using var f = new ShopFixture(store, Start, dataDir);
        f.Open();
        var cells = f.Items(0);
        for (int n = 0; ; n++)
        {
            if (!f.Tap(f.Shop.BtnBuys[0])) { Say("no purchase"); return 3; }
            Say("bought " + n);
            int lastOn = -1;
            while (f.Shop.IsBuying)
            {
                f.Host.Tick();
                int on = cells.FindIndex(c => c.IsRandomingShown);
                if (on >= 0 && on != lastOn)
                {
                    Say("step");
                    lastOn = on;
                    if (Console.In.ReadLine() == null) return 0;   // the test has gone
                }
            }
            Say("shown " + n);
        }
    }

    private static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
