namespace Dragway.Engine;

/// <summary>The analytics service of the running game: the local one, writing to the host's data folder, unless
/// something else is set.</summary>
public static class AnalyticsService
{
    private static IAnalyticsService? s_current;

    static AnalyticsService() => EngineStatics.OnReset(() =>
    {
        (s_current as IDisposable)?.Dispose();
        s_current = null;
    });

    public static IAnalyticsService Current
    {
        get => s_current ??= new LocalAnalyticsService(DataFolder.Current,
            defaultTuningFile: Resources.Locate(LocalAnalyticsService.DefaultTuningResource, ".json"));
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
