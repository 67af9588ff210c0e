/*
 * Sends the game's reports to the current analytics service and reads tuning integers back from
 * it. Awake starts the service, subscribes to its updates and to application pauses, loads the
 * test group and only then sets Inited; OnDestroy undoes the subscriptions. The report methods
 * build an event text or its parts and pass them to Design, Progression or Resource, which catch
 * and log what the service throws. The tuning properties go through GetRemoteInt, which falls back
 * to a default. One field names the running reward timer, so that a pause of the application can
 * pause that timer too.
 */
using System.Globalization;
using Dragway.Ads;
using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.Analytics;

/// <summary>
/// The game's facade over the analytics service: one method per report, the remote tuning values and the
/// player's test group. One lives on a scene object that survives scene loads; a duplicate removes itself.
/// Every call into the service is guarded: a failing service is logged and play goes on.
/// </summary>
public sealed class AnalyticsWrapper : Behaviour
{
    /// <summary>
    /// Keeps digits and signs in event texts and parsed values the same under any device culture.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static AnalyticsWrapper? Instance { get; private set; }

    /// <summary>False until the wrapper has woken: service started, test group loaded.</summary>
    public static bool Inited { get; private set; }

    public ABTest ABTest { get; } = new();

    /// <summary>The running reward timer, or null.</summary>
    public string? currentRewardedVideoPlacement;

    /// <summary>
    /// The set is cleared under the lock GetRemoteInt takes, and a bad remote value is then warned
    /// about afresh after a reset.
    /// </summary>
    static AnalyticsWrapper() => EngineStatics.OnReset(() =>
    {
        Instance = null;
        Inited = false;
        lock (s_toldBadValues) s_toldBadValues.Clear();
    });

    /// <summary>
    /// Looked up at each use, so a replaced service receives the next call.
    /// </summary>
    private static IAnalyticsService Service => AnalyticsService.Current;

    protected override void Awake()
    {
        // A duplicate leaves here, before it can start the service again or subscribe a second
        // time.
        if (!PersistentComponent.Claim(this, Instance)) return;
        Instance = this;
        // If Initialize throws, the subscription after it is skipped as well, but Awake carries on
        // and the rest of the wrapper still comes up.
        Guard(() =>
        {
            Service.Initialize();
            Service.RemoteValuesUpdated += OnRemoteValuesUpdated;
        });
        // Called by hand once, so the log shows whether the values were ready at start even if no
        // update event follows.
        OnRemoteValuesUpdated();
        Application.PauseChanged += OnApplicationPause;
        InitABTest();
        // Set last, so whoever sees true finds the test group loaded; it does not tell whether the
        // service started, since Guard swallows that failure.
        Inited = true;
    }

    protected override void OnDestroy()
    {
        // A duplicate never subscribed and must not clear the Instance that belongs to the
        // surviving wrapper.
        if (Instance != this) return;
        Application.PauseChanged -= OnApplicationPause;
        // Removing a handler that was not added does nothing, so this also holds when Initialize
        // failed in Awake. Inited is left as it was, so callers must still check Instance for
        // null.
        Guard(() => Service.RemoteValuesUpdated -= OnRemoteValuesUpdated);
        Instance = null;
    }

    /// <summary>
    /// Only logs; nothing is stored here because the tuning properties ask the service on each
    /// read.
    /// </summary>
    private void OnRemoteValuesUpdated()
    {
        Log.Info("[analytics] remote values updated");
        if (!Ready) Log.Info("[analytics] remote values are not ready yet");
    }

    private void InitABTest()
    {
        // The seed is the millisecond part of the clock, 0 to 999, so the first draw has at most a
        // thousand different outcomes.
        RandomTools.Seed(Time.Clock.Now.Millisecond);
        // A number is drawn on each start, but it counts only while no group is stored: 0.5 and
        // above gives group B and "level-b", 0.49 gives group A and "level-a".
        ABTest.Init(RandomTools.Rand.NextDouble());
        var dimension = ABTest.Dimension;
        Guard(() => Service.SetCustomDimension01(dimension));
    }

    // ---- remote tuning ----

    public static bool ShowAd => GetRemoteInt("show_ad", 1) != 0;
    public static int InterstitialRuler => GetRemoteInt("in_ruler", 0);
    /// <summary>
    /// The second argument applies until the remote values are ready, so the answer can change
    /// during a session, here from 3 to the remote number.
    /// </summary>
    public static int InterstitialStartLevel => GetRemoteInt("in_startlv", 3);
    public static int InterstitialInterval => GetRemoteInt("in_interval", 25);
    public static int InterstitialLevel => GetRemoteInt("in_played", 1);
    /// <summary>
    /// Only exactly 1 switches this on, as with IsShowUIBanner, whereas any non-zero number keeps
    /// ShowAd on: a remote 2 means false here and true there.
    /// </summary>
    public static bool ShowInterstitialBefore => GetRemoteInt("inter_site", 0) == 1;
    public static int InterstitialOrderRuler => GetRemoteInt("in_order", 0);
    public static int ParkingPopStartLevel => GetRemoteInt("parking_lv", 1);
    public static int DoubleRewardStartLevel => GetRemoteInt("d_rw_lv", 1);
    public static bool IsShowUIBanner => GetRemoteInt("banner", 0) == 1;

    /// <summary>Whether the analytics service has delivered its remote values (the banner waits for them).</summary>
    public static bool RemoteValuesReady => Ready;

    private static bool Ready
    {
        get
        {
            // A service that throws counts as not ready, so the tuning properties fall back to
            // their defaults.
            try { return Service.RemoteValuesReady; }
            catch (Exception e) { Log.Warning($"[analytics] remote values unavailable: {e.Message}"); return false; }
        }
    }

    /// <summary>The remote integer under <paramref name="key"/>; the default unless the values are ready and the
    /// text is a 32-bit decimal integer. Asked afresh on every read.</summary>
    private static int GetRemoteInt(string key, int defaultValue)
    {
        // Until the values are ready the service is not asked at all, and no warning about a bad
        // value can arise.
        if (!Ready) return defaultValue;
        string text;
        // The default travels as invariant text, so if the service hands it back it parses to the
        // same number below.
        try { text = Service.GetRemoteValue(key, defaultValue.ToString(Inv)); }
        catch (Exception e) { Log.Warning($"[analytics] remote value '{key}' unavailable: {e.Message}"); return defaultValue; }
        // Surrounding spaces and a sign are allowed: " 25 " gives 25. An empty text, "2.5" and
        // "3000000000", which overflows an int, all fail and lead to the default.
        if (int.TryParse(text, NumberStyles.Integer, Inv, out var v)) return v;
        // Read often (every pacing check): say it once per key and value, not every time.
        lock (s_toldBadValues)
            if (s_toldBadValues.Add((key, text)))
                Log.Warning($"[analytics] remote value '{key}' is '{text}', not a whole number; {defaultValue} applies");
        // Reached on each read of a bad value, whether or not the warning was given this time.
        return defaultValue;
    }

    /// <summary>
    /// Holds key and text together, so a key whose bad value changes to another bad value is warned
    /// about once more. It also serves as its own lock.
    /// </summary>
    private static readonly HashSet<(string key, string text)> s_toldBadValues = new();

    // ---- design events ----
    public void Ad_Interstitial_Trigger() => Design("Ad:inter_click");
    public void Ad_Interstitial_Show_Succ() => Design("Ad:inter_show:succ");
    /// <summary>
    /// The advertiser is appended as its enum member name, so renaming a member changes the
    /// reported event.
    /// </summary>
    public void Ad_Interstitial_Start_Show(Advertiser advertiser) => Design("Ad:inter_show:start:" + advertiser);
    public void Ad_RewardVideo_Start_Show(Advertiser advertiser) => Design("Ad:reward_show:start:" + advertiser);
    /// <summary>Where the ad configuration for a placement came from (sent only while the ad director's DEBUG is on).</summary>
    public void DE_AdsConfig(bool remote, AdPlacement placement) => Design((remote ? "ads:config:remote:" : "ads:config:local:") + placement);
    public void DE_Enter() => Design("homepage:enter");
    public void DE_Sound() => Design("homepage:set:sound");
    public void DE_Vibrate() => Design("homepage:set:vibrate");
    public void DE_Shop() => Design("homepage:shop");
    public void DE_ShopRandom() => Design("homepage:shop:random");
    public void DE_ShopSelect(int id) => Design(string.Format(Inv, "homepage:shop:skin_{0}", id));
    public void DE_PushEnter() => Design("push:enter");
    /// <summary>
    /// The format takes its arguments in swapped order: level 12 with dead 3 gives
    /// "homePage:gamePage:repeat:repeat_12:3".
    /// </summary>
    public void HomePageGamePageLevelRepeatDead(int level, int dead) => Design(string.Format(Inv, "homePage:gamePage:repeat:repeat_{1}:{0}", dead, level));
    public void OnUserEnterMainPageClickButtonDesignEvent() => Design("homePage: enter");
    public void DE_Attribution_Deeplink(string data) => Design("attrib:deeplink:" + data);
    public void DE_Attribution_Connect() => Design("attrib:connect");
    public void DE_Attribution_Connect_Old() => Design("attrib:connect_old");
    public void DE_Attribution_On_MainPage() => Design("attrib:mainpage");
    /// <summary>
    /// The static reports need no Instance and go straight to the current service, so they also
    /// work where no wrapper is at hand.
    /// </summary>
    public static void Ad_Banner_Req_Times() => Design("banner:request");
    public static void Ad_Banner_Loaded_Times(string advertiser) => Design("banner:filling:" + advertiser);
    public static void Ad_Banner_Show_Times(string advertiser) => Design("banner:show:" + advertiser);
    public static void Ad_Banner_Click_Times(string advertiser) => Design("banner:click:" + advertiser);
    public static void Ad_Inter_Req_Times() => Design("inter:request");
    public static void Ad_Inter_Loaded_Times(string advertiser) => Design("inter:filling:" + advertiser);
    public static void Ad_Inter_Show_Times(string advertiser) => Design("inter:show:" + advertiser);
    /// <summary>
    /// The level comes before the advertiser: level 8 and "x" give "inter:show:8:x", while the
    /// overload without a level gives "inter:show:x".
    /// </summary>
    public static void Ad_Inter_Show_Times(string advertiser, int level) => Design(string.Format(Inv, "inter:show:{0}:{1}", level, advertiser));
    public static void Ad_Inter_Click_Times(string advertiser) => Design("inter:click:" + advertiser);
    public static void Ad_Reward_Req_Times() => Design("reward:request");
    public static void Ad_Reward_Loaded_Times(string advertiser) => Design("reward:filling:" + advertiser);
    public static void Ad_Reward_Show_Times(string advertiser) => Design("reward:show:" + advertiser);
    public static void Ad_Reward_Click_Times(string advertiser) => Design("reward:click:" + advertiser);

    // ---- progression events ----
    public void OnProgressionStart(int levelNumber) => Progression(ProgressionStatus.Start, "game", "level", L(levelNumber));
    public void OnProgressionComplete(int levelNumber) => Progression(ProgressionStatus.Complete, "game", "level", L(levelNumber));
    public void OnProgressionFailScore(int levelNumber) => Progression(ProgressionStatus.Fail, "game", "level", L(levelNumber));
    public void PE_StartGameTimes(int level) => Progression(ProgressionStatus.Start, "game", "times", L(level));
    /// <summary>
    /// Differs from PE_StartGameTimes only in the middle part. Nothing here limits how often it is
    /// sent; that is up to the caller.
    /// </summary>
    public void PE_StartGamePeople(int level) => Progression(ProgressionStatus.Start, "game", "people", L(level));
    public void PE_CompleteGamePeople(int level) => Progression(ProgressionStatus.Complete, "game", "people", L(level));
    public void PE_FailGameTimes(int level) => Progression(ProgressionStatus.Fail, "game", "times", L(level));
    public void PE_FailGamePeople(int level) => Progression(ProgressionStatus.Fail, "game", "people", L(level));
    public void PE_CompleteReplaypageTimes(int level) => Progression(ProgressionStatus.Complete, "replaypage", "times", L(level));
    public void PE_ResetClick(int level) => Progression(ProgressionStatus.Complete, "continuePage", "replay", L(level));
    /// <summary>
    /// The count takes the middle part and the level the last: level 14 with count 2 sends
    /// "continuePage2", "2", "14".
    /// </summary>
    public void PE_ResetClickCount(int level, int count) => Progression(ProgressionStatus.Complete, "continuePage2", L(count), L(level));
    /// <summary>
    /// Has two parts only: the level is the second and the third stays null, as in the other
    /// reports that name just a page or item.
    /// </summary>
    public void PE_ClickCoinVideo(int level) => Progression(ProgressionStatus.Complete, "mcoin_get", L(level));
    public void PE_ClickSkinVideo(int level) => Progression(ProgressionStatus.Complete, "skin_get", L(level));
    /// <summary>
    /// The flag picks the middle part, here "use" or "no", so both answers to an offer are reported
    /// under the same first part and level.
    /// </summary>
    public void PE_SkinRewardClick(bool b, int level) => Progression(ProgressionStatus.Complete, "Skin_get", b ? "use" : "no", L(level));
    public void PE_SKinRewardGet(int level) => Progression(ProgressionStatus.Complete, "SkinGet_page", L(level));
    public void PE_VideoReviveClick(bool b, int level) => Progression(ProgressionStatus.Fail, "Continue_get", b ? "video" : "no", L(level));
    public void PE_VideoRevive(int level) => Progression(ProgressionStatus.Fail, "ContinueGet_page", "life_video", L(level));
    public void PE_SuccessPageInterstitialOnClickNext(int level) => Progression(ProgressionStatus.Complete, "ReplayPage", "carry", L(level));
    public void PE_FailPageInterstitialOnClickRestart(int level) => Progression(ProgressionStatus.Fail, "ReplayPage2", "replay", L(level));
    public void PE_SkipClick(int level) => Progression(ProgressionStatus.Complete, "skip_get", "click", L(level));
    public void PE_UndoClick(int level) => Progression(ProgressionStatus.Complete, "continuePage3", "Undo", L(level));
    public void PE_CoinReviveClick(bool b, int level) => Progression(ProgressionStatus.Fail, "continuePage", b ? "gold" : "no", L(level));
    public void PE_DoubleCoinClick(bool b, int level) => Progression(ProgressionStatus.Complete, "resultPage", b ? "rewardVideo" : "no", L(level));
    public void PE_TreasureClick(bool b, int level) => Progression(ProgressionStatus.Complete, "treasurePage", b ? "video" : "no", L(level));
    public void PE_DoubleCoinGet(int level) => Progression(ProgressionStatus.Complete, "rewardVideo_page", L(level));
    public void PE_TreasureGet(int level) => Progression(ProgressionStatus.Complete, "treasureGet_page", L(level));
    public void PE_CoinReive(int level) => Progression(ProgressionStatus.Fail, "continuePage", "life_get", L(level));
    public void PE_ParkClick(int level) => Progression(ProgressionStatus.Complete, "park_get", "click", L(level));
    public void PE_GoldClick(int level, bool click) => Progression(ProgressionStatus.Complete, "gold_get", click ? "rewardVideo" : "no", L(level));
    public void PE_Skip(int level) => Progression(ProgressionStatus.Complete, "skip_get", "videoAd", L(level));
    public void PE_ReviveTimeClick(bool b, int level) => Progression(ProgressionStatus.Fail, "timePage", b ? "timevideo" : "no", L(level));
    public void PE_ReviveTime(int level) => Progression(ProgressionStatus.Fail, "timevideo_Page", "time_video", L(level));
    public void PE_ChallengeFail(int level, bool isTimeout) => Progression(ProgressionStatus.Fail, "continuePage3", isTimeout ? "time" : "bomb", L(level));

    // ---- resource events ----
    public void RE_VideoSkin() => Resource(ResourceFlow.Source, "skin", 1, "Skin_get", "videoAd");
    public void RE_VideRevive() => Resource(ResourceFlow.Source, "life", 1, "Continue", "videoAd");
    /// <summary>
    /// The one report that uses Sink: skin 4 at a cost of 500 is sent as 500 "gold" spent on item
    /// "skin_4" of type "skin".
    /// </summary>
    public void RE_ShopBuySkin(int skinid, int cost) => Resource(ResourceFlow.Sink, "gold", cost, "skin", string.Format(Inv, "skin_{0}", skinid));
    /// <summary>
    /// The amount is a fixed 5, not taken from the game, so it must be changed by hand if the
    /// granted time changes.
    /// </summary>
    public void RE_TimeRevive() => Resource(ResourceFlow.Source, "time", 5, "continue", "videoAd");
    public void RE_VideoDoubleCoin() => Resource(ResourceFlow.Source, "chance", 1, "bonus_coins", "videoAd");
    public void RE_VideoTwoKey() => Resource(ResourceFlow.Source, "key", 2, "key_get", "videoAd");
    public void RE_ShopVideoSkin() => Resource(ResourceFlow.Source, "skin", 1, "skin_get", "ramdom_video");
    public void RE_CoinRevive() => Resource(ResourceFlow.Source, "life", 1, "continue", "gold");
    public void RE_VideoSkip() => Resource(ResourceFlow.Source, "skip", 1, "skip_get", "videoAd");

    public void OnProgressionClickNextLevel(int levelNumber)
    {
        Log.Info("next level:" + L(levelNumber));
        Progression(ProgressionStatus.Complete, "resultPage", "next level", L(levelNumber));
    }

    /// <summary>"enter_people_per_day", at most once per local calendar day.</summary>
    public void DE_EnterPeoplePerDay()
    {
        var today = Time.Clock.Now.ToString("yyyy-MM-dd", Inv);
        // Tests for equality, not for a later date, so a clock set back to another day sends the
        // event again.
        if (Prefs.GetString("LastEnterAppDate", "") == today) return;
        // Stored before sending: if the service fails, Design swallows the error and the event is
        // not tried again that day.
        Prefs.SetString("LastEnterAppDate", today);
        Design("enter_people_per_day");
    }

    public void NewBusinessEvent(string currency, int amount, string itemType, string productId, string cardType, string receipt) { }
    public void NewBusinessEvent(string currency, int amount, string itemType, string productId, string cardType, string receipt, string signature) { }

    // ---- reward timers ----

    public void StartRewardTimer(string adid)
    {
        // Set outside the guard, so the name is held even when the service fails to start the
        // timer. There is room for one name, and a later start replaces it.
        currentRewardedVideoPlacement = adid;
        Guard(() => Service.StartTimer(adid));
    }

    public long StopRewardTimer(string adid)
    {
        // Stays 0 when the service throws, so a caller cannot tell a failed stop from a timer that
        // measured nothing.
        long elapsed = 0;
        Guard(() => elapsed = Service.StopTimer(adid));
        // Cleared whatever the service did and whichever adid was passed, so later pauses leave
        // the timers alone.
        currentRewardedVideoPlacement = null;
        return elapsed;
    }

    /// <summary>The application went to the background (true) or came back (false): a running reward timer follows.</summary>
    public void OnApplicationPause(bool paused)
    {
        // Copied to a local so the null check and the guarded call below use the same name.
        var name = currentRewardedVideoPlacement;
        if (name == null) return;
        Guard(() => { if (paused) Service.PauseTimer(name); else Service.ResumeTimer(name); });
    }

    // ---- sending ----

    // Levels are reported at every start and end: their numbers come from the kept number texts, and the
    // reports call the service inside their own guard rather than through a closure.
    private static string L(int n) => Dragway.Engine.NumberText.Get(n);

    private static void Design(string eventId)
    {
        try { Service.DesignEvent(eventId); }
        catch (Exception e) { Failed(e); }
    }

    /// <summary>
    /// The third part is optional and reaches the service as null when left out.
    /// </summary>
    private static void Progression(ProgressionStatus status, string part1, string part2, string? part3 = null)
    {
        try { Service.ProgressionEvent(status, part1, part2, part3); }
        catch (Exception e) { Failed(e); }
    }

    private static void Resource(ResourceFlow flow, string currency, float amount, string itemType, string itemId)
    {
        try { Service.ResourceEvent(flow, currency, amount, itemType, itemId); }
        catch (Exception e) { Failed(e); }
    }

    /// <summary>
    /// Logs the whole exception with its stack trace, not just the message, since the callers let
    /// nothing else of it through.
    /// </summary>
    private static void Failed(Exception e) => Log.Warning($"[analytics] service call failed: {e}");

    /// <summary>
    /// Covers only what is thrown while the call runs; a handler subscribed inside it is not
    /// guarded when it is raised later.
    /// </summary>
    private static void Guard(Action call)
    {
        try { call(); }
        catch (Exception e) { Failed(e); }
    }
}
