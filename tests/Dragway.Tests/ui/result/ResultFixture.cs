using Dragway.Ads;
using Dragway.Engine;
using Dragway.Race;
using Dragway.Tests.Ads;
using Dragway.UI;
using Dragway.Vehicles;
using GGame;
using AdDirector = Dragway.Ads.Ads;

namespace Dragway.Tests.UI.Result;

/// <summary>
/// The pieces a result screen talks to, real but without a level: the ad director on the local ad network (with
/// its house-ad overlay), analytics, the screen manager and a race director that has loaded nothing.
/// </summary>
internal sealed class ResultFixture : IDisposable
{
    /// <summary>Every load of every format fails.</summary>
    public const string FailingNetwork = """
        { "Banner": { "FillRate": 0 }, "Interstitial": { "FillRate": 0 }, "RewardedVideo": { "FillRate": 0 } }
        """;

    /// <summary>Ads fill within a fraction of a second; a video pays after one second.</summary>
    public const string QuickNetwork = """
        { "InitDelaySeconds": 0, "RewardedVideoSeconds": 1, "InterstitialSeconds": 1,
          "Banner": { "LoadDelaySeconds": 0.1 }, "Interstitial": { "LoadDelaySeconds": 0.1 }, "RewardedVideo": { "LoadDelaySeconds": 0.1 } }
        """;

    public ResultFixture(int level = 4, string network = QuickNetwork, string tuning = """{"show_ad":1}""", Action<AdDirector>? configureAds = null)
    {
        Ads = new AdsHost(dir =>
        {
            File.WriteAllText(Path.Combine(dir, LocalAdNetworkSettings.FileName), network);
            Directory.CreateDirectory(Path.Combine(dir, LocalAnalyticsService.FolderName));
            File.WriteAllText(Path.Combine(dir, LocalAnalyticsService.FolderName, LocalAnalyticsService.TuningFileName), tuning);
        }, frameTime: 0.02f);
        Director = Ads.StartAds(configure: configureAds);
        Overlay = HouseAdOverlay.Create();
        Ui = UiRoot.Build();
        Game.User.LevelNum = level;
        Game.User.Coins.Value = 0;
        GamePlay = new SceneObject("GamePlay").AddComponent<GamePlay>();
        Host.RunFor(0.1f);
    }

    public AdsHost Ads { get; }
    public GameHost Host => Ads.Host;
    public AdDirector Director { get; }
    public HouseAdOverlay Overlay { get; }
    public UIManager Ui { get; }
    public GamePlay GamePlay { get; }

    public void RunUntil(Func<bool> condition, float timeout, string what) => Ads.RunUntil(condition, timeout, what);

    /// <summary>A video is ready, and the moment after a screen opens, when its video buttons take nothing, is over.</summary>
    public void WaitForVideo(AdPlacement placement = AdPlacement.Coin)
    {
        RunUntil(() => Director.IsRewardedVideoReady(placement), 5, placement + " video ready");
        Host.RunFor(VideoGuard.Seconds);
    }

    /// <summary>Lines the race up as if it had just finished: the player and computer cars with their finish times.</summary>
    public void FinishedRace(float playerTime, params (string name, float time)[] others)
    {
        GamePlay.PlayerCar = Car("You", ai: false);
        GamePlay.OtherCars.Clear();
        foreach (var (name, _) in others) GamePlay.OtherCars.Add(Car(name, ai: true));
        GamePlay.AiCount = others.Length;
        // A car clears its finish time when it starts.
        Host.Tick();
        GamePlay.PlayerCar.EnterFinishTime = playerTime;
        for (int i = 0; i < others.Length; i++) GamePlay.OtherCars[i].EnterFinishTime = others[i].time;
    }

    private static RaceCar Car(string name, bool ai)
    {
        var car = new SceneObject(name).AddComponent<RaceCar>();
        car.Name = name;
        car.IsAi = ai;
        return car;
    }

    /// <summary>The success screen, opened as the race director's success sequence does: the pass is already
    /// counted, so the next level is one up.</summary>
    public SuccScreen OpenSuccess()
    {
        Game.User.LevelNum = GamePlay.CurrentLevel + 1;
        Ui.ShowSuccScreen();
        Host.Tick();
        return UISingletonScreen<SuccScreen>.Instance ?? throw new InvalidOperationException("no success screen");
    }

    /// <summary>The race director has moved on to the next level.</summary>
    public bool MovedOn(int level) => GamePlay.CurrentLevel == level + 1 && GamePlay.GameState == Dragway.Race.GameState.Gaming;

    public FailScreen OpenFail()
    {
        Ui.ShowFailUI();
        Host.Tick();
        return UISingletonScreen<FailScreen>.Instance ?? throw new InvalidOperationException("no fail screen");
    }

    /// <summary>Watches the open house ad to its end and closes it.</summary>
    public void WatchAdToTheEnd()
    {
        RunUntil(() => Overlay.PanelShown, 2, "ad on screen");
        RunUntil(() => MediationSdk.Local?.CurrentAd?.Finished == true, 5, "end of the ad");
        Assert.True(Host.Click(Overlay.CloseButton!));
        Host.RunFor(0.1f);
    }

    /// <summary>Closes the open rewarded video before its end.</summary>
    public void SkipAd()
    {
        RunUntil(() => Overlay.PanelShown, 2, "ad on screen");
        Assert.True(Host.Click(Overlay.CloseButton!));
        Host.RunFor(0.1f);
    }

    public static Button ButtonOf(Component screen, string name)
        => screen.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.SceneObject.Name == name);

    public List<string> ProgressionEvents() => TestHost.ProgressionEvents();

    public void Dispose() => Ads.Dispose();
}
