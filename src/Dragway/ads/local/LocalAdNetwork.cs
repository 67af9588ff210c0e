using Dragway.Engine;

namespace Dragway.Ads;

/// <summary>
/// The desktop's ad mediation SDK: a local network of house ads. It loads banners, interstitials and rewarded
/// videos after a delay with a fill rate, shows full-window ads as <see cref="HouseAd"/>s for the overlay to
/// draw, reloads after every show, and fails loads and shows at the odds of its settings. Every callback and
/// event arrives on a later frame through <see cref="MainThread"/>.
/// </summary>
public sealed class LocalAdNetwork : IMediationSdk
{
    private enum LoadState { Idle, Loading, Ready, Failed }

    private sealed class Slot
    {
        public required string Id;
        public required AdFormat Format;
        public LoadState State;
        public int LoadGeneration;
        public bool AutoLoad;
        public bool Visible;
        public bool LoadWaitingForInit;
        public Action? Refresh;
        public int PendingRefreshes;
        public MediationEventArgs? RefreshArgs;
    }

    private readonly Dictionary<string, Slot> m_banners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Slot> m_interstitials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Slot> m_rewarded = new(StringComparer.Ordinal);
    private LocalAdNetworkSettings? m_settings;
    private Random? m_random;
    private int m_consent = MediationSdk.ConsentUnknown;

    public MediationBannerEvents BannerEvents { get; } = new();
    public MediationInterstitialEvents InterstitialEvents { get; } = new();
    public MediationRewardedVideoEvents RewardedVideoEvents { get; } = new();

    /// <summary>The settings; read from the data folder on first use unless set before.</summary>
    public LocalAdNetworkSettings Settings
    {
        get => m_settings ??= LocalAdNetworkSettings.Load();
        set { m_settings = value ?? throw new ArgumentNullException(nameof(value)); m_random = null; }
    }

    private Random Dice => m_random ??= new Random(Settings.Seed);

    public bool IsInitialized { get; private set; }
    public bool DebugLogging { get; private set; }

    /// <summary>The full-window ad on screen, or null.</summary>
    public HouseAd? CurrentAd { get; private set; }

    /// <summary>Raised when a full-window ad opens.</summary>
    public event Action<HouseAd>? AdOpened;

    /// <summary>The placement id of the banner on screen with an ad loaded, or null.</summary>
    public string? VisibleBanner
    {
        get
        {
            foreach (var slot in m_banners.Values)
                if (slot.Visible && slot.State == LoadState.Ready) return slot.Id;
            return null;
        }
    }

    /// <summary>Counts of SDK calls, for the window's status line and for tests.</summary>
    public int BannerShowCalls { get; private set; }

    // ---- start-up ----

    public void SetLogDebug(bool on) => DebugLogging = on;

    public void GetUserLocation(IMediationLocationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        int code = Settings.InEu ? MediationSdk.LocationInEu : MediationSdk.LocationOutOfEu;
        MainThread.Post(() => listener.didGetUserLocation(code));
    }

    public int GetGdprLevel() => m_consent;

    public void ShowGdprAuth()
    {
        // There is no one to ask on the desktop: record that the question was put and answered.
        Log.Info("[ad-network] consent dialog shown; personalised ads accepted");
        m_consent = MediationSdk.ConsentPersonalized;
    }

    public void InitSdk(string appId, string appKey, IMediationInitListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var settings = Settings;
        string? problem = string.IsNullOrWhiteSpace(appId) ? "app id is empty"
            : string.IsNullOrWhiteSpace(appKey) ? "app key is empty"
            : settings.InitFails ? "the local ad network is set to fail (InitFails)" : null;
        Log.Info($"[ad-network] init requested for app {appId}");
        MainThread.PostAfter(settings.InitDelaySeconds, () =>
        {
            if (problem != null)
            {
                listener.initFail(problem);
                return;
            }
            IsInitialized = true;
            listener.initSuccess();
            foreach (var slot in AllSlots())
                if (slot.LoadWaitingForInit) StartLoad(slot);
        });
    }

    private IEnumerable<Slot> AllSlots() => m_banners.Values.Concat(m_interstitials.Values).Concat(m_rewarded.Values).ToList();

    // ---- loading ----

    private void StartLoad(Slot slot)
    {
        if (!IsInitialized)
        {
            slot.LoadWaitingForInit = true;
            return;
        }
        slot.LoadWaitingForInit = false;
        slot.State = LoadState.Loading;
        int generation = ++slot.LoadGeneration;
        var events = EventsOf(slot.Format);
        var source = new MediationEventArgs(slot.Id, AdSource: "house");
        MainThread.Post(() => events.RaiseStartLoadingADSource(source));
        MainThread.PostAfter(Settings.For(slot.Format).LoadDelaySeconds, () =>
        {
            if (generation != slot.LoadGeneration) return;
            if (Dice.NextDouble() < Settings.For(slot.Format).FillRate)
            {
                slot.State = LoadState.Ready;
                events.RaiseFinishLoadingADSource(source);
                events.RaiseLoad(new MediationEventArgs(slot.Id));
                if (slot.Format == AdFormat.Banner && slot.Visible) BannerEvents.RaiseImpress(new MediationEventArgs(slot.Id));
            }
            else
            {
                slot.State = LoadState.Failed;
                events.RaiseFailToLoadADSource(source);
                events.RaiseLoadFail(new MediationEventArgs(slot.Id, "3001", "no fill"));
                if (slot.AutoLoad) MainThread.PostAfter(Settings.RetryDelaySeconds, () =>
                {
                    if (generation == slot.LoadGeneration && slot.State == LoadState.Failed) StartLoad(slot);
                });
            }
        });
    }

    private MediationAdEvents EventsOf(AdFormat format) => format switch
    {
        AdFormat.Banner => BannerEvents,
        AdFormat.Interstitial => InterstitialEvents,
        _ => RewardedVideoEvents,
    };

    // ---- banner ----

    public void LoadBannerAd(string placementId, BannerLoadOptions options)
    {
        var slot = SlotFor(m_banners, placementId, AdFormat.Banner);
        if (slot.State != LoadState.Loading) StartLoad(slot);
    }

    public string CheckBannerAdStatus(string placementId)
    {
        if (!m_banners.TryGetValue(placementId, out var slot)) return "{\"isLoading\":false,\"isReady\":false}";
        return $"{{\"isLoading\":{(slot.State == LoadState.Loading ? "true" : "false")},\"isReady\":{(slot.State == LoadState.Ready ? "true" : "false")}}}";
    }

    public void ShowBannerAd(string placementId, MediationSdk.BannerPosition position)
    {
        BannerShowCalls++;
        var slot = SlotFor(m_banners, placementId, AdFormat.Banner);
        bool wasVisible = slot.Visible;
        slot.Visible = true;
        switch (slot.State)
        {
            case LoadState.Ready:
                MainThread.Post(() => { if (slot.Visible) BannerEvents.RaiseImpress(new MediationEventArgs(slot.Id)); });
                break;
            case LoadState.Idle:
            case LoadState.Failed:
                StartLoad(slot); // the impression follows the load
                break;
        }
        if (!wasVisible) ScheduleRefresh(slot);
    }

    // A shown banner refreshes every few seconds for as long as it shows: each slot keeps one bound callback and
    // its refresh's (immutable) event data, so the refreshes allocate nothing. Posts all wait the same time, so
    // they arrive in the order they were made: one that finds a later post still pending belongs to a showing
    // that was hidden and shown again, and ends its chain.
    private void ScheduleRefresh(Slot slot)
    {
        slot.Refresh ??= RefreshCall(slot);
        slot.PendingRefreshes++;
        MainThread.PostAfter(Settings.BannerRefreshSeconds, slot.Refresh);
    }

    // Made apart from ScheduleRefresh: a lambda there would make its closure at every call, used or not.
    private Action RefreshCall(Slot slot) => () => RefreshBanner(slot);

    private void RefreshBanner(Slot slot)
    {
        if (--slot.PendingRefreshes > 0 || !slot.Visible) return;
        if (slot.State == LoadState.Ready) BannerEvents.RaiseAutoRefresh(slot.RefreshArgs ??= new MediationEventArgs(slot.Id));
        ScheduleRefresh(slot);
    }

    public void HideBannerAd(string placementId)
    {
        if (!m_banners.TryGetValue(placementId, out var slot)) return;
        slot.Visible = false;
    }

    // ---- interstitials and rewarded videos ----

    public void AddInterstitialAutoLoadPlacements(string[] placementIds) => AddAuto(m_interstitials, placementIds, AdFormat.Interstitial);

    public bool IsInterstitialReady(string placementId) => IsReady(m_interstitials, placementId);

    public void ShowInterstitial(string placementId) => ShowFullWindow(m_interstitials, placementId, AdFormat.Interstitial);

    public void AddRewardedVideoAutoLoadPlacements(string[] placementIds) => AddAuto(m_rewarded, placementIds, AdFormat.RewardedVideo);

    public bool IsRewardedVideoReady(string placementId) => IsReady(m_rewarded, placementId);

    public void ShowRewardedVideo(string placementId) => ShowFullWindow(m_rewarded, placementId, AdFormat.RewardedVideo);

    private void AddAuto(Dictionary<string, Slot> slots, string[] ids, AdFormat format)
    {
        ArgumentNullException.ThrowIfNull(ids);
        foreach (var id in ids)
        {
            if (string.IsNullOrEmpty(id)) continue;
            var slot = SlotFor(slots, id, format);
            slot.AutoLoad = true;
            if (slot.State is LoadState.Idle or LoadState.Failed && !slot.LoadWaitingForInit) StartLoad(slot);
        }
    }

    private static bool IsReady(Dictionary<string, Slot> slots, string id) => slots.TryGetValue(id, out var slot) && slot.State == LoadState.Ready;

    private void ShowFullWindow(Dictionary<string, Slot> slots, string id, AdFormat format)
    {
        string? refusal = !slots.TryGetValue(id, out var slot) ? "unknown placement"
            : slot.State != LoadState.Ready ? "no ad loaded"
            : CurrentAd != null ? "another ad is on screen"
            : Dice.NextDouble() < Settings.For(format).ShowFailureOdds ? "the ad failed to play" : null;
        if (refusal != null)
        {
            var failure = new MediationEventArgs(id, "4001", refusal);
            MainThread.Post(() =>
            {
                if (format == AdFormat.Interstitial) InterstitialEvents.RaiseFailedToShow(failure);
                else RewardedVideoEvents.RaiseFailedToPlay(failure);
            });
            if (slot != null && slot.State == LoadState.Ready && refusal == "the ad failed to play") StartLoad(slot);
            return;
        }

        slot!.State = LoadState.Idle;
        double seconds = format == AdFormat.Interstitial ? Settings.InterstitialSeconds : Settings.RewardedVideoSeconds;
        var ad = new HouseAd(this, format, id, seconds);
        CurrentAd = ad;
        Log.Info($"[ad-network] {format} {id} opened");
        try { AdOpened?.Invoke(ad); } catch (Exception e) { Log.Exception(e); }
        var args = new MediationEventArgs(id);
        MainThread.Post(() =>
        {
            if (format == AdFormat.Interstitial)
            {
                InterstitialEvents.RaiseShow(args);
                InterstitialEvents.RaiseStartPlayingVideo(args);
            }
            else RewardedVideoEvents.RaiseStartPlaying(args);
        });
        MainThread.PostAfter(seconds, () =>
        {
            if (ad.IsClosed) return;
            ad.Finished = true;
            if (format == AdFormat.Interstitial) InterstitialEvents.RaiseEndPlayingVideo(args);
            else RewardedVideoEvents.RaiseEndPlaying(args);
        });
    }

    internal bool Close(HouseAd ad)
    {
        if (ad != CurrentAd || !ad.CanClose) return false;
        ad.IsClosed = true;
        CurrentAd = null;
        bool rewarded = ad.IsRewarded && ad.Finished;
        Log.Info($"[ad-network] {ad.Format} {ad.PlacementId} closed{(ad.IsRewarded ? rewarded ? " after the whole video" : " early, no reward" : "")}");
        var args = new MediationEventArgs(ad.PlacementId, IsRewarded: rewarded);
        var events = EventsOf(ad.Format);
        MainThread.Post(() => events.RaiseClose(args));
        var slots = ad.Format == AdFormat.Interstitial ? m_interstitials : m_rewarded;
        if (slots.TryGetValue(ad.PlacementId, out var slot) && slot.AutoLoad) StartLoad(slot);
        return true;
    }

    internal void Click(HouseAd ad)
    {
        if (ad != CurrentAd) return;
        var args = new MediationEventArgs(ad.PlacementId);
        var events = EventsOf(ad.Format);
        MainThread.Post(() => events.RaiseClick(args));
    }

    private static Slot SlotFor(Dictionary<string, Slot> slots, string id, AdFormat format)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        // A banner's refresh, every half minute, raises the same event arguments: they are made with the slot.
        if (!slots.TryGetValue(id, out var slot)) slots[id] = slot = new Slot { Id = id, Format = format, RefreshArgs = new MediationEventArgs(id) };
        return slot;
    }
}
