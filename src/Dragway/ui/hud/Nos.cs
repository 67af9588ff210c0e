using System.Numerics;
using Dragway.Engine;
using Dragway.Race;

namespace Dragway.UI;

/// <summary>
/// The NOS tap gauge shown past the finish line: for <see cref="TimeStay"/> real seconds every tap pushes the
/// needle up and it sinks back on its own; at the close the needle's height is the strength of the burst that
/// launches the car. Runs on unscaled time, so a slowed or frozen game does not stretch it.
/// </summary>
public sealed class Nos : Behaviour, IUiKeys
{
    public Transform? Pointer;
    public float PointerStartAngle;
    public float PointerEndAngle;
    public float TotalPoint = 100f;
    public float PointPerTap = 10f;
    private float m_point;
    public float TimeStay = 2f;
    public float RecallSpeed = 10f;
    private float m_time;
    private bool m_close;

    /// <summary>Shows the seconds left; optional.</summary>
    public Image? TimeBar;

    public float Point => m_point;
    public float ElapsedTime => m_time;
    public bool IsClosed => m_close;
    /// <summary>The percent the burst was fired with, once closed.</summary>
    public float FiredPercent { get; private set; } = -1f;
    public int Taps { get; private set; }

    public static void Register() => UiTemplates.Register(nameof(Nos), NosLayout.Build);

    protected override void Start()
    {
        SetAngle(PointerStartAngle);
        Log.Info($"NOS gauge open for {TimeStay} s: tap fast");
    }

    protected override void OnDestroy() => UIManager.Instance?.OnNosClosed();

    public void OnTap()
    {
        if (m_close) return;
        Taps++;
        m_point += PointPerTap;
        SetPointer();
    }

    /// <summary>Space and Enter tap the gauge; every other key is held back from the screens underneath.</summary>
    public bool OnKey(Key key)
    {
        if (key is Key.Space or Key.Enter) OnTap();
        return true;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        m_point = MathF.Max(0f, m_point - RecallSpeed * dt);
        SetPointer();
        m_time += dt;
        if (TimeBar != null) TimeBar.fillAmount = TimeStay > 0f ? 1f - m_time / TimeStay : 0f;
        if (!m_close && m_time > TimeStay)
        {
            m_close = true;
            Close();
        }
    }

    public float AngleFor(float point)
    {
        float f = TotalPoint == 0f ? 1f : Mathf.Clamp01(point / TotalPoint);
        return PointerStartAngle + f * (PointerEndAngle - PointerStartAngle);
    }

    private void SetPointer() => SetAngle(AngleFor(m_point));

    private void SetAngle(float a)
    {
        if (Pointer != null) Pointer.localRotation = Mathf.Euler(new Vector3(0f, 0f, a));
    }

    private void Close()
    {
        Time.timeScale = 1f;
        float percent = TotalPoint == 0f ? 0f : Mathf.Clamp01(m_point / TotalPoint);
        FiredPercent = percent;
        Log.Info(ClosedLine(Taps, (int)MathF.Round(percent * 100f)));
        var director = GamePlay.Instance;
        director?.PlayerCar?.OnUseNos(percent);
        director?.SetNosCam();
        SceneObject.Destroy(SceneObject);
        if (director != null) director.IsShowNos = false;
    }

    // The gauge closes once a race, mid-race: its line is kept for each count of taps and percent seen, so a
    // race like an earlier one logs it without garbage.
    private static readonly Dictionary<int, string> s_closedLines = new();

    private static string ClosedLine(int taps, int percent)
    {
        if ((uint)taps > 999 || (uint)percent > 100) return $"NOS gauge closed: {taps} taps, burst at {percent} %";
        int key = taps * 101 + percent;
        if (!s_closedLines.TryGetValue(key, out var line)) s_closedLines[key] = line = $"NOS gauge closed: {taps} taps, burst at {percent} %";
        return line;
    }
}
