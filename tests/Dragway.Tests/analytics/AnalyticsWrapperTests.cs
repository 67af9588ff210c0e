/*
 * Checks AnalyticsWrapper over the local analytics service: remote tuning values, stored events,
 * the A/B group, reward timers and the daily entry event. StartWithWrapper starts a host on this
 * class's temporary folder and hand-driven clock and adds the wrapper, which is usable at once
 * without a tick. A tuning file has to be written before that start, or be followed by Reload.
 * Results are read from the wrapper's static getters, the event file, the preferences and the log.
 * BrokenService stands in for the service to show that its failures stay inside the wrapper.
 */
using Dragway.Analytics;
using Dragway.Engine;

namespace Dragway.Tests.Analytics;

public class AnalyticsWrapperTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("dragway-analytics").FullName;
    /// <summary>
    /// Time moves only when a test advances it, which makes event times, timer lengths and the
    /// group draw exact.
    /// </summary>
    private readonly ManualClock m_clock = new(TestHost.Noon);

    public void Dispose() => Directory.Delete(m_dir, true);

    private string TuningFile => Path.Combine(m_dir, LocalAnalyticsService.FolderName, LocalAnalyticsService.TuningFileName);

    private void WriteTuning(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(TuningFile)!);
        File.WriteAllText(TuningFile, text);
    }

    /// <summary>
    /// Folder and clock are shared by the hosts of one test, so a restart sees the same files and
    /// time. Passing the same store also keeps the preferences across the restart.
    /// </summary>
    private GameHost StartWithWrapper(IPrefsStore? store = null)
    {
        var host = TestHost.Start(store, m_clock, m_dir);
        new SceneObject("AnalyticsWrapper").AddComponent<AnalyticsWrapper>();
        return host;
    }

    /// <summary>
    /// The cast holds only while the local service is current, so it cannot be used once
    /// BrokenService is installed.
    /// </summary>
    private static LocalAnalyticsService Local => (LocalAnalyticsService)AnalyticsService.Current;

    [Fact]
    public void Remote_integers_parse_as_decimal_and_fall_back_to_their_defaults()
    {
        // Covers each way a value can arrive: " 40 " is trimmed to 40 and "7" in quotes is read as
        // 7, while "abc" and 1.5 are not whole numbers and give the defaults 3 and 1. For
        // inter_site 2 means false and 1 true, whereas show_ad is true for 2 and false for 0.
        WriteTuning("""{ "show_ad": 2, "in_startlv": "abc", "inter_site": 2, "in_interval": " 40 ", "in_played": 1.5, "banner": 1, "in_ruler": "7" }""");
        using var host = StartWithWrapper();

        Assert.True(AnalyticsWrapper.ShowAd);
        Assert.Equal(3, AnalyticsWrapper.InterstitialStartLevel);
        Assert.False(AnalyticsWrapper.ShowInterstitialBefore);
        Assert.Equal(40, AnalyticsWrapper.InterstitialInterval);
        Assert.Equal(1, AnalyticsWrapper.InterstitialLevel);
        Assert.True(AnalyticsWrapper.IsShowUIBanner);
        Assert.Equal(7, AnalyticsWrapper.InterstitialRuler);
        Assert.Equal(0, AnalyticsWrapper.InterstitialOrderRuler);  // absent
        Assert.Equal(1, AnalyticsWrapper.ParkingPopStartLevel);
        Assert.Equal(1, AnalyticsWrapper.DoubleRewardStartLevel);

        WriteTuning("""{ "show_ad": 0, "inter_site": 1 }""");
        // The getters must follow the new file without a new wrapper, so values read earlier may
        // not be held on to.
        Local.Reload();
        Assert.False(AnalyticsWrapper.ShowAd);
        Assert.True(AnalyticsWrapper.ShowInterstitialBefore);
        Assert.True(Log.Contains("remote values updated"));
        // Each value of the wrong type is told of, once.
        Assert.Single(Log.Recent(), e => e.Level == LogLevel.Warning && e.Message == "[analytics] remote value 'in_startlv' is 'abc', not a whole number; 3 applies");
        Assert.True(Log.Contains("remote value 'in_played' is '1.5', not a whole number", LogLevel.Warning));
    }

    [Fact]
    public void A_fresh_install_reads_the_tuning_the_game_ships_and_counts_it_ready()
    {
        using var host = StartWithWrapper();
        Assert.False(File.Exists(TuningFile));
        // The data folder has no tuning file, so the shipped one answers. Its numbers equal the
        // defaults used for a malformed file; readiness is what tells the two cases apart.
        Assert.True(AnalyticsWrapper.RemoteValuesReady);
        Assert.True(AnalyticsWrapper.ShowAd);
        Assert.Equal((0, 3, 25, 1), (AnalyticsWrapper.InterstitialRuler, AnalyticsWrapper.InterstitialStartLevel, AnalyticsWrapper.InterstitialInterval, AnalyticsWrapper.InterstitialLevel));
    }

    /// <summary>
    /// The first row is not JSON at all; the second is valid JSON whose root is an array instead of
    /// an object.
    /// </summary>
    [Theory]
    [InlineData("not json {")]
    [InlineData("[1, 2, 3]")]
    public void A_malformed_tuning_file_leaves_every_default_and_says_so_once(string? content)
    {
        if (content != null) WriteTuning(content);
        using var host = StartWithWrapper();
        // Reading everything three times gives a warning repeated on each read the chance to
        // appear, which the single-message check below would catch.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(AnalyticsWrapper.ShowAd);
            Assert.Equal(0, AnalyticsWrapper.InterstitialRuler);
            Assert.Equal(3, AnalyticsWrapper.InterstitialStartLevel);
            Assert.Equal(25, AnalyticsWrapper.InterstitialInterval);
            Assert.Equal(1, AnalyticsWrapper.InterstitialLevel);
            Assert.False(AnalyticsWrapper.ShowInterstitialBefore);
            Assert.False(AnalyticsWrapper.IsShowUIBanner);
        }
        Assert.False(AnalyticsService.Current.RemoteValuesReady);
        Assert.Single(Log.Recent(), e => e.Message.Contains("tuning value keeps its default"));
        Assert.True(Log.Contains("not ready"));
        // The wrapper counts as started even though the remote values are not ready, so a bad file
        // does not hold up the game.
        Assert.True(AnalyticsWrapper.Inited);
    }

    [Fact]
    public void Events_are_stored_in_the_data_folder_with_their_time_and_texts()
    {
        using var host = StartWithWrapper();
        var w = AnalyticsWrapper.Instance!;
        w.DE_Enter();
        // Separates the first event from the rest by two seconds, so the stored times can be
        // checked against the moment of each call.
        m_clock.Advance(TimeSpan.FromSeconds(2));
        w.PE_ResetClickCount(7, 3);
        w.RE_ShopBuySkin(12, 500);
        w.PE_ClickCoinVideo(4);
        w.PE_SkinRewardClick(false, 2);
        w.HomePageGamePageLevelRepeatDead(4, 2);
        AnalyticsWrapper.Ad_Inter_Show_Times("Mediation", 9);
        w.OnProgressionClickNextLevel(5);
        w.RE_VideoTwoKey();
        // Ten calls are made but nine events are expected: this one must store nothing.
        w.NewBusinessEvent("USD", 1, "x", "y", "z", "r");

        var events = LocalAnalyticsService.ReadEvents(Local.EventFilePath);
        // Each kind fills different fields, so an event is flattened to one line by its kind;
        // anything that is not design or progression is treated as a resource event.
        string Text(AnalyticsEvent e) => e.Kind switch
        {
            "design" => e.Id!,
            "progression" => e.Status + " " + string.Join(",", e.Parts!),
            _ => $"{e.Flow} {e.Currency} {e.Amount} {e.ItemType} {e.ItemId}",
        };
        // Order and exact text both count. The number goes before the name in
        // "inter:show:9:Mediation" although it is passed second, and the false passed to
        // PE_SkinRewardClick is stored as "no".
        Assert.Equal(new[]
        {
            "homepage:enter",
            "Complete continuePage2,3,7",
            "Sink gold 500 skin skin_12",
            "Complete mcoin_get,4",
            "Complete Skin_get,no,2",
            "homePage:gamePage:repeat:repeat_4:2",
            "inter:show:9:Mediation",
            "Complete resultPage,next level,5",
            "Source key 2 key_get videoAd",
        }, events.Select(Text));
        Assert.Equal(TestHost.Noon, events[0].Utc);
        Assert.Equal(TestHost.Noon.AddSeconds(2), events[1].Utc);
        // The dimension comes from the test group, so the group must be set before the first event
        // is sent.
        Assert.All(events, e => Assert.NotNull(e.Dimension01));
        Assert.True(Log.Contains("next level:5"));
    }

    [Fact]
    public void The_test_group_is_drawn_once_and_kept_with_its_dimension()
    {
        // Find a clock millisecond that draws each group.
        int msA = Enumerable.Range(0, 1000).First(ms => new Random(ms).NextDouble() < 0.5);
        // The draw is seeded with the clock's millisecond: below 0.5 gives group A, otherwise B.
        // Searching for a fitting millisecond avoids fixed numbers that would depend on how Random
        // computes its sequence.
        int msB = Enumerable.Range(0, 1000).First(ms => new Random(ms).NextDouble() >= 0.5);
        var store = new MemoryPrefsStore();

        m_clock.UtcNow = TestHost.Noon.Date.AddHours(12).AddMilliseconds(msB);
        using (var host = StartWithWrapper(store))
        {
            Assert.True(AnalyticsWrapper.Instance!.ABTest.B);
            Assert.Equal("level-b", Local.CustomDimension01);
        }
        // Group B is kept as the integer 1, and this value decides the group on later starts.
        Assert.True(store.TryGet("ABTest", out var stored) && stored.IntValue == 1);

        // This millisecond would draw A, so still getting B proves that the stored group wins over
        // a new draw.
        m_clock.UtcNow = TestHost.Noon.Date.AddHours(13).AddMilliseconds(msA);
        using (var host = StartWithWrapper(store))
        {
            Assert.True(AnalyticsWrapper.Instance!.ABTest.B);
            Assert.Equal("level-b", Local.CustomDimension01);
        }

        // The counter-check: the same millisecond with an empty store does draw A.
        using (var fresh = StartWithWrapper(new MemoryPrefsStore()))
        {
            Assert.True(AnalyticsWrapper.Instance!.ABTest.A);
            Assert.Equal("level-a", Local.CustomDimension01);
        }
    }

    [Fact]
    public void A_second_wrapper_removes_itself()
    {
        using var host = StartWithWrapper();
        var first = AnalyticsWrapper.Instance;
        var dup = new SceneObject("AnalyticsWrapper 2");
        dup.AddComponent<AnalyticsWrapper>();
        // The duplicate's object is gone after one frame, and the first wrapper must remain the
        // instance.
        host.Tick();
        Assert.True(dup.IsDestroyed);
        Assert.Same(first, AnalyticsWrapper.Instance);
    }

    [Fact]
    public void Reward_timers_count_wall_time_and_pause_with_the_application()
    {
        using var host = StartWithWrapper();
        var w = AnalyticsWrapper.Instance!;
        w.StartRewardTimer("reward_revive");
        Assert.Equal("reward_revive", w.currentRewardedVideoPlacement);
        m_clock.Advance(TimeSpan.FromMilliseconds(1500));
        // The pause has to stop the running timer: 1500 ms before it and 500 ms after it count,
        // the 60 seconds in between do not, giving 2000.
        Application.SetPaused(true);
        m_clock.Advance(TimeSpan.FromSeconds(60));
        Application.SetPaused(false);
        m_clock.Advance(TimeSpan.FromMilliseconds(500));

        Assert.Equal(2000, w.StopRewardTimer("reward_revive"));
        Assert.Null(w.currentRewardedVideoPlacement);
        // The first stop removed the timer, so stopping it again yields 0 and does not throw.
        Assert.Equal(0, w.StopRewardTimer("reward_revive"));
    }

    [Fact]
    public void Daily_entry_is_sent_once_per_local_day()
    {
        using var host = StartWithWrapper();
        var w = AnalyticsWrapper.Instance!;
        w.DE_EnterPeoplePerDay();
        w.DE_EnterPeoplePerDay();
        // The day of the last entry is kept as text in the preferences, and the event is sent only
        // when the current day differs. Three calls over two days therefore store two events.
        Assert.Equal("2026-03-14", Prefs.GetString("LastEnterAppDate"));
        m_clock.Advance(TimeSpan.FromDays(1));
        w.DE_EnterPeoplePerDay();
        Assert.Equal(2, Local.ReadEvents().Count(e => e.Id == "enter_people_per_day"));
    }

    private sealed class BrokenService : IAnalyticsService
    {
        /// <summary>
        /// Subscribing is the one thing that works here; every other member throws, so each path
        /// through the wrapper meets a failure.
        /// </summary>
        public event Action? RemoteValuesUpdated { add { } remove { } }
        public bool RemoteValuesReady => throw new IOException("service gone");
        public void Initialize() => throw new IOException("service gone");
        public string GetRemoteValue(string key, string defaultValue) => throw new IOException("service gone");
        public void DesignEvent(string eventId) => throw new IOException("service gone");
        public void ProgressionEvent(ProgressionStatus status, string part1, string part2, string? part3 = null) => throw new IOException("service gone");
        public void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId) => throw new IOException("service gone");
        public void SetCustomDimension01(string value) => throw new IOException("service gone");
        public void StartTimer(string name) => throw new IOException("service gone");
        public long StopTimer(string name) => throw new IOException("service gone");
        public void PauseTimer(string name) => throw new IOException("service gone");
        public void ResumeTimer(string name) => throw new IOException("service gone");
    }

    [Fact]
    public void A_failing_service_is_logged_and_play_goes_on()
    {
        using var host = TestHost.Start(clock: m_clock, dataFolder: m_dir);
        // Installed after the host starts and before the wrapper is added, so even the wrapper's
        // own initialization meets the failing service.
        AnalyticsService.Current = new BrokenService();
        new SceneObject("AnalyticsWrapper").AddComponent<AnalyticsWrapper>();
        var w = AnalyticsWrapper.Instance!;
        Assert.True(AnalyticsWrapper.Inited);
        w.DE_Enter();
        w.OnProgressionStart(1);
        w.RE_VideoSkin();
        w.StartRewardTimer("x");
        // When the service throws, the wrapper answers with a neutral value: 0 for the timer and
        // the default true for ShowAd.
        Assert.Equal(0, w.StopRewardTimer("x"));
        Assert.True(AnalyticsWrapper.ShowAd);
        Assert.True(Log.Contains("service gone", LogLevel.Warning));
    }
}
