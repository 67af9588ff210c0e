using Dragway.Ads;
using Dragway.Analytics;
using Dragway.Engine;
using Dragway.Race;
using GGame;

namespace Dragway.UI;

/// <summary>
/// Offers, during a race, to skip the level for a rewarded video. It looks twice a second whether it may show
/// (from <see cref="StartShowLevel"/> on, ads switched on remotely, a video ready) and stays away for two
/// seconds after a tap. A watched video raises the stored level by one and starts the next level.
/// </summary>
public sealed class SkipButton : Behaviour
{
    public const float ClickQuiet = 2f;
    public const float CheckInterval = 0.5f;

    /// <summary>The visible button.</summary>
    public SceneObject? Button;
    private float m_lastClickSkipTime;
    private float m_lastCheckVideoTime;
    public bool EnableSkip;
    public int StartShowLevel = 3;

    protected override void Update()
    {
        var gp = GamePlay.Instance;
        if (gp == null || !gp.IsGameState) return;
        float now = Time.time;
        if (now - m_lastClickSkipTime > ClickQuiet && now - m_lastCheckVideoTime > CheckInterval)
        {
            UpdateSkipButton();
            m_lastCheckVideoTime = now;
        }
    }

    public void UpdateSkipButton()
    {
        if (!EnableSkip || Button == null) return;
        int level = GamePlay.Instance?.CurrentLevel ?? 0;
        bool show = level >= StartShowLevel && AnalyticsWrapper.ShowAd
                    && Dragway.Ads.Ads.Instance?.IsRewardedVideoReady(AdPlacement.SkipReward) == true;
        if (Button.ActiveSelf != show) Button.SetActive(show);
    }

    public void OnClickSkip()
    {
        m_lastClickSkipTime = Time.time;
        Button?.SetActive(false);
        var ads = Dragway.Ads.Ads.Instance;
        var gp = GamePlay.Instance;
        if (ads == null || gp == null) return;
        int clickedLevel = gp.CurrentLevel;
        ads.ShowRewardedVideo((isShowSucc, isRewarded, _) =>
        {
            if (!(isShowSucc && isRewarded)) return;
            var director = GamePlay.Instance;
            // A race that ended (or a level that changed) under the video has been decided already: the
            // level is not raised twice.
            if (director == null || director.CurrentLevel != clickedLevel || !director.IsGameState)
            {
                Log.Warning($"Skip of level {clickedLevel} arrived after the race moved on; nothing skipped");
                return;
            }
            ads.LastRewardVideoLevel = director.CurrentLevel;
            AnalyticsWrapper.Instance?.PE_SkipClick(director.CurrentLevel);
            Game.User.LevelNum += 1;
            director.NextLevel();
        }, AdPlacement.SkipReward);
    }

    public void Hide() => Button?.SetActive(false);
}
