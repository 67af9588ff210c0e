/*
 * Runs LocalAnalyticsService against a temporary folder and a clock the test moves by hand, then
 * checks the event file, the tuning values and the timers. Make builds and initializes a service
 * on that folder; a second Make in the same test acts as a later run of the game. Tuning files
 * have to be written before Initialize, because that is when they are read. Event files are
 * examined after the service is disposed.
 */
namespace Dragway.Engine.Tests.Services.Analytics;

public class LocalAnalyticsServiceTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("dragway-local-analytics").FullName;
    /// <summary>
    /// Make hands the service a lambda that reads this field on every call, so assigning a new time
    /// here also moves the clock of a service that already exists.
    /// </summary>
    private DateTime m_now = new(2026, 5, 1, 8, 30, 0, DateTimeKind.Utc);

    public void Dispose() => Directory.Delete(m_dir, true);

    private LocalAnalyticsService Make()
    {
        var s = new LocalAnalyticsService(m_dir, () => m_now);
        s.Initialize();
        return s;
    }

    [Fact]
    public void Events_from_earlier_runs_are_kept_and_a_line_cut_short_by_a_crash_is_skipped()
    {
        using (var first = Make())
        {
            first.SetCustomDimension01("level-a");
            first.DesignEvent("homepage:enter");
            first.ResourceEvent(ResourceFlow.Sink, "gold", 500, "skin", "skin_12");
        }
        var file = Path.Combine(m_dir, LocalAnalyticsService.FolderName, LocalAnalyticsService.EventFileName);
        // The fragment has no line end. The second run must still start its event on a line of its
        // own, or the progression event would be lost together with the fragment.
        File.AppendAllText(file, "{\"utc\":\"2026-05-01T08:3"); // a write the process did not finish
        m_now = m_now.AddMinutes(1);
        using (var second = Make())
            second.ProgressionEvent(ProgressionStatus.Fail, "game", "level", "4");

        var events = LocalAnalyticsService.ReadEvents(file);
        // Three kinds from two runs: the events of the first run are still there, and the broken
        // line yields no entry instead of failing the read.
        Assert.Equal(new[] { "design", "resource", "progression" }, events.Select(e => e.Kind));
        Assert.Equal("level-a", events[0].Dimension01);
        // The amount of a sink is stored as the positive 500 that was passed in; only Flow tells
        // spending from earning.
        Assert.Equal((500f, "skin_12", "Sink"), (events[1].Amount!.Value, events[1].ItemId, events[1].Flow));
        Assert.Equal(new[] { "game", "level", "4" }, events[2].Parts);
        // The stamp is 08:31, the moved clock, which shows that an event takes its time when it is
        // sent.
        Assert.Equal(m_now, events[2].Utc);
    }

    [Fact]
    public void Tuning_values_are_ready_once_read_and_a_reload_tells_subscribers()
    {
        var tuning = Path.Combine(m_dir, LocalAnalyticsService.FolderName, LocalAnalyticsService.TuningFileName);
        // No service exists yet to create the folder, and the file has to be in place before Make
        // calls Initialize.
        Directory.CreateDirectory(Path.GetDirectoryName(tuning)!);
        File.WriteAllText(tuning, """{ "show_ad": 0, "name": "text", "flag": true }""");
        using var s = Make();
        Assert.True(s.RemoteValuesReady);
        // Values of different JSON types all come back as text: the number 0 as "0" and true as
        // "true". A key that is absent gives the caller's default, as in_interval does below.
        Assert.Equal("0", s.GetRemoteValue("show_ad", "1"));
        Assert.Equal("text", s.GetRemoteValue("name", ""));
        Assert.Equal("true", s.GetRemoteValue("flag", ""));
        Assert.Equal("25", s.GetRemoteValue("in_interval", "25"));

        int updates = 0;
        s.RemoteValuesUpdated += () => updates++;
        File.Delete(tuning);
        // With the file gone, Reload still raises the event once but drops the old values, so
        // show_ad changes from the file's "0" to the default "1".
        s.Reload();
        Assert.Equal(1, updates);
        Assert.False(s.RemoteValuesReady);
        Assert.Equal("1", s.GetRemoteValue("show_ad", "1"));
    }

    [Fact]
    public void Timers_count_only_while_running()
    {
        using var s = Make();
        s.StartTimer("t");
        m_now = m_now.AddMilliseconds(300);
        s.PauseTimer("t");
        // A repeated pause must not count time again, and a repeated resume must not restart the
        // span. The total is 300 ms before the pause plus 200 ms after it, and the 10 s between
        // are left out.
        s.PauseTimer("t");
        m_now = m_now.AddSeconds(10);
        s.ResumeTimer("t");
        s.ResumeTimer("t");
        m_now = m_now.AddMilliseconds(200);
        Assert.Equal(500, s.StopTimer("t"));
        // Stopping an unknown timer gives 0 and does not throw.
        Assert.Equal(0, s.StopTimer("never started"));
    }

    [Theory]
    [InlineData(null, "3")]                              // fresh install: the game's own tuning
    [InlineData("""{"in_startlv": 7}""", "7")]           // the data folder's file wins
    public void The_shipped_tuning_applies_until_the_data_folder_has_its_own(string? dataFile, string startLevel)
    {
        var shipped = Path.Combine(m_dir, "shipped.json");
        File.WriteAllText(shipped, """{"show_ad": 1, "in_startlv": 3}""");
        // Null stands for a data folder without a tuning file, which leaves the shipped file as
        // the only source.
        if (dataFile != null)
        {
            Directory.CreateDirectory(Path.Combine(m_dir, LocalAnalyticsService.FolderName));
            File.WriteAllText(Path.Combine(m_dir, LocalAnalyticsService.FolderName, LocalAnalyticsService.TuningFileName), dataFile);
        }
        using var s = new LocalAnalyticsService(m_dir, () => m_now, shipped);
        s.Initialize();
        Assert.True(s.RemoteValuesReady);
        // The default -1 differs from both 3 and 7, so a key that was not found cannot pass as a
        // value from either file.
        Assert.Equal(startLevel, s.GetRemoteValue("in_startlv", "-1"));
    }

    [Fact]
    public void A_tuning_file_over_a_mebibyte_is_refused_with_a_log_line()
    {
        // The host comes first so that its log is running when the service warns during
        // Initialize.
        using var host = new GameHost();
        Directory.CreateDirectory(Path.Combine(m_dir, LocalAnalyticsService.FolderName));
        // The padding alone is as long as the limit, and the text around it takes the file over.
        // The content is well-formed JSON, so size is the only ground for refusing it.
        File.WriteAllText(Path.Combine(m_dir, LocalAnalyticsService.FolderName, LocalAnalyticsService.TuningFileName),
            "{\"show_ad\": 0, \"pad\": \"" + new string('x', JsonValues.MaxFileBytes) + "\"}");
        using var s = Make();
        Assert.False(s.RemoteValuesReady);
        Assert.Equal("1", s.GetRemoteValue("show_ad", "1"));
        Assert.True(Log.Contains("more than 1048576 bytes", LogLevel.Warning));
    }

    [Fact]
    public void Each_line_is_what_the_serializer_makes_of_the_event_and_a_level_event_allocates_nothing()
    {
        var json = new System.Text.Json.JsonSerializerOptions
        {
            PropertyNamingPolicy = System.Text.Json.JsonNamingPolicy.CamelCase,
            DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
        };
        // The 123 ms make the comparison cover the fraction of a second in the timestamp as well.
        m_now = new DateTime(2026, 5, 1, 8, 30, 0, 123, DateTimeKind.Utc);
        using (var s = Make())
        {
            // This event is sent before the dimension is set, so its line must leave the dimension
            // out. Its quotes, angle brackets and accents check that the escaping equals the
            // serializer's.
            s.DesignEvent("shop:<open> \"été\"");
            s.SetCustomDimension01("level-a");
            s.ResourceEvent(ResourceFlow.Source, "gold", 12.5f, "reward", "level_3");
            s.ProgressionEvent(ProgressionStatus.Start, "game", "level");
            s.ProgressionEvent(ProgressionStatus.Complete, "game", "level", "3");
            // The Complete event above has already gone through the same path with three parts, so
            // one-time costs fall outside the measurement.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) s.ProgressionEvent(ProgressionStatus.Fail, "game", "level", "3");
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        var lines = File.ReadAllLines(Path.Combine(m_dir, LocalAnalyticsService.FolderName, LocalAnalyticsService.EventFileName));
        var t = m_now;
        // The clock stood still throughout, so one time fits all events. Null members are omitted
        // by the options, as they must be in the written lines.
        string Expected(AnalyticsEvent e) => System.Text.Json.JsonSerializer.Serialize(e with { Utc = t }, json);
        Assert.Equal(Expected(new AnalyticsEvent { Kind = "design", Id = "shop:<open> \"été\"" }), lines[0]);
        Assert.Equal(Expected(new AnalyticsEvent { Kind = "resource", Flow = "Source", Currency = "gold", Amount = 12.5f, ItemType = "reward", ItemId = "level_3", Dimension01 = "level-a" }), lines[1]);
        Assert.Equal(Expected(new AnalyticsEvent { Kind = "progression", Status = "Start", Parts = ["game", "level"], Dimension01 = "level-a" }), lines[2]);
        Assert.Equal(Expected(new AnalyticsEvent { Kind = "progression", Status = "Complete", Parts = ["game", "level", "3"], Dimension01 = "level-a" }), lines[3]);
        // Four single events and the 20 from the loop, so the writes that allocated nothing did
        // reach the file.
        Assert.Equal(24, lines.Length);
    }
}
