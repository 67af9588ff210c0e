using Dragway.Engine;
using Dragway.Scenes;

namespace Dragway.Race;

/// <summary>
/// Starts the game from the start-up scene: a short grace, the main scene, a bounded wait for the phone host's
/// app-open ad, the "loaded" notice to the host, and then it removes itself. The host addresses its two ad notices
/// to this object by name.
/// </summary>
public sealed class Launch : Behaviour
{
    /// <summary>The longest the start-up waits for the app-open ad, counted from the start of the sequence.</summary>
    public const float OpenAdsWaitCap = 3.0f;

    /// <summary>The host class that shows the app-open ad (in the package of the host's player activity).</summary>
    public static string AppOpenManagerClass => Application.identifier + ".AppOpenManager";

    public static Launch? Instance { get; private set; }

    private bool m_showOpenAdsFinished;
    private float m_startTime;

    static Launch() => EngineStatics.OnReset(() => Instance = null);

    /// <summary>True once the host reported its app-open ad closed.</summary>
    public bool ShowOpenAdsFinished => m_showOpenAdsFinished;

    protected override void Awake()
    {
        if (Instance != null && Instance.IsAlive)
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        SceneObject.DontDestroyOnLoad(SceneObject);
        Instance = this;
    }

    protected override void Start() => StartSequence(LaunchCo());

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private IEnumerator<Wait> LaunchCo()
    {
        m_startTime = Time.time;
        yield return Wait.Seconds(0.5f);
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        SceneManager.LoadScene(GameScenes.MainScene);
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        // A hair of slack so that exactly 3 s, summed from frame times, counts as 3 s.
        while (Time.time - m_startTime < OpenAdsWaitCap - 1e-4f && !m_showOpenAdsFinished)
            yield return Wait.NextFrame;
        OnGameLoaded();
        Close();
    }

    /// <summary>Tells the Android host that the game has loaded; elsewhere nothing happens. Bridge failures are logged.</summary>
    public void OnGameLoaded()
    {
        if (Application.platform != RuntimePlatform.Android) return;
        try
        {
            Log.Info($"Launch: calling {AppOpenManagerClass}.OnGameLoaded");
            Host.Current.CallStatic(AppOpenManagerClass, "OnGameLoaded");
        }
        catch (Exception e)
        {
            Log.Error($"Launch: {AppOpenManagerClass}.OnGameLoaded failed: {e}");
        }
    }

    /// <summary>Host notice: the app-open ad is showing.</summary>
    public void OnOpenAdsShow(string eventStatus) => Log.Info("Launch: OnOpenAdsShow");

    /// <summary>Host notice: the app-open ad was closed or otherwise finished.</summary>
    public void OnOpenAdsClosed(string eventStatus)
    {
        Log.Info("Launch: OnOpenAdsClosed");
        m_showOpenAdsFinished = true;
    }

    public void Close()
    {
        if (Instance == this) Instance = null;
        SceneObject.Destroy(SceneObject);
    }
}
