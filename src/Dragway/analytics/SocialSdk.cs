using Dragway.Engine;

namespace Dragway.Analytics;

/// <summary>The social SDK of the running game; a fresh local one whenever a host starts.</summary>
public static class SocialSdk
{
    static SocialSdk() => EngineStatics.OnReset(() => Current = new LocalSocialSdk());

    public static ISocialSdk Current { get; set; } = new LocalSocialSdk();
}
