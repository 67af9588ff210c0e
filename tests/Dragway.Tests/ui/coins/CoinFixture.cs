/*
 * Sets up a coin flight and records each balance change as a difference in Steps and the time of
 * each flight end in Ends.
 */
using Dragway.Engine;
using Dragway.UI;
using GGame;

namespace Dragway.Tests.UI.Coins;

/// <summary>A headless canvas with a coin flight and a record of every change of the balance.</summary>
internal sealed class CoinFixture : IDisposable
{
    public CoinFixture(int coinImages = 10, int startCoins = 0, IPrefsStore? store = null)
    {
        Host = TestHost.Start(store: store);
        Game.User.Coins.Value = startCoins;
        Canvas = Canvas.Create("Canvas");
        Fly = CoinLayout.BuildFlight(Canvas.transform, System.Numerics.Vector2.Zero, coinImages);
        Fly.CreateCoinUi = false;
        Fly.onCoinFlyEnd.AddListener(() => Ends.Add(Time.time));
        // The start balance is set before the handler is attached, so it is no step itself. From
        // 500, a change to 510 records 10.
        int last = startCoins;
        Game.User.Coins.onChanged += v => { Steps.Add(v - last); last = v; };
        Host.Tick();
    }

    public GameHost Host { get; }
    public Canvas Canvas { get; }
    public CoinFly Fly { get; }
    public List<int> Steps { get; } = new();
    public List<float> Ends { get; } = new();

    public void Dispose() => Host.Dispose();
}
