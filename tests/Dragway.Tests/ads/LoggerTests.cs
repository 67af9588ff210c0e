/*
 * Checks where an ad log line ends up under each pair of asset settings and platform, and that
 * repeating a kept line costs no memory; the asset is set directly, since the logger needs no
 * running director.
 */
using Dragway.Ads;
using Dragway.Engine;

namespace Dragway.Tests.Ads;

public class LoggerTests
{
    /// <summary>
    /// The two switches act independently: a toast can appear without a log line. The log adds the
    /// [ads] prefix, while the toast carries the bare text.
    /// </summary>
    [Theory]
    [InlineData(false, false, RuntimePlatform.Android, false, false)]
    [InlineData(true, false, RuntimePlatform.Android, true, false)]
    [InlineData(false, true, RuntimePlatform.Android, false, true)]
    [InlineData(true, true, RuntimePlatform.Desktop, true, false)] // toasts exist only on Android
    public void Ad_log_lines_go_to_the_log_and_to_toasts_as_the_settings_say(bool detail, bool toast, RuntimePlatform platform, bool logged, bool toasted)
    {
        using var h = new AdsHost();
        Application.platform = platform;
        ThirdPartAsset.Instance = new ThirdPartAsset { ShowDetailAdLog = detail, ShowAndroidToast = toast };
        Logger.LogWarning("unit b1 failed");
        Assert.Equal(logged, Log.Contains("[ads]unit b1 failed", LogLevel.Warning));
        Assert.Equal(toasted, ((LocalPhoneHost)Host.Current).Toasts.Contains("unit b1 failed"));
    }

    [Fact]
    public void A_kept_text_logged_again_after_many_fresh_lines_allocates_nothing()
    {
        using var h = new AdsHost();
        ThirdPartAsset.Instance = new ThirdPartAsset { ShowDetailAdLog = true };
        const string refresh = "Developer callback onAdAutoRefresh :b1";
        // This first call may allocate, as it prepares the kept text; only the repeat is measured.
        Logger.LogKept(refresh);
        // Twenty different lines in between would push the kept text out if it shared a small
        // store with ordinary lines.
        for (int i = 0; i < 20; i++) Logger.Log("Developer callback onAdLoad :" + NumberText.Get(i));   // each made afresh

        long before = GC.GetAllocatedBytesForCurrentThread();
        Logger.LogKept(refresh);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Log.Contains("[ads]" + refresh));
    }
}
