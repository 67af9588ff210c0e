using System.Text.Json;
using Dragway.Engine;

namespace Dragway.Tests.Ads;

/// <summary>What the local analytics service has stored, and the remote tuning it answers with.</summary>
internal static class AnalyticsProbe
{
    private static LocalAnalyticsService Local => (LocalAnalyticsService)AnalyticsService.Current;

    public static List<string> DesignEvents()
        => Local.ReadEvents().Where(e => e.Kind == "design").Select(e => e.Id ?? "").ToList();

    /// <summary>Writes the tuning file and has the service read it again.</summary>
    public static void SetRemoteTuning(AdsHost h, params (string key, string value)[] values)
    {
        var path = Local.TuningFilePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, JsonSerializer.Serialize(values.ToDictionary(v => v.key, v => v.value)));
        Local.Reload();
    }
}
