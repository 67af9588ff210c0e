using Dragway.Engine;
using Dragway.UI;
using GGame;

namespace Dragway.Tests.UI.Coins;

/// <summary>A child process that pays a reward of 100 over ten coins into a real settings file and reports the
/// balance after every landing, until it is killed. After each report it waits for a line on its input: the test
/// holds it at the landing it kills it after, however slowly either process is run.</summary>
public static class CoinFlightChild
{
    public const string Role = "coin-flight-child";
    public const int Start = 1000, Reward = 100;

    public static int Run(string dataDir)
    {
        var store = new SqlitePrefsStore(Path.Combine(dataDir, "prefs.db"));
        using var host = TestHost.Start(store: store, dataFolder: dataDir);
        Game.User.Coins.Value = Start;
        var canvas = Canvas.Create();
        var fly = CoinLayout.BuildFlight(canvas.transform, System.Numerics.Vector2.Zero, 10);
        fly.CreateCoinUi = false;
        bool ended = false;
        fly.onCoinFlyEnd.AddListener(() => ended = true);
        host.Tick();
        // The balance is reported only after the store's write has returned.
        Game.User.Coins.onChanged += v =>
        {
            Console.Out.WriteLine(v);
            Console.Out.Flush();
            if (Console.In.ReadLine() == null) Environment.Exit(0);   // the test has gone
        };
        Console.Out.WriteLine("flying");
        Console.Out.Flush();
        fly.FlyCoin(Reward);
        while (true)
        {
            host.Tick();
            if (ended) { Console.Out.WriteLine("end"); Console.Out.Flush(); ended = false; }
        }
    }
}
