using Dragway.Engine;

namespace Dragway.UI;

/// <summary>
/// A full-screen pause: game time and sound stand still while it is open, and a tap anywhere or any key closes it. It
/// opens when the window loses focus or is minimised, and stands above every other screen.
/// </summary>
public sealed class PausedScreen : UISingletonScreen<PausedScreen>, IPointerClickHandler
{
    private EngineRuntime? m_runtime;
    private float m_timeScaleBefore = 1f;
    private bool m_soundPausedBefore;
    private bool m_closing;

    public static void Register() => UiTemplates.Register(nameof(PausedScreen), SettingLayout.BuildPause);

    protected override void Awake()
    {
        base.Awake();
        // Over the settings and the tips too, so the tap that resumes cannot land on them.
        if (UIManager.Instance?.Top is { } top && top.IsAlive && transform.parent != top)
            transform.SetParent(top, false);
        transform.SetAsLastSibling();
    }

    protected override void Start()
    {
        m_timeScaleBefore = Time.timeScale > 0f ? Time.timeScale : 1f;
        Time.timeScale = 0f;
        // A paused game is quiet too: the engine's hum would go on under a frozen race.
        m_soundPausedBefore = AudioListener.pause;
        AudioListener.pause = true;
    }

    protected override void OnEnable()
    {
        m_runtime = EngineRuntime.Current;
        m_runtime.AddSystem(FramePhase.Input, TakeKeys);
    }

    protected override void OnDisable()
    {
        m_runtime?.RemoveSystem(FramePhase.Input, TakeKeys);
        m_runtime = null;
    }

    // Keys are taken before any screen's Update reads them: the press that resumes does nothing else.
    private void TakeKeys()
    {
        if (!Input.anyKeyDown) return;
        foreach (var key in s_keys) Input.UseKeyDown(key);
        Close();
    }

    private static readonly Key[] s_keys = Enum.GetValues<Key>();

    public void OnPointerClick(PointerEventData eventData) => Close();

    public void Close()
    {
        if (m_closing) return;
        m_closing = true;
        Log.Info("Game resumed");
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Time goes on as it was: a pause in the middle of a slowed-down moment returns to it.
        Time.timeScale = m_timeScaleBefore;
        AudioListener.pause = m_soundPausedBefore;
    }
}
