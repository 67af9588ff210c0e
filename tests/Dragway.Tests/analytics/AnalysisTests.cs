/*
 * Checks the start of the Analysis component and the social SDK behind it, together with the iOS
 * tracking step and the notification component. Adding Analysis to a scene object marks analytics
 * as started at once, while the SDK's answer arrives on the next host tick. State lives in statics
 * such as Game.IsAnalysisInited, SocialSdk.Current and the Instance properties, so every test
 * builds a new GameHost first.
 */
using Dragway.Analytics;
using Dragway.Engine;
using GGame;

namespace Dragway.Tests.Analytics;

public class AnalysisTests
{
    [Fact]
    public void Analytics_count_as_started_as_soon_as_the_component_wakes_and_the_social_sdk_answers_later()
    {
        using var host = new GameHost();
        var sdk = (LocalSocialSdk)SocialSdk.Current;
        Assert.False(Game.IsAnalysisInited);

        new SceneObject("Analysis").AddComponent<Analysis>();
        // No tick has run yet, so the flag is set while the component wakes and does not wait for
        // the SDK.
        Assert.True(Game.IsAnalysisInited);
        Assert.False(sdk.IsInitialized);

        host.Tick();
        Assert.True(sdk.IsInitialized);
        Assert.Equal(1, sdk.ActivateCount);
        Assert.True(sdk.AdvertiserTrackingEnabled);
        Assert.True(Log.Contains("social SDK initialized, app id 418275930461827"));
    }

    [Fact]
    public void A_second_main_scene_keeps_one_analysis_and_starts_the_services_once()
    {
        using var host = new GameHost();
        var first = new SceneObject("Analysis").AddComponent<Analysis>();
        host.Tick();
        var second = new SceneObject("Analysis").AddComponent<Analysis>();
        host.Tick();

        Assert.Same(first, Analysis.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        // The first component's list keeps its single entry and the duplicate's stays empty, so
        // the second one has to give way before it registers or starts anything. The activation
        // count of 1 confirms it.
        Assert.Single(first.list);
        Assert.Empty(second.list);
        Assert.Equal(1, ((LocalSocialSdk)SocialSdk.Current).ActivateCount);
    }

    [Fact]
    public void A_social_sdk_without_an_app_id_fails_its_start_but_tracking_is_enabled_anyway()
    {
        // The content root is a fresh random path that is not created, so the SDK finds no app id
        // there.
        using var host = new GameHost(new GameHostOptions { ContentRoot = Path.Combine(Path.GetTempPath(), $"dragway-empty-{Guid.NewGuid():N}") });
        var sdk = (LocalSocialSdk)SocialSdk.Current;
        new SceneObject("Analysis").AddComponent<Analysis>();
        host.Tick();
        Assert.False(sdk.IsInitialized);
        // Enabling tracking does not depend on a successful start; activating the app does, so its
        // count stays 0.
        Assert.True(sdk.AdvertiserTrackingEnabled);
        Assert.Equal(0, sdk.ActivateCount);
        Assert.True(Log.Contains("Failed to Initialize the social SDK", LogLevel.Warning));
    }

    [Fact]
    public void A_throwing_social_sdk_is_logged_as_a_warning_and_the_game_goes_on()
    {
        using var host = new GameHost();
        // Replaced before Analysis is added, because the component calls Init on whatever SDK is
        // current.
        SocialSdk.Current = new ThrowingSdk();
        new SceneObject("Analysis").AddComponent<Analysis>();
        host.Tick();
        Assert.True(Game.IsAnalysisInited);
        Assert.True(Log.Contains("social SDK init failed", LogLevel.Warning));
    }

    [Fact]
    public void The_tracking_step_is_over_off_ios_and_notifications_exist_once()
    {
        using var host = new GameHost();
        new SceneObject("IOS").AddComponent<IOSScript>();
        var first = new SceneObject("Notifications").AddComponent<MobileNotifications>();
        var second = new SceneObject("Notifications").AddComponent<MobileNotifications>();
        host.Tick();
        // The test host does not report iOS, so the step counts as finished without a check; code
        // that waits for it would otherwise never go on.
        Assert.True(IOSScript.IsIDFAFinished());
        Assert.True(Log.Contains("not checked: the platform is not iOS"));
        Assert.Same(first, MobileNotifications.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
    }

    private sealed class ThrowingSdk : ISocialSdk
    {
        public bool IsInitialized => false;
        public string AppId => "";
        public void ActivateApp() { }
        public void SetAdvertiserTrackingEnabled(bool enabled) { }
        /// <summary>
        /// Throws inside the call itself, so neither callback runs and the caller has to catch the
        /// exception.
        /// </summary>
        public void Init(Action onInitComplete, Action<bool> onHideUnity) => throw new InvalidOperationException("no social app");
    }
}
