/*
 * Pins the exact text that each analytics report hands to the service. The table pairs a label
 * with a call on the wrapper and the one line expected for it, and the theory runs once per row.
 * Each run puts a fresh recorder in place as the current service, makes the call and compares what
 * was recorded. A second test lists the wrapper's public methods by reflection and fails when a
 * report name has no row, so a new report has to be added to the table with its expected text.
 */
using Dragway.Ads;
using Dragway.Analytics;
using Dragway.Engine;

namespace Dragway.Tests.Analytics;

/// <summary>Every report the game sends, against the name the analytics service receives: a renamed event
/// silently breaks the dashboards, so each one is pinned here.</summary>
public class EventNameTests
{
    /// <summary>An analytics service that writes down what it is sent.</summary>
    private sealed class Recorder : IAnalyticsService
    {
        /// <summary>
        /// Lines in the order they were sent. The test clears the list after start-up and compares
        /// it whole, so both the number of events and their text count.
        /// </summary>
        public readonly List<string> Sent = new();
        public void Initialize() { }
        /// <summary>
        /// Empty accessors satisfy the interface without a backing field: handlers are accepted and
        /// dropped, and the event can never be raised from here.
        /// </summary>
        public event Action? RemoteValuesUpdated { add { } remove { } }
        /// <summary>
        /// Stays false, and GetRemoteValue hands back the caller's default, so no remote setting
        /// can change what a report sends during these tests.
        /// </summary>
        public bool RemoteValuesReady => false;
        public string GetRemoteValue(string key, string defaultValue) => defaultValue;
        /// <summary>
        /// The leading word tells the three kinds of event apart, so a report that moved from
        /// design to progression with the same text would still fail its row.
        /// </summary>
        public void DesignEvent(string eventId) => Sent.Add("design " + eventId);
        /// <summary>
        /// The optional third part is appended only when it is not null. "mcoin_get" with "7" gives
        /// "mcoin_get|7", while "game", "level" and "7" give "game|level|7". An empty third part
        /// would still leave a trailing bar, so null and empty stay distinguishable in the rows.
        /// </summary>
        public void ProgressionEvent(ProgressionStatus status, string part1, string part2, string? part3 = null)
            => Sent.Add($"progression {status} {part1}|{part2}" + (part3 == null ? "" : "|" + part3));
        /// <summary>
        /// The amount is written with the invariant culture, so the expected text does not depend
        /// on the machine's decimal separator. A whole float prints without decimals: 500f becomes
        /// "500", as the RE_ShopBuySkin row expects.
        /// </summary>
        public void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId)
            => Sent.Add($"resource {flow} {currency} {amount.ToString(System.Globalization.CultureInfo.InvariantCulture)} {itemType} {itemId}");
        public void SetCustomDimension01(string value) { }
        public void StartTimer(string name) { }
        /// <summary>
        /// Timers are not recorded, and a stopped timer reads zero, so a report's text cannot vary
        /// with the time the test takes.
        /// </summary>
        public long StopTimer(string name) => 0;
        public void PauseTimer(string name) { }
        public void ResumeTimer(string name) { }
    }

    /// <summary>
    /// One row per report: a label, the call, and the single line the recorder should hold
    /// afterwards. The label must be unique, and the part before any bracket must equal the
    /// method's name, because the completeness test matches on it; the bracket tells variants
    /// apart, such as "(true)" and "(false)". An empty expected text means that nothing may be
    /// sent. Arguments differ where their position matters: PE_ResetClickCount(7, 3) must give
    /// "continuePage2|3|7", with the count before the level. Rows with a discarded parameter call
    /// static methods, which reach the recorder through the current service.
    /// </summary>
    private static readonly (string report, Action<AnalyticsWrapper> send, string sent)[] s_reports =
    {
        ("Ad_Interstitial_Trigger", w => w.Ad_Interstitial_Trigger(), "design Ad:inter_click"),
        ("Ad_Interstitial_Start_Show", w => w.Ad_Interstitial_Start_Show(Advertiser.Mediation), "design Ad:inter_show:start:Mediation"),
        ("Ad_Interstitial_Show_Succ", w => w.Ad_Interstitial_Show_Succ(), "design Ad:inter_show:succ"),
        ("Ad_RewardVideo_Start_Show", w => w.Ad_RewardVideo_Start_Show(Advertiser.AdMob), "design Ad:reward_show:start:AdMob"),
        ("DE_Enter", w => w.DE_Enter(), "design homepage:enter"),
        ("DE_Sound", w => w.DE_Sound(), "design homepage:set:sound"),
        ("DE_Vibrate", w => w.DE_Vibrate(), "design homepage:set:vibrate"),
        ("DE_Shop", w => w.DE_Shop(), "design homepage:shop"),
        ("DE_ShopRandom", w => w.DE_ShopRandom(), "design homepage:shop:random"),
        ("DE_ShopSelect", w => w.DE_ShopSelect(12), "design homepage:shop:skin_12"),
        ("DE_PushEnter", w => w.DE_PushEnter(), "design push:enter"),
        ("HomePageGamePageLevelRepeatDead", w => w.HomePageGamePageLevelRepeatDead(4, 2), "design homePage:gamePage:repeat:repeat_4:2"),
        ("OnUserEnterMainPageClickButtonDesignEvent", w => w.OnUserEnterMainPageClickButtonDesignEvent(), "design homePage: enter"),
        ("DE_Attribution_Deeplink", w => w.DE_Attribution_Deeplink("abc"), "design attrib:deeplink:abc"),
        ("DE_Attribution_Connect", w => w.DE_Attribution_Connect(), "design attrib:connect"),
        ("DE_Attribution_Connect_Old", w => w.DE_Attribution_Connect_Old(), "design attrib:connect_old"),
        ("DE_Attribution_On_MainPage", w => w.DE_Attribution_On_MainPage(), "design attrib:mainpage"),
        ("Ad_Banner_Req_Times", _ => AnalyticsWrapper.Ad_Banner_Req_Times(), "design banner:request"),
        ("Ad_Banner_Loaded_Times", _ => AnalyticsWrapper.Ad_Banner_Loaded_Times("Mediation"), "design banner:filling:Mediation"),
        ("Ad_Banner_Show_Times", _ => AnalyticsWrapper.Ad_Banner_Show_Times("Mediation"), "design banner:show:Mediation"),
        ("Ad_Banner_Click_Times", _ => AnalyticsWrapper.Ad_Banner_Click_Times("Mediation"), "design banner:click:Mediation"),
        ("Ad_Inter_Req_Times", _ => AnalyticsWrapper.Ad_Inter_Req_Times(), "design inter:request"),
        ("Ad_Inter_Loaded_Times", _ => AnalyticsWrapper.Ad_Inter_Loaded_Times("Mediation"), "design inter:filling:Mediation"),
        ("Ad_Inter_Show_Times", _ => AnalyticsWrapper.Ad_Inter_Show_Times("Mediation"), "design inter:show:Mediation"),
        ("Ad_Inter_Show_Times(level)", _ => AnalyticsWrapper.Ad_Inter_Show_Times("Mediation", 9), "design inter:show:9:Mediation"),
        ("Ad_Inter_Click_Times", _ => AnalyticsWrapper.Ad_Inter_Click_Times("Mediation"), "design inter:click:Mediation"),
        ("Ad_Reward_Req_Times", _ => AnalyticsWrapper.Ad_Reward_Req_Times(), "design reward:request"),
        ("Ad_Reward_Loaded_Times", _ => AnalyticsWrapper.Ad_Reward_Loaded_Times("Mediation"), "design reward:filling:Mediation"),
        ("Ad_Reward_Show_Times", _ => AnalyticsWrapper.Ad_Reward_Show_Times("Mediation"), "design reward:show:Mediation"),
        ("Ad_Reward_Click_Times", _ => AnalyticsWrapper.Ad_Reward_Click_Times("Mediation"), "design reward:click:Mediation"),
        ("OnProgressionStart", w => w.OnProgressionStart(7), "progression Start game|level|7"),
        ("OnProgressionComplete", w => w.OnProgressionComplete(7), "progression Complete game|level|7"),
        ("OnProgressionFailScore", w => w.OnProgressionFailScore(7), "progression Fail game|level|7"),
        ("PE_StartGameTimes", w => w.PE_StartGameTimes(7), "progression Start game|times|7"),
        ("PE_StartGamePeople", w => w.PE_StartGamePeople(7), "progression Start game|people|7"),
        ("PE_CompleteGamePeople", w => w.PE_CompleteGamePeople(7), "progression Complete game|people|7"),
        ("PE_FailGameTimes", w => w.PE_FailGameTimes(7), "progression Fail game|times|7"),
        ("PE_FailGamePeople", w => w.PE_FailGamePeople(7), "progression Fail game|people|7"),
        ("PE_CompleteReplaypageTimes", w => w.PE_CompleteReplaypageTimes(7), "progression Complete replaypage|times|7"),
        ("PE_ResetClick", w => w.PE_ResetClick(7), "progression Complete continuePage|replay|7"),
        ("PE_ResetClickCount", w => w.PE_ResetClickCount(7, 3), "progression Complete continuePage2|3|7"),
        ("PE_ClickCoinVideo", w => w.PE_ClickCoinVideo(7), "progression Complete mcoin_get|7"),
        ("PE_ClickSkinVideo", w => w.PE_ClickSkinVideo(7), "progression Complete skin_get|7"),
        ("PE_SkinRewardClick(true)", w => w.PE_SkinRewardClick(true, 7), "progression Complete Skin_get|use|7"),
        ("PE_SkinRewardClick(false)", w => w.PE_SkinRewardClick(false, 7), "progression Complete Skin_get|no|7"),
        ("PE_SKinRewardGet", w => w.PE_SKinRewardGet(7), "progression Complete SkinGet_page|7"),
        ("PE_VideoReviveClick(true)", w => w.PE_VideoReviveClick(true, 7), "progression Fail Continue_get|video|7"),
        ("PE_VideoReviveClick(false)", w => w.PE_VideoReviveClick(false, 7), "progression Fail Continue_get|no|7"),
        ("PE_VideoRevive", w => w.PE_VideoRevive(7), "progression Fail ContinueGet_page|life_video|7"),
        ("PE_SuccessPageInterstitialOnClickNext", w => w.PE_SuccessPageInterstitialOnClickNext(7), "progression Complete ReplayPage|carry|7"),
        ("PE_FailPageInterstitialOnClickRestart", w => w.PE_FailPageInterstitialOnClickRestart(7), "progression Fail ReplayPage2|replay|7"),
        ("PE_SkipClick", w => w.PE_SkipClick(7), "progression Complete skip_get|click|7"),
        ("OnProgressionClickNextLevel", w => w.OnProgressionClickNextLevel(7), "progression Complete resultPage|next level|7"),
        ("PE_UndoClick", w => w.PE_UndoClick(7), "progression Complete continuePage3|Undo|7"),
        ("PE_CoinReviveClick(true)", w => w.PE_CoinReviveClick(true, 7), "progression Fail continuePage|gold|7"),
        ("PE_CoinReviveClick(false)", w => w.PE_CoinReviveClick(false, 7), "progression Fail continuePage|no|7"),
        ("PE_DoubleCoinClick(true)", w => w.PE_DoubleCoinClick(true, 7), "progression Complete resultPage|rewardVideo|7"),
        ("PE_DoubleCoinClick(false)", w => w.PE_DoubleCoinClick(false, 7), "progression Complete resultPage|no|7"),
        ("PE_TreasureClick(true)", w => w.PE_TreasureClick(true, 7), "progression Complete treasurePage|video|7"),
        ("PE_TreasureClick(false)", w => w.PE_TreasureClick(false, 7), "progression Complete treasurePage|no|7"),
        ("PE_DoubleCoinGet", w => w.PE_DoubleCoinGet(7), "progression Complete rewardVideo_page|7"),
        ("PE_TreasureGet", w => w.PE_TreasureGet(7), "progression Complete treasureGet_page|7"),
        ("PE_CoinReive", w => w.PE_CoinReive(7), "progression Fail continuePage|life_get|7"),
        ("PE_ParkClick", w => w.PE_ParkClick(7), "progression Complete park_get|click|7"),
        ("PE_GoldClick(true)", w => w.PE_GoldClick(7, true), "progression Complete gold_get|rewardVideo|7"),
        ("PE_GoldClick(false)", w => w.PE_GoldClick(7, false), "progression Complete gold_get|no|7"),
        ("PE_Skip", w => w.PE_Skip(7), "progression Complete skip_get|videoAd|7"),
        ("PE_ReviveTimeClick(true)", w => w.PE_ReviveTimeClick(true, 7), "progression Fail timePage|timevideo|7"),
        ("PE_ReviveTimeClick(false)", w => w.PE_ReviveTimeClick(false, 7), "progression Fail timePage|no|7"),
        ("PE_ReviveTime", w => w.PE_ReviveTime(7), "progression Fail timevideo_Page|time_video|7"),
        ("PE_ChallengeFail(timeout)", w => w.PE_ChallengeFail(7, true), "progression Fail continuePage3|time|7"),
        ("PE_ChallengeFail(bomb)", w => w.PE_ChallengeFail(7, false), "progression Fail continuePage3|bomb|7"),
        ("RE_VideoSkin", w => w.RE_VideoSkin(), "resource Source skin 1 Skin_get videoAd"),
        ("RE_VideRevive", w => w.RE_VideRevive(), "resource Source life 1 Continue videoAd"),
        ("RE_ShopBuySkin", w => w.RE_ShopBuySkin(12, 500), "resource Sink gold 500 skin skin_12"),
        ("RE_TimeRevive", w => w.RE_TimeRevive(), "resource Source time 5 continue videoAd"),
        ("RE_VideoDoubleCoin", w => w.RE_VideoDoubleCoin(), "resource Source chance 1 bonus_coins videoAd"),
        ("RE_VideoTwoKey", w => w.RE_VideoTwoKey(), "resource Source key 2 key_get videoAd"),
        ("RE_ShopVideoSkin", w => w.RE_ShopVideoSkin(), "resource Source skin 1 skin_get ramdom_video"),
        ("RE_CoinRevive", w => w.RE_CoinRevive(), "resource Source life 1 continue gold"),
        ("RE_VideoSkip", w => w.RE_VideoSkip(), "resource Source skip 1 skip_get videoAd"),
        ("NewBusinessEvent", w => { w.NewBusinessEvent("USD", 1, "t", "p", "c", "r"); w.NewBusinessEvent("USD", 1, "t", "p", "c", "r", "s"); }, ""),
    };

    /// <summary>
    /// Feeds the theory with labels only. A label is plain text that the test runner can show and
    /// serialise, which it cannot do with the delegates in the rows, so the test looks its row up
    /// again by label.
    /// </summary>
    public static TheoryData<string> Reports()
    {
        var data = new TheoryData<string>();
        // Adds the labels in table order; a new row becomes a test case without any other change.
        foreach (var r in s_reports) data.Add(r.report);
        return data;
    }

    /// <summary>
    /// Runs one row against a fresh host, recorder and wrapper, so no event or state of the wrapper
    /// component is carried from one row to the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_report_reaches_the_service_under_its_name(string report)
    {
        // Single throws when two rows share a label, so a copied row that kept its old label fails
        // here and cannot hide behind the first one.
        var (_, send, sent) = s_reports.Single(r => r.report == report);
        using var host = new GameHost();
        var recorder = new Recorder();
        // Set before the wrapper is created, so its start-up already talks to the recorder. The
        // property is static, which is also how the static banner, interstitial and reward reports
        // reach this recorder.
        AnalyticsService.Current = recorder;
        var w = new SceneObject("Analytics").AddComponent<AnalyticsWrapper>();
        // One frame lets the new component go through its start-up before the report is sent.
        host.Tick();
        // Drops whatever start-up sent. Without this, an event from the first frame would stand
        // before the report and every comparison would fail.
        recorder.Sent.Clear();

        send(w);
        // Compares the whole list, so a report sent twice, or one with an extra event beside it,
        // fails as well as a wrong name. The empty text turns into an empty list:
        // NewBusinessEvent, called in both its forms, must leave nothing behind.
        Assert.Equal(sent.Length == 0 ? Array.Empty<string>() : new[] { sent }, recorder.Sent);
    }

    /// <summary>
    /// Guards the table itself: the theory can only check rows that exist, so this test finds
    /// report methods that nobody has added.
    /// </summary>
    [Fact]
    public void Every_report_of_the_facade_is_in_the_table()
    {
        // Takes instance and static methods, since reports come in both forms, and DeclaredOnly
        // leaves out those inherited from the base component. The filters then keep the report
        // prefixes and three names that follow none of them. A report with a new prefix has to be
        // added to this filter before the check can see it. Distinct folds overloads into one
        // name.
        var reports = typeof(AnalyticsWrapper).GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly)
            .Select(m => m.Name)
            .Where(n => n.StartsWith("DE_") || n.StartsWith("PE_") || n.StartsWith("RE_") || n.StartsWith("Ad_") || n.StartsWith("OnProgression") || n == "HomePageGamePageLevelRepeatDead" || n == "OnUserEnterMainPageClickButtonDesignEvent" || n == "NewBusinessEvent")
            .Distinct()
            .Where(n => n is not ("DE_AdsConfig" or "DE_EnterPeoplePerDay"));   // their own tests cover their conditions
        // Cuts each label at its first bracket, so "PE_GoldClick(true)" and "PE_GoldClick(false)"
        // both become "PE_GoldClick". One row is therefore enough to cover a name, whatever its
        // overloads or argument values.
        var table = s_reports.Select(r => r.report.Split('(')[0]).ToHashSet();
        var missing = reports.Where(n => !table.Contains(n)).ToList();
        // Asserts on the count with a message, so a failure names the reports to add and does not
        // just say that the list was not empty.
        Assert.True(missing.Count == 0, "reports without a row: " + string.Join(", ", missing));
    }
}
