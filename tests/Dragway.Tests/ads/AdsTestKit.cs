using Dragway.Ads;
using Dragway.Analytics;
using Dragway.Engine;
using AdDirector = Dragway.Ads.Ads;

namespace Dragway.Tests.Ads;

/// <summary>A host with a manual wall clock, and helpers to start the ad director with chosen settings.</summary>
internal sealed class AdsHost : IDisposable
{
    public AdsHost(Action<string>? prepareDataFolder = null, float frameTime = 1f / 60f)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), $"dragway-ads-{Guid.NewGuid():N}");
        Directory.CreateDirectory(DataFolder);
        prepareDataFolder?.Invoke(DataFolder);
        Clock = new ManualClock(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc));
        Host = new GameHost(new GameHostOptions { DataFolder = DataFolder, Clock = Clock, FrameTime = frameTime });
        new SceneObject("Analytics").AddComponent<AnalyticsWrapper>();
    }

    public GameHost Host { get; }
    public ManualClock Clock { get; }
    public string DataFolder { get; }

    public void WriteDataFile(string name, string text) => File.WriteAllText(Path.Combine(DataFolder, name), text);

    /// <summary>A director with the given settings (the content defaults with the detailed ad log when null).</summary>
    public AdDirector StartAds(ThirdPartAsset? asset = null, Action<AdDirector>? configure = null)
    {
        var obj = new SceneObject("Ads");
        obj.SetActive(false);
        var ads = obj.AddComponent<AdDirector>();
        ads.ThirdPartAsset = asset ?? new ThirdPartAsset { ShowDetailAdLog = true };
        configure?.Invoke(ads);
        obj.SetActive(true);
        return ads;
    }

    /// <summary>Runs frames until the condition holds; fails the test when it never does.</summary>
    public void RunUntil(Func<bool> condition, float timeout = 30f, string what = "condition")
    {
        if (!Host.RunUntil(condition, timeout)) throw new Xunit.Sdk.XunitException($"{what} not reached within {timeout} s. Log:\n" + string.Join("\n", Log.Recent().TakeLast(15).Select(e => e.Message)));
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Records every outcome of an ad request with the frame it arrived on.</summary>
internal sealed class CallbackRecorder
{
    public readonly List<(bool succ, bool rewarded, Advertiser ad, long frame)> Calls = new();
    public AdCallback Callback => (s, r, a) => Calls.Add((s, r, a, Time.frameCount));
    public bool Called => Calls.Count > 0;
    public (bool succ, bool rewarded, Advertiser ad) Single
    {
        get { Assert.Single(Calls); var c = Calls[0]; return (c.succ, c.rewarded, c.ad); }
    }
}

/// <summary>A network of the tests' own: its units are ready or not as told and record when they were asked.</summary>
internal sealed class ScriptedProvider : AdProvider
{
    private readonly Advertiser m_advertiser;
    public ScriptedProvider(Advertiser advertiser = Advertiser.AdMob) => m_advertiser = advertiser;
    public override Advertiser Advertiser => m_advertiser;
    public readonly List<bool> PauseCalls = new();
    public int LoadIfNoAdsCalls;
    public bool Shut;

    public override IEnumerator<Wait> Init(AdSdkParam param)
    {
        IsIniting = true;
        yield return Wait.NextFrame;
        foreach (var (placement, ids) in param.Units)
            foreach (var id in ids)
            {
                var unit = new ScriptedUnit();
                unit.Init(id, this);
                UnitList(placement).Add(unit);
            }
        IsIniting = false;
        IsInited = true;
    }

    public ScriptedUnit Unit(AdPlacement placement, int index = 0) => (ScriptedUnit)Units[placement][index];
    public override void OnPauseChanged(bool pauseStatus) => PauseCalls.Add(pauseStatus);
    public override void LoadIfNoAds() => LoadIfNoAdsCalls++;
    public override void Shutdown() => Shut = true;

    public static AdSdkParam Param(params (AdPlacement placement, string[] ids)[] units)
    {
        var p = new AdSdkParam { appid = "a0000000000000", appkey = new string('0', 32) };
        foreach (var (placement, ids) in units) p.Units[placement] = ids;
        return p;
    }
}

internal sealed class ScriptedUnit : AdUnit
{
    public bool Ready;
    /// <summary>Finish at once when shown, with this reward flag (null: stay on screen).</summary>
    public bool? CompleteOnShow;
    public readonly List<long> ShowFrames = new();

    public override bool IsReady() => Ready;

    /// <summary>Its network throws as soon as it is asked to show.</summary>
    public bool ThrowOnShow;

    public override void Show(AdTask task)
    {
        ShowFrames.Add(Time.frameCount);
        if (ThrowOnShow) { Task = task; throw new InvalidOperationException("network went away"); }
        if (!Ready) { Task = null; task.Next(); return; }
        Task = task;
        if (CompleteOnShow is bool rewarded) { task.OnAdCompletedSuccess(AdProvider!.Advertiser, rewarded); Task = null; }
    }
}
