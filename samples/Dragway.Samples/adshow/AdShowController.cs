using Dragway.Ads;
using Dragway.Engine;

namespace Dragway.Samples;

/// <summary>Drives the ad room: asks for ads when its buttons are pressed, pays coins only for a video watched to
/// its end, and, on a tour, presses the buttons and the ad's close button itself.</summary>
public sealed class AdShowController : Behaviour
{
    public bool Tour;
    public Text? Coins;
    public Text? Status;
    public Button? VideoButton;
    public Button? InterstitialButton;

    public int CoinCount { get; private set; }
    public string LastOutcome { get; private set; } = "";

    private static Dragway.Ads.Ads? Director => Dragway.Ads.Ads.Instance;

    protected override void Start()
    {
        if (Tour) StartSequence(TourCo());
    }

    protected override void Update()
    {
        var ads = Director;
        bool videoReady = ads != null && ads.IsRewardedVideoReady(AdPlacement.Coin);
        if (VideoButton != null) VideoButton.interactable = videoReady;
        if (Coins != null) Coins.text = $"Coins: {CoinCount}";
        if (Status != null) Status.text = LastOutcome.Length > 0 ? LastOutcome : videoReady ? "Ads are ready" : "Loading ads…";
    }

    public void AskVideo()
    {
        Director?.ShowRewardedVideo((shown, rewarded, ad) =>
        {
            if (shown && rewarded) CoinCount += 100;
            Report($"video: shown {shown}, rewarded {rewarded}, by {ad}; coins {CoinCount}");
        }, AdPlacement.Coin);
    }

    public void AskInterstitial()
    {
        Director?.ShowInterstitial((shown, _, ad) => Report($"interstitial: shown {shown}, by {ad}"));
    }

    private void Report(string outcome)
    {
        LastOutcome = outcome;
        Log.Info("ad room " + outcome);
    }

    private static HouseAd? OpenAd => MediationSdk.Local?.CurrentAd;

    private static void TapButton(Button? button)
    {
        if (button != null) Pointer.Tap(Pointer.ScreenCenterOf(button.rectTransform));
    }

    private IEnumerator<Wait> TourCo()
    {
        var overlay = SceneObject.FindObjectOfType<HouseAdOverlay>();
        // A video closed after two seconds: shown, no reward.
        yield return Wait.Until(() => VideoButton != null && VideoButton.interactable);
        TapButton(VideoButton);
        yield return Wait.Until(() => OpenAd != null);
        yield return Wait.RealSeconds(2f);
        TapButton(overlay?.CloseButton);
        yield return Wait.Until(() => LastOutcome.StartsWith("video", StringComparison.Ordinal));

        // An interstitial closed once its countdown allows.
        yield return Wait.Until(() => Director != null && Director.Providers.Count > 0
                                      && Director.Providers[0].GetUnits(AdPlacement.Interstitial).Any(u => u.IsReady()));
        TapButton(InterstitialButton);
        yield return Wait.Until(() => OpenAd != null);
        yield return Wait.Until(() => OpenAd is { CanClose: true });
        TapButton(overlay?.CloseButton);
        yield return Wait.Until(() => LastOutcome.StartsWith("interstitial", StringComparison.Ordinal));

        // A video left on screen for the closing picture.
        yield return Wait.Until(() => VideoButton != null && VideoButton.interactable);
        TapButton(VideoButton);
        Log.Info("ad room tour done");
    }
}
