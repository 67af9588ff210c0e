using Dragway.Engine;
using Dragway.Samples;
using Dragway.Scenes;

namespace Dragway.Tests;

/// <summary>Headless hosts for game tests: a memory store unless one is given, a fixed clock, a fresh data folder.</summary>
public static class TestHost
{
    public static readonly DateTime Noon = new(2026, 3, 14, 12, 0, 0, 123, DateTimeKind.Utc);

    public static GameHost Start(IPrefsStore? store = null, ManualClock? clock = null, string? dataFolder = null,
        string? startScene = null, float frameTime = 0.02f)
    {
        SampleScenes.RegisterAll();
        return new GameHost(new GameHostOptions
        {
            Store = store,
            Clock = clock ?? new ManualClock(Noon),
            DataFolder = dataFolder,
            StartScene = startScene,
            FrameTime = frameTime,
        });
    }

    /// <summary>Progression events the local analytics service has stored, as "Status:part:part:part".</summary>
    public static List<string> ProgressionEvents()
        => ((LocalAnalyticsService)AnalyticsService.Current).ReadEvents().Where(e => e.Kind == "progression")
            .Select(e => e.Status + ":" + string.Join(":", e.Parts ?? [])).ToList();
}
