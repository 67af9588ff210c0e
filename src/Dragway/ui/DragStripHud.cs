/*
 * Turns the state of one drag race into on-screen readouts, and also decides when the player's
 * engine overheats. Update finds the player's car each frame, advances the fire clock while the
 * race runs, then lets Refresh write the widgets. The m_shown fields remember what each text last
 * displayed, so a text is set only when its value changes. Nothing is drawn until Race is assigned
 * and has a living player car; widgets left null are skipped.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.Race;
using Dragway.Vehicles;

namespace Dragway.UI;

/// <summary>
/// The drag strip's cockpit beside its keys (<see cref="DragStripKeys"/>). It runs the overheat clock as the race screen does (the red zone sampled every
/// <see cref="FireSmoothTime"/> s; an unbroken <see cref="FireTimeToOverHeated"/> s in the red blows the
/// engine) and shows speed, gear, RPM against the gear's red line, the shift hint and each car's progress.
/// </summary>
public sealed class DragStripHud : Behaviour
{
    public DragStripRace? Race;
    public float FireSmoothTime = 0.5f;
    public float FireTimeToOverHeated = 6f;

    public Text? SpeedText, GearText, RpmText, HintText, ResultText, KeysText;
    public Image? RpmFill, RedZone;
    public SceneObject? FireLamp, ResultPanel;
    public RectTransform? PlayerMarker;
    public RectTransform[] OtherMarkers = Array.Empty<RectTransform>();
    /// <summary>
    /// Marker x at progress 0 and 1, in the units of the marker's anchored position. DragStripView
    /// sizes its progress line to the same 600-unit span.
    /// </summary>
    public float LineMinX = -300f, LineMaxX = 300f;

    /// <summary>
    /// m_realTimeFire is recomputed each frame of a running race; m_isFireup follows it only at
    /// sample times and is what the clock and lamp use.
    /// </summary>
    private bool m_realTimeFire, m_isFireup;
    private float m_lastFireTime, m_lastFireRefreshTime;
    /// <summary>
    /// No speed, gear or rounded RPM is expected to be -1, so the first refresh writes the labels
    /// even when the values are 0.
    /// </summary>
    private int m_shownSpeed = -1, m_shownGear = -1, m_shownRpm = -1, m_shownRed = -1;
    private string m_shownHint = "", m_shownResult = "";
    private RaceCar? m_player;

    private static readonly Color s_rpmColor = new(0.35f, 0.85f, 1f);
    private static readonly Color s_hotColor = new(1f, 0.25f, 0.15f);

    /// <summary>The engine is in the red now (sampled each frame of a race).</summary>
    public bool InTheRed => m_realTimeFire;
    /// <summary>The fire indicator is on and the overheat clock running.</summary>
    public bool IsFireUp => m_isFireup;
    /// <summary>What the hint line says now.</summary>
    public string Hint => m_shownHint;
    public string Result => m_shownResult;

    protected override void Start()
    {
        m_player = Race?.PlayerCar;
        // As the shifter does when a level loads: engage the car's gear so its engine sound idles.
        if (m_player != null) m_player.SetGear(m_player.Gear);
    }

    protected override void Update()
    {
        var race = Race;
        var car = race?.PlayerCar;
        if (race == null || car == null || !car.IsAlive) return;
        // A different car must not inherit the old one's time in the red, so both fire flags drop
        // before the new car is judged.
        if (car != m_player) { m_player = car; m_isFireup = m_realTimeFire = false; }
        if (race.IsRunning) UpdateFire(car);
        Refresh(race, car);
    }

    private void UpdateFire(RaceCar car)
    {
        car.GetCurrentGearData(out _, out _, out float redline);
        // Neutral and top gear never count as fire, so holding top gear above its red line cannot
        // blow the engine.
        m_realTimeFire = car.CurrentRPM > redline && !car.IsMaxGear && car.Gear != 0;
        // Red that comes and goes between two samples is not noticed. If the RPM enters the red at
        // 0.1 s and the next sample falls at 0.5 s, the clock starts at 0.5 s and the engine blows
        // at the first sample after 6.5 s.
        if (Time.time - m_lastFireRefreshTime <= FireSmoothTime) return;
        if (m_isFireup != m_realTimeFire) SetFireup(car, m_realTimeFire);
        m_lastFireRefreshTime = Time.time;
        CheckOverHeat(car);
    }

    private void SetFireup(RaceCar car, bool fire)
    {
        // Only the change from off to on stamps the start time; stamping again while already on
        // would keep pushing the overheat back.
        if (fire && !m_isFireup) m_lastFireTime = Time.time;
        m_isFireup = fire;
        car.UpdateFireState(fire);
        CheckOverHeat(car);
    }

    private void CheckOverHeat(RaceCar car)
    {
        // Crossing the finish or having already blown stops the check, so OverHeated is called at
        // most once for a car that stays blown.
        if (m_isFireup && !car.IsEnterFinish && !car.IsOverHeated && Time.time - m_lastFireTime > FireTimeToOverHeated)
        {
            car.OverHeated();
            m_isFireup = false;
        }
    }

    private void Refresh(DragStripRace race, RaceCar car)
    {
        int speed = (int)car.CarSpeed;
        if (speed != m_shownSpeed && SpeedText != null) { m_shownSpeed = speed; SpeedText.text = speed.ToString(); }
        int gear = car.Gear;
        if (gear != m_shownGear && GearText != null) { m_shownGear = gear; GearText.text = gear == 0 ? "N" : gear.ToString(); }

        car.GetCurrentGearData(out float min, out float max, out float redline);
        float rpm = car.CurrentRPM;
        // Position within the gear's band, with 0 for an empty band to avoid dividing by zero.
        // With min 2000, max 8000 and 5000 RPM the bar is half full; a red line at 7000 gives r =
        // 5/6, so the red zone covers the last sixth.
        float t = max > min ? Mathf.Clamp01((rpm - min) / (max - min)) : 0f;
        // Unlike the fire test this includes top gear, so the bar can turn hot there without the
        // lamp or the clock starting.
        bool red = rpm > redline && gear != 0;
        if (RpmFill != null) { RpmFill.fillAmount = t; RpmFill.color = red ? s_hotColor : s_rpmColor; }
        if (RedZone != null)
        {
            float r = max > min ? Mathf.Clamp01((redline - min) / (max - min)) : 1f;
            RedZone.fillAmount = 1f - r;
        }
        // The label changes only with what it shows: a new string a frame would be garbage for nothing.
        int shownRpm = (int)MathF.Round(rpm / 10f) * 10;
        // The negative codes fold blown and neutral into the same number as the red line, so one
        // comparison catches a change of state as well as of gear.
        int shownRed = car.IsOverHeated ? -2 : gear == 0 ? -1 : (int)redline;
        if ((shownRpm != m_shownRpm || shownRed != m_shownRed) && RpmText != null)
        {
            m_shownRpm = shownRpm;
            m_shownRed = shownRed;
            RpmText.text = shownRed switch
            {
                -2 => "engine blown",
                -1 => $"RPM {shownRpm}  /  neutral",
                _ => redline < max ? $"RPM {shownRpm}  /  red line {shownRed}" : $"RPM {shownRpm}  /  top gear",
            };
        }
        bool lamp = m_isFireup && !car.IsOverHeated;
        if (FireLamp != null && FireLamp.ActiveSelf != lamp) FireLamp.SetActive(lamp);

        SetText(HintText, ref m_shownHint, HintFor(race, car));
        SetText(ResultText, ref m_shownResult, ResultFor(race, car));
        // Reads the remembered text, which SetText updates only when ResultText exists; without
        // that text the panel stays hidden.
        bool result = m_shownResult.Length > 0;
        if (ResultPanel != null && ResultPanel.ActiveSelf != result) ResultPanel.SetActive(result);
        if (PlayerMarker != null) Place(PlayerMarker, race.PlayerLinePos);
        for (int i = 0; i < OtherMarkers.Length; i++)
        {
            // Markers beyond the number of rivals are hidden, and rivals beyond the number of
            // markers get none.
            bool shown = i < race.OtherCars.Count;
            if (OtherMarkers[i].SceneObject.ActiveSelf != shown) OtherMarkers[i].SceneObject.SetActive(shown);
            if (shown) Place(OtherMarkers[i], race.OtherLinePos[i]);
        }
    }

    /// <summary>
    /// The first matching case wins, so order matters: a blown engine hides every other hint, and
    /// the red warning comes before the ordinary shift advice. Without a Drive the hint equals the
    /// current gear, and no shift is suggested.
    /// </summary>
    private string HintFor(DragStripRace race, RaceCar car)
    {
        if (car.IsOverHeated) return "ENGINE BLOWN  -  press R to race again";
        if (!race.IsRunning) return "Press SPACE to launch";
        if (car.IsEnterFinish)
            return race.FirstArriveCar == car && !car.IsUsingNos ? "SPACE fires the NOS  -  R races again" : "Press R to race again";
        int hint = car.Drive?.HintGear ?? car.Gear;
        if (car.Gear == 0) return $"NEUTRAL  -  press {hint}";
        if (m_isFireup) return $"IN THE RED!  Shift up: press {hint}";
        if (hint > car.Gear) return $"Shift up: press {hint}";
        if (hint < car.Gear) return $"Too slow for gear {car.Gear}: press {hint}";
        return car.IsMaxGear ? "Top gear - hold on!" : $"Gear {car.Gear}";
    }

    /// <summary>
    /// Place is one plus the rivals with a strictly smaller finish time, so a tie shares the better
    /// place. With three rivals, two of them quicker, the text is "3rd of 4". A blown engine shows
    /// "BOOM!" even past the finish.
    /// </summary>
    private static string ResultFor(DragStripRace race, RaceCar car)
    {
        if (car.IsOverHeated) return "BOOM!";
        if (!car.IsEnterFinish) return "";
        int place = 1;
        foreach (var other in race.OtherCars)
            if (other.EnterFinishTime < car.EnterFinishTime) place++;
        string ordinal = place switch { 1 => "1st", 2 => "2nd", 3 => "3rd", _ => $"{place}th" };
        return place == 1 ? "YOU WIN!  1st" : $"{ordinal} of {race.OtherCars.Count + 1}";
    }

    private static void SetText(Text? text, ref string shown, string value)
    {
        if (text == null || value == shown) return;
        shown = value;
        text.text = value;
    }

    private void Place(RectTransform marker, float p)
    {
        var at = marker.anchoredPosition;
        // Progress is clamped so a marker cannot leave the line: 0.25 gives -300 + 0.25 * 600 =
        // -150. The y is kept because it separates the cars' rows.
        marker.anchoredPosition = new Vector2(LineMinX + Mathf.Clamp01(p) * (LineMaxX - LineMinX), at.Y);
    }
}
