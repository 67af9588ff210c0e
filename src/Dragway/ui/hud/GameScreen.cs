using System.Numerics;
using Dragway.Analytics;
using Dragway.Audio;
using Dragway.Engine;
using Dragway.Framework;
using Dragway.Progression;
using Dragway.Race;
using Dragway.Vehicles;
using AnimationEvent = Dragway.Framework.AnimationEvent;

namespace Dragway.UI;

/// <summary>
/// The race HUD. Before the start: level header, level strip, upgrade panel and tap to start. From the tap on:
/// the traffic-light countdown, then the cockpit: the H-gate shifter the player taps, the rev needle and speed,
/// the hint finger, the overheat fire with its clock, and a progress marker per car. A tapped slot becomes a
/// lever movement through the neutral lane; the gear engages on the car when the knob reaches the target
/// column's lane, not when the tap lands.
/// </summary>
public sealed class GameScreen : Behaviour, IRaceHud, IUiKeys
{
    public SceneObject? IdleRoot;
    public SceneObject? RunRoot;
    public SceneObject? UpgradeRoot;
    public LevelProgressItem[] LevelItems = Array.Empty<LevelProgressItem>();
    public Animator[] LevelIconAnims = Array.Empty<Animator>();
    public Text? LevelText;
    public Animator? BtnRefresh;
    public SceneObject? BtnSkin;
    public RectTransform? Finger;
    public RectTransform? FingerStartGear;
    public int FingerPos = 1;
    public RectTransform? ShifterBar;
    public Text? ShifterText;
    public UIGearBox[] GearBoxs = Array.Empty<UIGearBox>();
    public UIGearBox? GearBox;
    public float ShifterBarDura = 0.2f;
    public int CurrentGear;
    public Animator? TrafficLight;
    public AnimationEvent? TrafficLightEvent;
    public RectTransform? Indicator;
    public float IndicatorStartAngle = 90f;
    public float IndicatorEndAngle = -90f;
    private float m_pointerAngle;
    private SmoothFloat m_IndicatorAngle = new(0f, 100f);
    /// <summary>Largest needle speed, degrees a second, of the smoother made when the screen wakes.</summary>
    public float IndicatorMaxSpeed = 100f;
    public float PointReDura = 0.1f;
    public Text? SpeedText;
    private TweenSequence? m_seq;
    private Vector3 m_fingerOffset;
    public SceneObject? Fire;
    private bool m_isFireup;
    private float m_lastFireTime;
    public RectTransform? PlayerLine;
    public RectTransform[] OtherCarLines = Array.Empty<RectTransform>();
    public float carLineMinX = -177f;
    public float carLineMaxX = 150f;
    public float FireSmoothTime = 0.5f;
    private bool m_realTimeFire;
    private float m_lastFireRefreshTime;
    public float FingerSmoothTime = 0.5f;
    private float m_lastFingerTime;
    public UIUpgrade? UIUpgrade;
    private Tween? m_pointTween;
    // Kept for the next shift and needle jump (reused, never shared): m_seq and m_pointTween say what runs now.
    private TweenSequence? m_seqKept;
    private readonly Tween?[] m_moves = new Tween?[3];
    private Tween? m_pointTweenKept;
    private Action? m_toNeutralText, m_engageTarget, m_seqDone, m_pointDone;
    private Action<float>? m_setPointerAngle;

    /// <summary>The dial's red zone, filled from the right end to the gear's red line.</summary>
    public Image? RedZone;

    /// <summary>The dial's "shift now" arc, filled from the right end to the least RPM the next gear takes; optional.</summary>
    public Image? ShiftZone;

    /// <summary>Seconds of an unbroken spell in the red before the engine blows, when no race director says otherwise.</summary>
    public float DefaultFireTimeToOverHeated = 6f;

    private int m_shownSpeed = int.MinValue;
    private int m_shownLevel = int.MinValue;
    private int m_shownShifter = int.MinValue;

    public float PointerAngle => m_pointerAngle;
    public bool IsFireup => m_isFireup;
    public bool IsShifting => m_seq != null;
    public int ShiftingTo => m_seq != null ? m_seqTarget : -1;
    private int m_seqTarget = -1;
    public bool IsPointJumping => m_pointTween != null;
    /// <summary>The engine was in the red at the last frame of the race.</summary>
    public bool RealTimeFire => m_realTimeFire;

    private static GamePlay? Director => GamePlay.Instance;
    private static RaceCar? PlayerCar => GamePlay.Instance?.PlayerCar;

    protected override void Awake()
    {
        SetLevel(1);
        if (Finger != null && FingerStartGear != null)
        {
            var d = Finger.position - FingerStartGear.position;
            m_fingerOffset = new Vector3(d.X, d.Y, 0f);
        }
        m_IndicatorAngle = new SmoothFloat(0f, IndicatorMaxSpeed);
        SetPointerAngle(IndicatorStartAngle);
    }

    protected override void Start()
    {
        // The skin button belongs to the idle view (OnGameStart shows it); hidden until a level is loaded.
        if (IdleRoot is not { ActiveSelf: true }) HideSkinButton(false);
        if (TrafficLightEvent != null) TrafficLightEvent.onAnimFinished += OnTrafficLightEnd;
    }

    protected override void OnDestroy()
    {
        if (TrafficLightEvent != null) TrafficLightEvent.onAnimFinished -= OnTrafficLightEnd;
        if (RaceDirector.Hud == this) RaceDirector.Hud = null;
        m_seq?.Kill();
        m_pointTween?.Kill();
    }

    // ---- hooks the race director calls that show nothing here ----

    public void Show() { }
    public void Hide() { }
    public void OnGameFinished() { }
    public void SetScore(int score) { }
    public void SetProgresss(float p, float smooth) { }
    public void PlayResetNotify() { }
    /// <summary>The car button opens the shop from the start line; shown only where there is a shop.</summary>
    public void ShowSkinButton() => BtnSkin?.SetActive(ShopScreen.Instance != null);
    public void HideSkinButton(bool anim) => BtnSkin?.SetActive(false);
    public void ShowScoreTip() { }
    public void OnClickSkip() { }

    // ---- level header ----

    public void SetLevel(int lv)
    {
        if (LevelText != null && lv != m_shownLevel) LevelText.text = "LEVEL " + lv;
        m_shownLevel = lv;
        int first = (lv - 1) / 5 * 5 + 1;
        for (int i = 0; i < LevelItems.Length; i++)
        {
            int level = first + i;
            LevelItems[i].SetNumber(level);
            if (level < lv) LevelItems[i].SetPassed();
            else if (level == lv) LevelItems[i].SetCurrent();
            else LevelItems[i].SetUnlock();
        }
        for (int i = 0; i < LevelIconAnims.Length; i++)
        {
            var anim = LevelIconAnims[i];
            if (anim == null) continue;
            anim.enabled = first + i == lv;
            if (anim.enabled) continue;
            anim.transform.localScale = Vector3.One;
            if (i < LevelItems.Length && LevelItems[i].Number is { } number) number.rectTransform.localScale = Vector3.One;
        }
    }

    // ---- preparing a race and the countdown ----

    /// <summary>A level has been loaded: the idle view with the upgrade panel, the gate for the bought gearbox, the lever in neutral.</summary>
    public void OnGameStart()
    {
        RaceDirector.Hud = this;
        IdleRoot?.SetActive(true);
        UpgradeRoot?.SetActive(true);
        RunRoot?.SetActive(false);
        ShowSkinButton();
        UIUpgrade?.Refresh();

        int gears = UpgradeManager.Instance?.Gears.Value ?? 5;
        if (GearBoxs.Length > 0)
        {
            GearBox = BoxFor(gears);
            foreach (var box in GearBoxs) box.Disable();
            GearBox.Enable();
        }

        m_pointTween?.Kill();
        m_pointTween = null;
        InitShifter(0);
        SetShown(Finger, false);
        Fire?.SetActive(false);
        SetPointerAngle(IndicatorStartAngle);
        m_isFireup = false;
        m_realTimeFire = false;
        SetFireup(false);

        foreach (var line in OtherCarLines) Place(line, 0f);
        // A reset during the countdown must not let its beeps start later over the idle view.
        CancelInvoke(nameof(PlayCountdownSound));
        AudioManager.Instance?.StopSound("Race Countdown");
        Log.Info(StartLine(m_shownLevel, GearBox?.GearCount ?? gears));
    }

    private UIGearBox BoxFor(int gears) => GearBoxs[Math.Clamp(gears - 5, 0, GearBoxs.Length - 1)];

    // The start line's log line names the level: it is made with the level's load (KeepStartLine), not in the
    // frame the HUD comes back to the start line, which may be a steady one.
    private string? m_startLine;
    private int m_startLineLevel, m_startLineGears;

    private string StartLine(int level, int gears)
    {
        if (m_startLine == null || level != m_startLineLevel || gears != m_startLineGears)
        {
            m_startLine = $"level {level} at the start line ({gears} gears): tap to start";
            (m_startLineLevel, m_startLineGears) = (level, gears);
        }
        return m_startLine;
    }

    /// <summary>Makes the start line's log line of <paramref name="level"/> ahead, while the level loads.</summary>
    public void KeepStartLine(int level)
    {
        int gears = UpgradeManager.Instance?.Gears.Value ?? 5;
        StartLine(level, GearBoxs.Length > 0 ? BoxFor(gears).GearCount : gears);
    }

    /// <summary>The lever jumps to a slot with no movement; the car takes the gear as it stands.</summary>
    public void InitShifter(int n)
    {
        m_seq?.Kill();
        m_seq = null;
        if (ShifterBar != null) Tween.KillAll(ShifterBar);
        if (ShifterBar != null && GearBox != null) JumpTo(ShifterBar, GearBox.GetShifter(n));
        SetShifterText(n);
        CurrentGear = n;
        PlayerCar?.SetGear(n);
    }

    public void OnTapStart()
    {
        IdleRoot?.SetActive(false);
        HideSkinButton(false);
        RunRoot?.SetActive(true);
        if (TrafficLight != null)
        {
            TrafficLight.SceneObject.SetActive(true);
            TrafficLight.Play("TrafficLight", 0, 0f);
        }
        CancelInvoke(nameof(PlayCountdownSound));
        Invoke(nameof(PlayCountdownSound), 0.5f);
        Director?.OnTapStart();
    }

    public void PlayCountdownSound() => AudioManager.Instance?.PlaySound("Race Countdown", 1f);

    /// <summary>The light has gone green: the run starts and the finger shows first gear.</summary>
    public void OnTrafficLightEnd()
    {
        Log.Info("green light: the race is on");
        Director?.StartRun();
        SetFingerPos(1, true);
    }

    // ---- the shifter ----

    /// <summary>A tap on a gate slot (0 = neutral).</summary>
    public void OnClickShifter(int n) => SetShifter(n);

    public void SetShifter(int n)
    {
        int gears = GearBox?.GearCount ?? UpgradeManager.Instance?.Gears.Value ?? 5;
        if (n > gears || n < 0) return;
        SetShown(Finger, false);
        if (n == CurrentGear)
        {
            // The lever already stands there but the car lost the gear (a stall on its way back to N): take it again.
            if (m_seq == null && PlayerCar is { } car && car.Gear != n && car.Drive?.DriveData != null) Engage(n);
            return;
        }

        m_seq?.Kill();
        if (ShifterBar != null) Tween.KillAll(ShifterBar);
        var bar = ShifterBar;
        var box = GearBox;
        if (bar == null || box == null)
        {
            Engage(n);
            return;
        }

        // A shift is what a player does most: its sequence, moves and callbacks are made once and reused.
        m_toNeutralText ??= () => SetShifterText(0);
        m_engageTarget ??= () => Engage(m_seqTarget);
        m_seqDone ??= () => m_seq = null;
        var seq = m_seqKept = m_seqKept?.Restart() ?? new TweenSequence();
        Vector3 start;
        if (CurrentGear != 0)
        {
            start = KeepZ(bar, box.GetShifterMiddles(CurrentGear).position);
            seq.Append(m_moves[0] = Tween.Move(bar, start, ShifterBarDura, m_moves[0]));
            seq.AppendCallback(m_toNeutralText);
        }
        else start = bar.position;

        var lane = KeepZ(bar, box.GetShifterMiddles(n).position);
        if (MathF.Abs(lane.X - start.X) > 0.0001f || MathF.Abs(lane.Y - start.Y) > 0.0001f)
            seq.Append(m_moves[1] = Tween.Move(bar, lane, ShifterBarDura, m_moves[1]));
        seq.AppendCallback(m_engageTarget);
        seq.Append(m_moves[2] = Tween.Move(bar, KeepZ(bar, box.GetShifter(n).position), ShifterBarDura, m_moves[2]));
        seq.OnComplete(m_seqDone);
        seq.SetLink(SceneObject);
        m_seq = seq;
        m_seqTarget = n;
        Vibrator.VibratorMedium();
    }

    /// <summary>The knob has reached the target column's lane: the car takes the gear and the needle jumps to its place in the new band.</summary>
    private void Engage(int n)
    {
        SetShifterText(n);
        CurrentGear = n;
        var car = PlayerCar;
        if (car != null && car.Drive?.DriveData != null)
        {
            int engaged = car.Shift(n);
            Log.Info(n == 0 ? "neutral engaged" : engaged == n ? EngagedLine(n) : RefusedLine(n));
            car.GetCurrentGearData(out float min, out float max, out float redline);
            // A shift out of the red puts the warning down at once: the needle is about to leave the red zone.
            m_realTimeFire = car.CurrentRPM > redline && !car.IsMaxGear && car.Gear != 0;
            if (m_isFireup && !m_realTimeFire) SetFireup(false);
            float t = max == min ? 0f : Mathf.Clamp01((car.CurrentRPM - min) / (max - min));
            m_pointTween?.Kill();
            float target = IndicatorStartAngle + t * (IndicatorEndAngle - IndicatorStartAngle);
            m_setPointerAngle ??= SetPointerAngle;
            m_pointDone ??= () => m_pointTween = null;
            m_pointTween = m_pointTweenKept = Tween.Value(m_pointerAngle, target, PointReDura, m_setPointerAngle, m_pointTweenKept)
                .SetLink(SceneObject).OnComplete(m_pointDone);
        }
    }

    private void SetShifterText(int n)
    {
        if (ShifterText == null || n == m_shownShifter) return;
        m_shownShifter = n;
        ShifterText.text = n == 0 ? "N" : GearLabel(n);
    }

    private static string GearLabel(int n) => NumberText.Get(n);

    // A shift (and a stall) is a common event: its log line is made once per gear.
    private static readonly string[] s_engaged = Enumerable.Range(0, 9).Select(g => $"gear {g} engaged").ToArray();
    private static string EngagedLine(int n) => (uint)n < (uint)s_engaged.Length ? s_engaged[n] : $"gear {n} engaged";
    private static readonly string[] s_refused = Enumerable.Range(0, 9).Select(g => $"gear {g} refused: the car stalled into neutral").ToArray();
    private static string RefusedLine(int n) => (uint)n < (uint)s_refused.Length ? s_refused[n] : $"gear {n} refused: the car stalled into neutral";

    // ---- the needle ----

    public void SetPointerAngle(float a)
    {
        m_pointerAngle = a;
        m_IndicatorAngle.Reset(a);
        if (Indicator != null) Indicator.localRotation = Mathf.Euler(new Vector3(0f, 0f, a));
    }

    public void SetPointerAngleSmooth(float a)
    {
        if (m_pointTween != null) return;
        m_IndicatorAngle.SetTarget(a);
        m_IndicatorAngle.Update();
        m_pointerAngle = m_IndicatorAngle.Current;
        if (Indicator != null) Indicator.localRotation = Mathf.Euler(new Vector3(0f, 0f, m_pointerAngle));
    }

    // ---- every frame of a race ----

    /// <summary>Called by the race director every frame of a race with the player's speed in km/h.</summary>
    public void SetSpeed(float speed)
    {
        int whole = (int)speed;
        if (SpeedText != null && whole != m_shownSpeed) SpeedText.text = NumberText.Get(whole);
        m_shownSpeed = whole;

        var car = PlayerCar;
        // A car just created has no gear table until it first runs.
        if (car == null || car.Drive?.DriveData == null) return;
        car.GetCurrentGearData(out float min, out float max, out float redline);
        float rpm = car.CurrentRPM;
        int gear = car.Gear;
        bool top = car.IsMaxGear;
        m_realTimeFire = rpm > redline && !top && gear != 0;

        // The dial's scale is the gear's band: the red zone is painted from the red line to the cut, and the
        // needle never shows the engine in the red (or the warning up) outside that paint, however far the
        // smoothed needle lags a fast-revving first gear.
        float redT = max > min ? Mathf.Clamp01((redline - min) / (max - min)) : 1f;
        if (RedZone != null) RedZone.fillAmount = top || gear == 0 ? 0f : 1f - redT;
        float shiftRpm = ShiftRpm(car, gear, top);
        if (ShiftZone != null)
            ShiftZone.fillAmount = float.IsNaN(shiftRpm) || max <= min ? 0f : 1f - Mathf.Clamp01((shiftRpm - min) / (max - min));
        float t = max == min ? 0f : Mathf.Clamp01((rpm - min) / (max - min));
        float angle = IndicatorStartAngle + t * (IndicatorEndAngle - IndicatorStartAngle);
        SetPointerAngleSmooth(angle);
        if (m_pointTween == null && (m_realTimeFire || m_isFireup))
        {
            float bandStart = RedBandAngle(redT);
            if (AngleBefore(m_pointerAngle, bandStart)) SetPointerAngle(AngleBefore(angle, bandStart) ? bandStart : angle);
        }

        // The finger says "shift now" from the first RPM the next gear takes without stalling, before the red
        // (which means "too late"); the drive train's own hint covers the red and the downshifts.
        int hint = car.Drive?.HintGear ?? FingerPos;
        if (hint == gear && !float.IsNaN(shiftRpm) && rpm >= shiftRpm) hint = gear + 1;
        // Only in a race: the read-out's reset when a level loads moves no finger (and gives no buzz).
        if (hint != FingerPos && m_seq == null && Director is { IsRunning: true }) SetFingerPos(hint, false);
    }

    /// <summary>Where the dial's red zone starts, as a needle angle, for a red line at <paramref name="redT"/> of the band.</summary>
    public float RedBandAngle(float redT) => IndicatorStartAngle + redT * (IndicatorEndAngle - IndicatorStartAngle);

    /// <summary>True when angle <paramref name="a"/> lies before <paramref name="b"/> on the dial (nearer its start).</summary>
    private bool AngleBefore(float a, float b) => IndicatorEndAngle < IndicatorStartAngle ? a > b : a < b;

    /// <summary>The least RPM an upshift from <paramref name="gear"/> takes without stalling, NaN when there is no upshift to hint.</summary>
    private static float ShiftRpm(RaceCar car, int gear, bool top)
    {
        var drive = car.Drive;
        if (drive == null || gear == 0 || top) return float.NaN;
        drive.GetGearData(gear + 1, out float nextMin, out _, out _);
        return nextMin;
    }

    protected override void Update()
    {
        var director = Director;
        if (director == null || !director.IsRunning) return;
        if (Time.time - m_lastFireRefreshTime <= FireSmoothTime) return;
        if (m_isFireup != m_realTimeFire) SetFireup(m_realTimeFire);
        m_lastFireRefreshTime = Time.time;
        CheckOverHeat();
    }

    // ---- the hint finger ----

    public void SetFingerPos(int n, bool start)
    {
        if (Time.time - m_lastFingerTime < FingerSmoothTime) return;
        if (n == CurrentGear)
        {
            FingerPos = n;
            SetShown(Finger, false);
            return;
        }
        if (!start) Vibrator.ImpactLight();
        if (Finger != null && GearBox != null)
        {
            var slot = GearBox.GetShifter(n).position;
            var own = Finger.position;
            Finger.position = new Vector3(slot.X + m_fingerOffset.X, slot.Y + m_fingerOffset.Y, own.Z + m_fingerOffset.Z);
        }
        FingerPos = n;
        SetShown(Finger, true);
        m_lastFingerTime = Time.time;
        // The log tells when the hint moved on: a window test (or a person reading the log) shifts on it.
        if (!start) Log.Info(HintLine(n));
    }

    private static readonly string[] s_hint = Enumerable.Range(0, 9).Select(g => $"shift hint: gear {g}").ToArray();
    private static string HintLine(int n) => (uint)n < (uint)s_hint.Length ? s_hint[n] : $"shift hint: gear {n}";

    // ---- overheating ----

    public void SetFireup(bool fire)
    {
        if (fire && !m_isFireup) m_lastFireTime = Time.time;
        if (fire)
        {
            if (Fire != null && !Fire.ActiveSelf)
            {
                Fire.SetActive(true);
                Vibrator.VibratorMedium();
                UIManager.Instance?.ShowGearUpTip();
            }
        }
        else if (Fire != null && Fire.ActiveSelf)
        {
            Fire.SetActive(false);
            UIManager.Instance?.HideGearUpTip();
        }
        m_isFireup = fire;
        PlayerCar?.UpdateFireState(fire);
        CheckOverHeat();
    }

    private void CheckOverHeat()
    {
        var car = PlayerCar;
        if (!m_isFireup || car == null || car.IsEnterFinish || car.IsOverHeated) return;
        if (Time.time - m_lastFireTime > (Director?.FireTimeToOverHeated ?? DefaultFireTimeToOverHeated))
        {
            car.OverHeated();
            Director?.GameFail();
        }
    }

    // ---- progress lines ----

    public void SetOtherCarNum(int n)
    {
        for (int i = 0; i < OtherCarLines.Length; i++) SetShown(OtherCarLines[i], i < n);
    }

    public void SetPlayerLinePos(float p) => Place(PlayerLine, p);

    public void SetOtherCarLinePos(int idx, float p)
    {
        if ((uint)idx < (uint)OtherCarLines.Length) Place(OtherCarLines[idx], p);
    }

    public void ShowStoppedTip() => UIManager.Instance?.ShowStoppedTip();

    private void Place(RectTransform? marker, float p)
    {
        if (marker == null) return;
        var at = marker.anchoredPosition;
        float x = carLineMinX + Mathf.Clamp01(p) * (carLineMaxX - carLineMinX);
        if (at.X != x) marker.anchoredPosition = new Vector2(x, at.Y);
    }

    // ---- buttons ----

    public void OnClickReset()
    {
        AudioManager.Instance?.PlayButtonSound();
        Log.Info("reset game");
        var director = Director;
        int level = director?.CurrentLevel ?? 0;
        AnalyticsWrapper.Instance?.PE_ResetClick(level);
        AnalyticsWrapper.Instance?.PE_CompleteReplaypageTimes(level);
        if (director != null)
        {
            director.ResetCount++;
            director.Restart();
        }
        BtnRefresh?.Play("Click");
    }

    public void OnClickSetting()
    {
        AudioManager.Instance?.PlayButtonSound();
        UIManager.Instance?.ShowSettingScreen();
    }

    /// <summary>Opens the shop over the start line. Closing it comes back here; a skin chosen meanwhile is raced
    /// at once: the level is set up again with the new car.</summary>
    public void OnClickSkin()
    {
        var shop = ShopScreen.Instance;
        if (shop == null || shop.IsOpen || IdleRoot is not { ActiveInHierarchy: true }) return;
        AudioManager.Instance?.PlayButtonSound();
        AnalyticsWrapper.Instance?.DE_Shop();
        int before = GGame.Game.SkinManager.CurrentSkinId.Value;
        shop.Open(() =>
        {
            if (GGame.Game.SkinManager.CurrentSkinId.Value != before && IdleRoot is { ActiveInHierarchy: true }) Director?.Restart();
        });
    }

    public void OnClickBack() => Director?.EnterHallState();

    // ---- keys: what a tap on the control beside the key label does ----

    public bool OnKey(Key key)
    {
        bool idle = IdleRoot != null && IdleRoot.ActiveInHierarchy;
        bool run = RunRoot != null && RunRoot.ActiveInHierarchy;
        switch (key)
        {
            case Key.Space or Key.Enter when idle:
                OnTapStart();
                return true;
            case >= Key.Alpha1 and <= Key.Alpha8 when run:
                OnClickShifter(key - Key.Alpha0);
                return true;
            case Key.N or Key.Alpha0 when run:
                OnClickShifter(0);
                return true;
            case Key.R:
                OnClickReset();
                return true;
            case Key.Escape:
                OnClickBack();
                return true;
        }
        return false;
    }

    // ---- helpers ----

    private static Vector3 KeepZ(Transform t, Vector3 p) => new(p.X, p.Y, t.position.Z);

    private static void JumpTo(RectTransform bar, RectTransform slot)
    {
        var p = slot.position;
        bar.position = new Vector3(p.X, p.Y, bar.position.Z);
    }

    private static void SetShown(Component? c, bool shown)
    {
        if (c != null && c.SceneObject.ActiveSelf != shown) c.SceneObject.SetActive(shown);
    }
}
