using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.UI;

/// <summary>
/// The screen manager of the main scene. It holds the screens that are always there (hall, race HUD, tutorial
/// overlay, full-screen touch pad), the layers temporary screens are created under, and their templates. The
/// race director switches the view through it; every change of view empties <see cref="Popup"/>, so result,
/// reward and NOS screens never outlive the view that opened them. Screens under <see cref="Top"/> close
/// themselves.
/// </summary>
public sealed class UIManager : Behaviour
{
    static UIManager() => EngineStatics.OnReset(() => Instance = null);

    public static UIManager? Instance { get; private set; }

    public UICoin? CoinUi;
    /// <summary>Layer of the settings screen and the race tips.</summary>
    public RectTransform? Top;
    /// <summary>Layer of result and reward screens and the NOS gauge; emptied at every change of view.</summary>
    public RectTransform? Popup;
    /// <summary>Layer of score tips; nothing is created there.</summary>
    public RectTransform? ScoreTipRoot;
    public MainScreen? MainScreen;
    public GameScreen? GameScreen;
    public GuideScreen? GuideScreen;
    public TouchPad? TouchPad;
    public Template? SuccScreenTemplate;
    public Template? FailureScreenTemplate;
    public Template? ReviveScreenTemplate;
    public Template? PausedScreenTemplate;
    public Template? SkinRewardTemplate;
    public Template? SettingScreenTemplate;
    public Template? NosTemplate;
    public Template? StoppedTemplate;
    public Template? GearUpTemplate;
    public Template? ScoreTipTemplate;

    protected override void Awake()
    {
        if (Instance != null && Instance.IsAlive && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // ---- values the HUD ignores ----

    public void SetScore(int score) => GameScreen?.SetScore(score);
    public void SetProgresss(float p) => GameScreen?.SetProgresss(p, 0f);

    public void ResetGameScreen(int levelNum, float progress, int score)
    {
        GameScreen?.SetLevel(levelNum);
        GameScreen?.SetProgresss(progress, 0f);
        GameScreen?.SetScore(score);
    }

    // ---- views ----

    public void ShowHallUI()
    {
        SetShown(GameScreen, false);
        SetShown(MainScreen, true);
        SetShown(TouchPad, true);
        ClearPopup();
    }

    public void ShowGameUI()
    {
        SetShown(GameScreen, true);
        SetShown(MainScreen, false);
        SetShown(TouchPad, true);
        ClearPopup();
        if (MainScreen != null) MainScreen.NeedClickToStart = false;
    }

    /// <summary>Result view: the HUD stays as the race left it; the result sequences hide it.</summary>
    public void ShowResultUI()
    {
        SetShown(MainScreen, false);
        SetShown(TouchPad, false);
        ClearPopup();
    }

    public void ShowReviveUI() { }

    public void ShowFailUI()
    {
        SetShown(GameScreen, false);
        if (UISingletonScreen<FailScreen>.Instance == null) Create<FailScreen>(FailureScreenTemplate, Popup);
    }

    public void ShowSuccScreen()
    {
        if (UISingletonScreen<SuccScreen>.Instance == null) Create<SuccScreen>(SuccScreenTemplate, Popup);
    }

    public void ShowPausedScreen()
    {
        if (UISingletonScreen<PausedScreen>.Instance == null) Create<PausedScreen>(PausedScreenTemplate, Popup);
    }

    /// <summary>A new skin reward screen every time; the caller waits until it is gone.</summary>
    public SkinReward? ShowSkinReward() => Create<SkinReward>(SkinRewardTemplate, Popup);

    /// <summary>A new settings screen every time, open ones or not; each closes itself.</summary>
    public SettingScreen? ShowSettingScreen() => Create<SettingScreen>(SettingScreenTemplate, Top);

    public Nos? ShowNos()
    {
        var nos = Create<Nos>(NosTemplate, Popup);
        // The gauge wants the player's eyes: the coin count steps aside until it closes.
        if (nos != null && CoinUi != null && CoinUi.IsAlive && CoinUi.SceneObject.ActiveSelf)
        {
            CoinUi.SceneObject.SetActive(false);
            m_coinsHiddenForNos = true;
        }
        return nos;
    }

    /// <summary>The NOS gauge is gone: the coin count comes back if the gauge had put it aside.</summary>
    public void OnNosClosed()
    {
        if (!m_coinsHiddenForNos) return;
        m_coinsHiddenForNos = false;
        SetShown(CoinUi, true);
    }

    private bool m_coinsHiddenForNos;

    public void ShowStoppedTip() => ShowKeptTip(ref m_stoppedTip, StoppedTemplate);
    public void ShowGearUpTip() => ShowKeptTip(ref m_gearUpTip, GearUpTemplate);

    /// <summary>The engine has left the red: a "shift up" tip still up would say otherwise.</summary>
    public void HideGearUpTip()
    {
        if (m_gearUpTip is { IsAlive: true } tip) tip.SetActive(false);
    }

    /// <summary>Shows a tip on the top layer, built the first time and shown again after: a stall or a spell in the
    /// red mid-race builds nothing.</summary>
    private void ShowKeptTip(ref SceneObject? kept, Template? template)
    {
        if (kept is not { IsAlive: true })
        {
            kept = Create(template, Top);
            return;
        }
        kept.Transform.SetAsLastSibling();
        if (kept.ActiveSelf) kept.GetComponent<AutoHide>()?.Restart();
        else kept.SetActive(true);
    }

    private SceneObject? m_stoppedTip;
    private SceneObject? m_gearUpTip;

    // ---- helpers ----

    private void ClearPopup()
    {
        if (Popup == null) return;
        for (int i = 0; i < Popup.childCount; i++) SceneObject.Destroy(Popup.GetChild(i).SceneObject);
    }

    private static void SetShown(Component? screen, bool shown)
    {
        if (screen != null && screen.IsAlive && screen.SceneObject.ActiveSelf != shown) screen.SceneObject.SetActive(shown);
    }

    private static SceneObject? Create(Template? template, Transform? layer)
    {
        if (template == null || layer == null) return null;
        var obj = SceneObject.Instantiate(template, layer);
        obj.Transform.SetAsLastSibling();
        return obj;
    }

    private static T? Create<T>(Template? template, Transform? layer) where T : class
        => Create(template, layer)?.GetComponent<T>();
}
