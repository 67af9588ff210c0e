using Dragway.Ads;
using Dragway.Analytics;
using Dragway.Audio;
using Dragway.Engine;
using GGame;

namespace Dragway.Race;

// The end of a race: the finish sequence with the NOS stage when the player arrived first, the success path
// that every finished race takes (won or lost), and the fail path of a blown engine.
public sealed partial class GamePlay
{
    /// <summary>Levels whose pass offers a new car model.</summary>
    public static readonly int[] SkinRewardLevels = { 5, 11, 18 };

    /// <summary>The player's car is across the line: straight to the result, or the NOS stage for a winner.</summary>
    private IEnumerator<Wait> OnPlayerEnterFinish()
    {
        var car = PlayerCar!;
        car.Drive?.Stop();
        if (FirstArriveCar != car)
        {
            GameSuccess();
            m_finishCo = null;
            yield break;
        }
        HudHide();
        SetNosTapCam();
        yield return Wait.Seconds(NosShowWait);

        IsShowNos = true;
        ShowNos();
        m_nosStartTime = Time.time;
        while (IsShowNos) yield return Wait.NextFrame;

        m_nosStartTime = Time.time;
        float finishMark = Level?.FinishZ ?? 0f;
        while (!IsNosFlightOver(car, finishMark)) yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        if (car.IsAlive)
        {
            car.Drive?.Stop();
            car.OnNosEnd();
        }
        yield return Wait.NextFrame;
        m_finishCo = null;
    }

    /// <summary>The flight is over once the gauge has been closed long enough, the car is low and it has stopped
    /// (or rolled back behind the line).</summary>
    private bool IsNosFlightOver(Vehicles.RaceCar car, float finishMark)
    {
        if (!car.IsAlive) return true;
        if (Time.time - m_nosStartTime <= NosMinTime) return false;
        var p = car.transform.position;
        if (!(p.Y - (Level?.FinishZ ?? 0f) < NosEndMaxYdelta)) return false;
        float speed = car.Rig?.velocity.Length() ?? 0f;
        return p.Z < finishMark || speed < 1f;
    }

    /// <summary>The NOS zoom has finished.</summary>
    public void OnNosEnd() => GameSuccess();

    /// <summary>The race is over with the player across the line, first or not.</summary>
    public void GameSuccess()
    {
        if (GameState == GameState.Result) return;
        m_levelFailed = FirstArriveCar != PlayerCar;
        Vibrator.VibratorMedium();
        AnalyticsWrapper.Instance?.PE_CompleteGamePeople(CurrentLevel);
        EnterResultState(false);
        m_resultCo = StartSequence(GameSuccessCo());
    }

    public void EnterResultState(bool isSucc)
    {
        if (GameState == GameState.Result) return;
        GameState = GameState.Result;
        IsNewRecord = false;
        var user = Game.User;
        if (user.BestScore.Value < Score)
        {
            user.BestScore.Value = Score;
            IsNewRecord = true;
        }
        HudOnGameFinished();
        GuideOnGameFinish();
        ShowResultUI();
    }

    private IEnumerator<Wait> GameSuccessCo()
    {
        var user = Game.User;
        // Passing the level reached moves the player on; passing a replayed earlier level only pays.
        if (CurrentLevel >= user.LevelNum) user.LevelNum += 1;
        bool won = FirstArriveCar != null && FirstArriveCar == PlayerCar;
        AudioManager.Instance?.PlaySound(won ? "Win" : "Lose", 1f);
        yield return Wait.Seconds(0.2f);
        ResultParticle?.Play();
        yield return Wait.Seconds(0.5f);

        // The race is over: the HUD goes before the new-car offer or an interstitial covers the road.
        HudHide();
        DecideSkinReward();
        if (rewardSkin)
        {
            var screen = ShowSkinReward();
            while (screen != null && screen.IsAlive) yield return Wait.NextFrame;
        }
        else if (AnalyticsWrapper.ShowInterstitialBefore)
        {
            var ads = Dragway.Ads.Ads.Instance;
            int level = CurrentLevel;
            if (ads != null && ads.CanPlayInterstitial(level))
            {
                bool answered = false;
                ads.ShowInterstitial((succ, rewarded, network) =>
                {
                    if (succ)
                    {
                        ads.PlayedInterstitialAds(level);
                        AnalyticsWrapper.Instance?.PE_SuccessPageInterstitialOnClickNext(level);
                    }
                    answered = true;
                });
                while (!answered) yield return Wait.NextFrame;
            }
        }

        ShowSuccScreen();
        AnalyticsWrapper.Instance?.OnProgressionComplete(CurrentLevel);
        AnalyticsWrapper.Instance?.PE_ResetClickCount(CurrentLevel, ResetCount);
        ResetCount = 0;
        Log.Info("Pass Level :" + CurrentLevel);
    }

    /// <summary>The first three models earn a new one on levels 5, 11 and 18; without a video ready the
    /// reward is banked and offered on a later pass that has one.</summary>
    private void DecideSkinReward()
    {
        rewardSkin = false;
        if (CarSkin.Value > 2) return;
        bool rewardLevel = Array.IndexOf(SkinRewardLevels, CurrentLevel) >= 0;
        bool ready = Dragway.Ads.Ads.Instance?.IsRewardedVideoReady(AdPlacement.Skin) ?? false;
        if (ready)
        {
            if (rewardLevel) rewardSkin = true;
            else if (SkinReward.Value > 0)
            {
                SkinReward.Value -= 1;
                rewardSkin = true;
            }
        }
        else if (rewardLevel) SkinReward.Value += 1;
    }

    /// <summary>The engine blew: the fail screen, with a revive or a restart.</summary>
    public void GameFail()
    {
        if (GameState == GameState.Result) return;
        m_levelFailed = true;
        try { Host.Current.Vibrate(400); }
        catch (Exception e) { Log.Warning($"vibration failed: {e.GetBaseException().Message}"); }
        var analytics = AnalyticsWrapper.Instance;
        analytics?.PE_FailGameTimes(CurrentLevel);
        var user = Game.User;
        if (CurrentLevel == user.LevelNum && user.LevelFailNew.Value != CurrentLevel)
        {
            user.LevelFailNew.Value = CurrentLevel;
            analytics?.PE_FailGamePeople(CurrentLevel);
        }
        HudOnGameFinished();
        StopSequence(m_resultCo);
        m_resultCo = StartSequence(GameFailCo());
    }

    private IEnumerator<Wait> GameFailCo()
    {
        yield return Wait.NextFrame;
        ShowFailUI();
        HudPlayResetNotify();
        AnalyticsWrapper.Instance?.OnProgressionFailScore(CurrentLevel);
    }
}
