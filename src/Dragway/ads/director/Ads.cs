using System.Reflection;
using System.Text.RegularExpressions;
using Dragway.Analytics;
using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.Ads;

/// <summary>
/// The one component through which the game asks for ads. It creates the providers when it first becomes
/// active, turns every request into an <see cref="AdTask"/>, paces interstitials, and pokes the providers to
/// reload every <see cref="ScheduleInterval"/> seconds and on resume.
/// </summary>
public sealed partial class Ads : Behaviour
{
    /// <summary>Where the build keeps the mediation service's app id, app key and unit ids.</summary>
    public const string MediationSettingsPath = "Ads/MediationSdkParam";

    private static readonly List<Func<AdProvider>> s_providerClasses = new();
    private static readonly List<(Advertiser advertiser, Func<Ads, AdSdkParam> factory)> s_extraFactories = new();

    static Ads()
    {
        ResetStatics();
        EngineStatics.OnReset(ResetStatics);
    }

    public static Ads? Instance { get; private set; }

    /// <summary>True after <see cref="ShowBanner"/>, false after <see cref="HideBanner"/>.</summary>
    public static bool CanShowBanner { get; private set; }

    /// <summary>Extra analytics design events about where the ad configuration came from.</summary>
    public static bool DEBUG;

    /// <summary>The ad settings; loaded from content when the scene does not set them.</summary>
    public ThirdPartAsset? ThirdPartAsset;

    public float ScheduleInterval = 1800f;

    private readonly List<AdProvider> m_providers = new();
    private readonly List<AdTask> m_tasks = new();
    private readonly Dictionary<Advertiser, AdSdkParam> m_params = new();
    private float m_startTime = float.MaxValue;
    private int m_lastInterstitialLevel = -100;

    /// <summary>When the last interstitial played, or pacing was reset (UTC wall clock).</summary>
    public DateTime LastInterstitialTime { get; private set; }

    /// <summary>The level of the latest rewarded-video attempt; written by the screens that ask for videos.</summary>
    public int LastRewardVideoLevel;

    public IReadOnlyList<AdProvider> Providers => m_providers;
    public IReadOnlyList<AdTask> Tasks => m_tasks;

    /// <summary>The provider classes in the order their units are chained.</summary>
    public static IReadOnlyList<Func<AdProvider>> ProviderClasses => s_providerClasses;

    /// <summary>Adds a provider class behind the registered ones.</summary>
    public static void RegisterProvider(Func<AdProvider> create) => s_providerClasses.Add(create ?? throw new ArgumentNullException(nameof(create)));

    /// <summary>Adds a parameter-set factory behind the director's own; a later one for the same advertiser wins.</summary>
    public static void RegisterParamFactory(Advertiser advertiser, Func<Ads, AdSdkParam> factory)
        => s_extraFactories.Add((advertiser, factory ?? throw new ArgumentNullException(nameof(factory))));

    private static void ResetStatics()
    {
        Instance = null;
        CanShowBanner = false;
        DEBUG = false;
        s_providerClasses.Clear();
        s_providerClasses.Add(() => new MediationProvider());
        s_extraFactories.Clear();
    }

    protected override void Awake()
    {
        if (!PersistentComponent.Claim(this, Instance)) return;
        Instance = this;
        ThirdPartAsset ??= ThirdPartAsset.Load();
        Dragway.Ads.ThirdPartAsset.Instance = ThirdPartAsset;
        Application.PauseChanged += OnApplicationPause;
    }

    protected override void Start()
    {
        if (Instance == this) Init();
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Application.PauseChanged -= OnApplicationPause;
        foreach (var provider in m_providers)
        {
            try { provider.Shutdown(); }
            catch (Exception e) { Logger.LogWarning($"{provider.Advertiser} shutdown failed: {e.Message}"); }
        }
        Instance = null;
        // Their steps stop with this component: answer every open request rather than leave its caller waiting.
        foreach (var task in m_tasks.ToArray()) task.Abandon();
        m_tasks.Clear();
    }

    /// <summary>Starts the remote configuration and every provider, resets pacing and schedules the reloads.</summary>
    public void Init()
    {
        ToastMessage.Instance.Init();
        RemoteConfigWrapper.Init();
        m_providers.Clear();
        m_params.Clear();
        foreach (var (advertiser, factory) in ParamFactories())
            m_params[advertiser] = factory(this);

        var asset = Dragway.Ads.ThirdPartAsset.Current;
        foreach (var create in s_providerClasses)
        {
            if (!asset.EnableAds) break;
            var provider = create();
            if (asset.ProductDisabledAdvertisers.Contains(provider.Advertiser)) continue;
            m_providers.Add(provider);
            if (!m_params.TryGetValue(provider.Advertiser, out var param))
                throw new InvalidOperationException("未配置参数");
            StartSequence(provider.Init(param));
        }

        InitControl();
        m_startTime = Time.time;
        Invoke(nameof(LoadIfNoAdsSchedule), ScheduleInterval);
    }

    private IEnumerable<(Advertiser, Func<Ads, AdSdkParam>)> ParamFactories()
    {
        foreach (var method in typeof(Ads).GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var tag = method.GetCustomAttribute<AdSdkParamFactoryAttribute>();
            if (tag == null) continue;
            var m = method;
            yield return (tag.Advertiser, ads => (AdSdkParam)m.Invoke(ads, null)!);
        }
        foreach (var extra in s_extraFactories) yield return extra;
    }

    private void LoadIfNoAdsSchedule()
    {
        m_startTime = Time.time;
        foreach (var provider in m_providers) provider.LoadIfNoAds();
        Logger.Log("LoadIfNoAdsSchedule");
        Invoke(nameof(LoadIfNoAdsSchedule), ScheduleInterval);
    }

    private void OnApplicationPause(bool pauseStatus)
    {
        // Right after start or a scheduled reload the providers are busy loading; leave them alone.
        if (Time.time - m_startTime <= 5f) return;
        foreach (var provider in m_providers) provider.OnPauseChanged(pauseStatus);
        Logger.Log($"OnApplicationPause:{pauseStatus}");
    }

    // ---- requests ----

    public void ShowBanner(AdCallback callback)
    {
        CanShowBanner = true;
        Logger.Log("ShowBanner");
        Request(AdFormat.Banner, AdPlacement.Banner, callback);
    }

    public void HideBanner()
    {
        CanShowBanner = false;
        foreach (var provider in m_providers)
            foreach (var unit in provider.GetUnits(AdPlacement.Banner))
                if (unit is AdBannerUnit banner) banner.Hide();
    }

    public void ShowInterstitial(AdCallback callback)
    {
        AnalyticsWrapper.Instance?.Ad_Interstitial_Trigger();
        Logger.Log("ShowInterstitial");
        Request(AdFormat.Interstitial, AdPlacement.Interstitial, callback, logHead: true);
    }

    public void ShowRewardedVideo(AdCallback callback, AdPlacement placement)
    {
        Logger.Log("ShowRewardedVideo");
        Request(AdFormat.RewardedVideo, placement, callback);
    }

    private void Request(AdFormat format, AdPlacement placement, AdCallback callback, bool logHead = false)
    {
        var head = GetUnits(placement);
        if (logHead) Logger.Log($"ShowInterstitial head unit: {(head == null ? "none" : head.ToString())}");
        var task = new AdTask(format, head, callback);
        task.Next();
        m_tasks.Add(task);
    }

    /// <summary>Links every unit of the placement, in provider order then unit order, and returns the head.</summary>
    private AdUnit? GetUnits(AdPlacement placement)
    {
        AdUnit? head = null, previous = null;
        foreach (var provider in m_providers)
            foreach (var unit in provider.GetUnits(placement))
            {
                if (previous == null) head = unit; else previous.NextUnit = unit;
                previous = unit;
            }
        if (previous != null) previous.NextUnit = null;
        return head;
    }

    // Asked every frame by the skip and revive buttons: the units' list is walked by index, not through an enumerator.
    public bool IsRewardedVideoReady(AdPlacement placement)
    {
        for (int p = 0; p < m_providers.Count; p++)
        {
            var units = m_providers[p].GetUnits(placement);
            if (units is IReadOnlyList<AdUnit> list)
            {
                for (int i = 0; i < list.Count; i++)
                    if (list[i].IsReady()) return true;
                continue;
            }
            foreach (var unit in units)
                if (unit.IsReady()) return true;
        }
        return false;
    }

    public void OnTaskCompleted(AdTask task) => m_tasks.Remove(task);

    // ---- interstitial pacing ----

    public void InitControl()
    {
        LastInterstitialTime = Time.Clock.UtcNow;
        m_lastInterstitialLevel = -100;
    }

    public void PlayedInterstitialAds(int currentLevel)
    {
        LastInterstitialTime = Time.Clock.UtcNow;
        m_lastInterstitialLevel = currentLevel;
    }

    public bool CanPlayInterstitial(int currentLevel)
    {
        if (!AnalyticsWrapper.ShowAd || currentLevel == LastRewardVideoLevel) return false;

        int ruler, startLevel, timeInterval, levelInterval;
        var asset = Dragway.Ads.ThirdPartAsset.Current;
        if (asset.EnableNewInterstitialRuler)
        {
            ruler = 0;
            RemoteConfigWrapper.GetInterstitialRuler(out startLevel, out timeInterval);
            levelInterval = 1;
        }
        else
        {
            ruler = AnalyticsWrapper.InterstitialRuler;
            startLevel = AnalyticsWrapper.InterstitialStartLevel;
            timeInterval = AnalyticsWrapper.InterstitialInterval;
            levelInterval = AnalyticsWrapper.InterstitialLevel;
        }
        Logger.Log($"GetInterstitialConfig:{ruler},{startLevel},{timeInterval},{levelInterval}");

        if (currentLevel < startLevel) return false;
        if (ruler != 0) return unchecked(currentLevel - m_lastInterstitialLevel) > unchecked(levelInterval - 1);
        return (Time.Clock.UtcNow - LastInterstitialTime).TotalSeconds > timeInterval;
    }

    // ---- parameter sets ----

    [GeneratedRegex("^[a-z][0-9a-f]{13}$")]
    private static partial Regex IdShape();

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex KeyShape();

    /// <summary>The mediation service's app id, key and unit ids, from the build's content.</summary>
    [AdSdkParamFactory(Advertiser.Mediation)]
    public AdSdkParam CreateMediationSdkParam()
    {
        var param = Resources.Load<AdSdkParam>(MediationSettingsPath)
                    ?? throw new InvalidDataException($"Content file '{MediationSettingsPath}' is missing: the build has no mediation app id, key or unit ids");
        if (!IdShape().IsMatch(param.appid ?? ""))
            throw new InvalidDataException($"Content file '{MediationSettingsPath}': appid \"{param.appid}\" is not a letter and 13 hex digits");
        if (!KeyShape().IsMatch(param.appkey ?? ""))
            throw new InvalidDataException($"Content file '{MediationSettingsPath}': appkey is not 32 lowercase hex digits");
        foreach (var (placement, ids) in param.Units)
            foreach (var id in ids ?? [])
                if (!IdShape().IsMatch(id ?? ""))
                    throw new InvalidDataException($"Content file '{MediationSettingsPath}': unit id \"{id}\" of {placement} is not a letter and 13 hex digits");
        return param;
    }
}
