/*
 * Init either reports the launch at once, when the current SDK is already initialised, or starts
 * it and leaves the report to InitCallback.
 */
using Dragway.Engine;

namespace Dragway.Analytics;

/// <summary>Starts the social SDK, reports the app launch and enables advertiser tracking. Failures are
/// logged as warnings and never stop the game.</summary>
public sealed class SocialSdkWrapper : IAnalysis
{
    public void Init()
    {
        try
        {
            var sdk = SocialSdk.Current;
            if (sdk.IsInitialized)
            {
                sdk.ActivateApp();
                sdk.SetAdvertiserTrackingEnabled(true);
            }
            else
            {
                // LocalSocialSdk posts the callback to the main thread, so it runs after this try
                // block has ended, and it runs on failure too; InitCallback therefore checks
                // IsInitialized again before reporting the launch.
                sdk.Init(InitCallback, OnHideUnity);
            }
        }
        catch (Exception e)
        {
            Log.Warning($"social SDK init failed: {e}");
        }
    }

    private static void InitCallback()
    {
        var sdk = SocialSdk.Current;
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            Log.Info($"social SDK initialized, app id {sdk.AppId}");
        }
        else
        {
            Log.Warning("Failed to Initialize the social SDK");
        }
        sdk.SetAdvertiserTrackingEnabled(true);
    }

    /// <summary>
    /// The argument is ignored: tracking is switched on whether the game was hidden or shown.
    /// </summary>
    private static void OnHideUnity(bool isGameShown) => SocialSdk.Current.SetAdvertiserTrackingEnabled(true);
}
