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

    // The finish, success and fail flows run once a race each: kept steps, so starting them makes no garbage.
    private KeptSteps? m_finishSteps, m_successSteps, m_failSteps;
    private Vehicles.RaceCar? m_finishCar;
    private float m_finishMark;
    private SceneObject? m_rewardScreen;
    private bool m_interstitialAnswered;
    private int m_interstitialLevel;
    private AdCallback? m_onInterstitial;

    /// <summary>Makes the three flows while the director is built, so the first race's end allocates nothing either.</summary>
    private void PrepareEndFlows()
    {
        m_finishSteps = new KeptSteps(FinishStep, this);
        m_successSteps = new KeptSteps(SuccessStep, this);
        m_failSteps = new KeptSteps(FailStep, this);
        m_onInterstitial = OnSuccessInterstitial;
    }

    /// <summary>The player's car is across the line: straight to the result, or the NOS stage for a winner.</summary>
    private KeptSteps OnPlayerEnterFinish() => m_finishSteps ??= new KeptSteps(FinishStep);

    private bool FinishStep(KeptSteps s)
    {
        var car = m_finishCar;
        switch (s.Step)
        {
            case 0:
                car = m_finishCar = PlayerCar!;
                car.Drive?.Stop();
                if (FirstArriveCar != car)
                {
                    GameSuccess();
                    m_finishCo = null;
                    return false;
                }
                HudHide();
                SetNosTapCam();
                return s.Yield(1, Wait.Seconds(NosShowWait));
            case 1:
                IsShowNos = true;
                ShowNos();
                m_nosStartTime = Time.time;
                goto case 2;
            case 2:
                if (IsShowNos) return s.Yield(2, Wait.NextFrame);
                m_nosStartTime = Time.time;
                m_finishMark = Level?.FinishZ ?? 0f;
                goto case 3;
            case 3:
                // The zoom may end the race while the car still flies on at NOS speed; with the drive stopped it
                // would coast off the end of the road. Once the result is up it brakes, so it comes to rest on the
                // road and the end test below freezes it.
                if (GameState == GameState.Result && car!.IsAlive) car.Brake();
                if (!IsNosFlightOver(car!, m_finishMark)) return s.Yield(3, Wait.NextFrame);
                return s.Yield(4, Wait.NextFrame);
            case 4:
                if (car!.IsAlive)
                {
                    car.Drive?.Stop();
                    car.OnNosEnd();
                }
                return s.Yield(5, Wait.NextFrame);
            default:
                m_finishCo = null;
                m_finishCar = null;
                return false;
        }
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

    private KeptSteps GameSuccessCo() => m_successSteps ??= new KeptSteps(SuccessStep);

    private bool SuccessStep(KeptSteps s)
    {
        switch (s.Step)
        {
            case 0:
            {
                var user = Game.User;
                // Passing the level reached moves the player on; passing a replayed earlier level only pays.
                if (CurrentLevel >= user.LevelNum) user.LevelNum += 1;
                bool won = FirstArriveCar != null && FirstArriveCar == PlayerCar;
                AudioManager.Instance?.PlaySound(won ? "Win" : "Lose", 1f);
                return s.Yield(1, Wait.Seconds(0.2f));
            }
            case 1:
                ResultParticle?.Play();
                return s.Yield(2, Wait.Seconds(0.5f));
            case 2:
                // The race is over: the HUD goes before the new-car offer or an interstitial covers the road.
                HudHide();
                DecideSkinReward();
                if (rewardSkin)
                {
                    m_rewardScreen = ShowSkinReward();
                    goto case 3;
                }
                if (AnalyticsWrapper.ShowInterstitialBefore)
                {
                    var ads = Dragway.Ads.Ads.Instance;
                    m_interstitialLevel = CurrentLevel;
                    if (ads != null && ads.CanPlayInterstitial(m_interstitialLevel))
                    {
                        m_interstitialAnswered = false;
                        ads.ShowInterstitial(m_onInterstitial ??= new AdCallback(OnSuccessInterstitial));
                        goto case 4;
                    }
                }
                goto default;
            case 3:
                if (m_rewardScreen != null && m_rewardScreen.IsAlive) return s.Yield(3, Wait.NextFrame);
                m_rewardScreen = null;
                goto default;
            case 4:
                if (!m_interstitialAnswered) return s.Yield(4, Wait.NextFrame);
                goto default;
            default:
                ShowSuccScreen();
                AnalyticsWrapper.Instance?.OnProgressionComplete(CurrentLevel);
                AnalyticsWrapper.Instance?.PE_ResetClickCount(CurrentLevel, ResetCount);
                ResetCount = 0;
                Log.Info("Pass Level :" + CurrentLevel);
                return false;
        }
    }

    private void OnSuccessInterstitial(bool succ, bool rewarded, Advertiser network)
    {
        if (succ)
        {
            Dragway.Ads.Ads.Instance?.PlayedInterstitialAds(m_interstitialLevel);
            AnalyticsWrapper.Instance?.PE_SuccessPageInterstitialOnClickNext(m_interstitialLevel);
        }
        m_interstitialAnswered = true;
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

    private KeptSteps GameFailCo() => m_failSteps ??= new KeptSteps(FailStep);

    private bool FailStep(KeptSteps s)
    {
        if (s.Step == 0) return s.Yield(1, Wait.NextFrame);
        ShowFailUI();
        HudPlayResetNotify();
        AnalyticsWrapper.Instance?.OnProgressionFailScore(CurrentLevel);
        return false;
    }
}
