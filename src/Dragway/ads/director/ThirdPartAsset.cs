using Dragway.Engine;

namespace Dragway.Ads;

/// <summary>
/// The ad layer's settings: switches, banner sizes and the built-in configuration documents that answer
/// until remote values arrive. Loaded from content; the ad director makes it <see cref="Instance"/> when it wakes.
/// </summary>
public sealed class ThirdPartAsset
{
    public const string ResourcePath = "Ads/ThirdPartAsset";

    public const string DefaultRulerDocument = """{"3|15":["default"],"local":[]}""";
    public const string DefaultBannerOrderDocument =
        """{"default":"a1,a2,f1,f2,u","tr":"a1,a2,f1,f2,u","br":"a1,a2,f1,f2,u","us":"a2,a1,f1,f2,u","local":""}""";
    public const string DefaultInterstitialOrderDocument =
        """{"default":"a2,a1,f1,f2,u","tr":"f2,f1,u,a1,a2","br":"a2,a1,u,f2,f1","cn":"u,f2,a1,a2,f1","local":""}""";
    public const string DefaultRewardedVideoOrderDocument =
        """{"default":"f2,u,f1,a1,a2","tr":"f2,u,f1,a1,a2,a3,f3","br":"f2,u,f1,a1,a2,a3,f3","cn":"u,f2,a1,a2,f1","local":""}""";

    static ThirdPartAsset() => EngineStatics.OnReset(() => Instance = null);

    /// <summary>The settings of the running game, set by the ad director.</summary>
    public static ThirdPartAsset? Instance { get; set; }

    private static readonly ThirdPartAsset s_defaults = new();

    /// <summary>The running game's settings, or the built-in defaults before the ad director has woken.
    /// For reading: the defaults are shared.</summary>
    public static ThirdPartAsset Current => Instance ?? s_defaults;

    public bool ShowAndroidToast = false;
    public bool ShowDetailAdLog = false;
    public bool EnableAds = true;
    public Advertiser[] ProductDisabledAdvertisers = [];
    /// <summary>The mediation SDK's own debug logging.</summary>
    public bool DebugLog = true;
    public float BannerHeight = 50;
    public float BannerTopMargin = 10;
    public float BannerBottomMargin = 10;
    public bool EnableRemoteConfig = true;
    public bool EnableNewInterstitialRuler = false;
    public string local_interstitial_ruler_str = DefaultRulerDocument;
    public int default_interstitial_start_level = 3;
    public int default_interstitial_start_interval = 15;
    public string local_banner_order_str = DefaultBannerOrderDocument;
    public string local_interstitial_order_str = DefaultInterstitialOrderDocument;
    public string local_rewarded_video_order_str = DefaultRewardedVideoOrderDocument;
    public string default_config = "a1,a2,f1,f2,u";

    /// <summary>The room the banner takes: its height and both margins.</summary>
    public float BannerAreaHeight => BannerHeight + BannerTopMargin + BannerBottomMargin;

    /// <summary>The settings shipped in content, or the defaults when the file is absent.</summary>
    public static ThirdPartAsset Load() => Resources.Load<ThirdPartAsset>(ResourcePath) ?? new ThirdPartAsset();
}
