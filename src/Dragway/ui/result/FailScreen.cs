using System.Globalization;
using Dragway.Ads;
using Dragway.Analytics;
using Dragway.Audio;
using Dragway.Engine;
using Dragway.Race;

namespace Dragway.UI;

/// <summary>
/// The screen after the engine blew: a revive for a rewarded video, or no thanks, which restarts the level
/// (after an interstitial when the pacing allows). It waits for the player; a template may set
/// <see cref="CountDownOnShow"/> to count down from ten instead, hiding no-thanks for the first two seconds.
/// </summary>
public sealed class FailScreen : UISingletonScreen<FailScreen>, IUiKeys
{
    public const float NoThanksGuard = 1f;
    public const float CountDownSeconds = 10f;
    public const float NoThanksDelay = 2f;

    public static void Register() => UiTemplates.Register(nameof(FailScreen), ResultLayout.BuildFailScreen);

    public SceneObject? BtnRevive;
    public SceneObject? BtnNoThanks;
    public Text? CountdownText;
    /// <summary>Which level blew up.</summary>
    public Text? LevelText;
    private float m_showTime;
    private float m_openedAt;
    /// <summary>Dims the revive button during the guard after the screen opens.</summary>
    public CanvasGroup? ReviveGroup;

    /// <summary>Count down from the start and restart when it runs out.</summary>
    public bool CountDownOnShow;

    private Sequence? m_countDown;
    private bool m_busy;
    // Until the screen has started, its first second has not begun: presses are taps meant for the race.
    private bool m_ready;

    /// <summary>A choice has been made; the screen waits for the video, the ad or the restart.</summary>
    public bool IsBusy => m_busy;
    public bool IsCountingDown => m_countDown?.IsRunning == true;

    /// <summary>The revive button takes taps and its key from now on.</summary>
    public bool VideoOpen => VideoGuard.Over(m_openedAt);

    protected override void Awake()
    {
        base.Awake();
        m_openedAt = Time.unscaledTime;
        // Set up as it is created, so its first drawn frame is already the right one.
        if (LevelText != null) LevelText.text = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", GamePlay.Instance?.CurrentLevel ?? 0);
        if (CountDownOnShow) BtnNoThanks?.SetActive(false);
        else CountdownText?.SceneObject.SetActive(false);
        if (ReviveGroup != null) ReviveGroup.alpha = VideoGuard.DimAlpha;
    }

    protected override void Start()
    {
        m_showTime = Time.time;
        if (CountDownOnShow) m_countDown = StartSequence(CountDown());
        m_ready = true;
    }

    protected override void Update()
    {
        if (ReviveGroup == null) return;
        float alpha = VideoOpen ? 1f : VideoGuard.DimAlpha;
        if (ReviveGroup.alpha != alpha) ReviveGroup.alpha = alpha;
    }

    /// <summary>Space, Enter or Esc is no thanks (once that button shows); V asks for the revive video.</summary>
    public bool OnKey(Key key)
    {
        if (!m_ready || m_busy) return false;
        switch (key)
        {
            case VideoGuard.VideoKey:
                OnClickVideoRevive();
                return true;
            case Key.Space or Key.Enter or Key.Escape when BtnNoThanks?.ActiveSelf != false:
                OnClickNoThanks();
                return true;
            default:
                return false;
        }
    }

    /// <summary>The revive button: a rewarded video; watched to the end it continues the race, otherwise the
    /// level starts again.</summary>
    public void OnClickVideoRevive()
    {
        // A tap left over from the race is not a request for a video.
        if (!m_ready || m_busy || !VideoOpen) return;
        AudioManager.Instance?.PlayButtonSound();
        var gp = GamePlay.Instance;
        int level = gp?.CurrentLevel ?? 0;
        AnalyticsWrapper.Instance?.PE_VideoReviveClick(true, level);
        // The clock must not restart the level under the video.
        StopCountDown();
        m_busy = true;
        var ads = Dragway.Ads.Ads.Instance;
        if (ads == null) { gp?.Restart(); return; }
        ads.ShowRewardedVideo((isShowSucc, isRewarded, _) =>
        {
            ads.LastRewardVideoLevel = level;
            var director = GamePlay.Instance;
            if (director == null) return;
            if (isShowSucc && isRewarded)
            {
                AnalyticsWrapper.Instance?.PE_VideoRevive(director.CurrentLevel);
                AnalyticsWrapper.Instance?.RE_VideRevive();
                director.Revive();
            }
            else director.Restart();
        }, AdPlacement.Coin);
    }

    /// <summary>The no-thanks button: restarts the level. A tap within the first second is taken for a tap
    /// meant for the race and ignored.</summary>
    public void OnClickNoThanks()
    {
        if (!m_ready || m_busy || Time.time - m_showTime < NoThanksGuard) return;
        AudioManager.Instance?.PlayButtonSound();
        AnalyticsWrapper.Instance?.PE_VideoReviveClick(false, GamePlay.Instance?.CurrentLevel ?? 0);
        StopCountDown();
        Restart(true);
    }

    private void Restart(bool needAds)
    {
        m_busy = true;
        var gp = GamePlay.Instance;
        if (gp == null) return;
        int level = gp.CurrentLevel;
        gp.Score = 0;
        var ads = Dragway.Ads.Ads.Instance;
        if (!needAds || ads == null || !ads.CanPlayInterstitial(level)) { gp.Restart(); return; }
        Log.Info("Play ads");
        ads.ShowInterstitial((isShowSucc, _, _) =>
        {
            if (isShowSucc)
            {
                ads.PlayedInterstitialAds(level);
                AnalyticsWrapper.Instance?.PE_FailPageInterstitialOnClickRestart(level);
            }
            GamePlay.Instance?.Restart();
        });
    }

    private void StopCountDown()
    {
        StopSequence(m_countDown);
        m_countDown = null;
    }

    /// <summary>Ten seconds to choose: no-thanks shows after two, and the level restarts when time is up.</summary>
    public IEnumerator<Wait> CountDown()
    {
        float start = Time.time;
        while (true)
        {
            float t = Time.time - start;
            if (t > CountDownSeconds)
            {
                m_busy = true;
                GamePlay.Instance?.Restart();
                yield break;
            }
            if (t > NoThanksDelay && BtnNoThanks != null && !BtnNoThanks.ActiveSelf) BtnNoThanks.SetActive(true);
            if (CountdownText != null)
                CountdownText.text = NumberText.Get((int)Math.Ceiling(CountDownSeconds - t));
            yield return Wait.NextFrame;
        }
    }
}
