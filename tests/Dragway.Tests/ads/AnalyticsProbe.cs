using Dragway.Analytics;

namespace Dragway.Tests.Ads;

/// <summary>What the analytics service has received, and the remote tuning it answers with.</summary>
internal static class AnalyticsProbe
{
    public static List<string> DesignEvents() => AnalyticsWrapper.Events.ToList();

    public static void SetRemoteTuning(AdsHost h, params (string key, string value)[] values)
    {
        foreach (var (k, v) in values) AnalyticsWrapper.Remote[k] = v;
    }
}
