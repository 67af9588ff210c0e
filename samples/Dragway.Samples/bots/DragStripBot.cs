using Dragway.Engine;
using Dragway.Vehicles;

namespace Dragway.Samples;

/// <summary>
/// Drives the player's car on the drag strip like a person: first gear at the start, then an upshift a
/// reaction time after the hint asks for one (or at a fixed RPM, to show an early shift).
/// With <see cref="UseKeys"/> it plays through the keyboard instead (Space to launch, the gear keys to shift),
/// so the drag strip's own controls are exercised; <see cref="Attach"/> makes such a bot that outlives
/// restarts, for smoke runs and frame benchmarks.
/// </summary>
public sealed class DragStripBot : Behaviour, ISceneBot
{
    /// <summary>The car to drive; when null, the player's car of the race now loaded.</summary>
    public RaceCar? Car;
    /// <summary>Seconds between the hint asking for the next gear and the shift.</summary>
    public float ReactionTime = 0.25f;
    /// <summary>When above 0, shift up as soon as RPM reaches this, whatever the hint says.</summary>
    public float ShiftAtRpm;
    /// <summary>Never shift past this gear.</summary>
    public int MaxGear = int.MaxValue;
    /// <summary>Press keys as a player would rather than calling the car.</summary>
    public bool UseKeys;
    /// <summary>Seconds after a race is ready before the bot taps Space (keys only; below 0 it never does).</summary>
    public float StartDelay = -1f;
    public int Shifts { get; private set; }
    /// <summary>Races in which the bot's car crossed the finish line.</summary>
    public int Finished { get; private set; }
    /// <summary>Races in which the bot's engine blew.</summary>
    public int Blown { get; private set; }
    private float m_hintSince = -1f;
    private float m_readySince = -1f;
    private RaceCar? m_counted;
    private int m_pendingGear = -1;

    public bool Succeeded => Finished > 0 && Blown == 0;
    public bool Busy => Target is { IsAlive: true } car && car.RaceStarted && !car.IsEnterFinish && !car.IsOverHeated;
    public string Report => $"drag strip bot: {Finished} race(s) finished, {Blown} engine(s) blown, {Shifts} shift(s)";

    /// <summary>A key-pressing bot on its own object, kept across scene loads.</summary>
    public static DragStripBot Attach(float startDelay = 0.1f, float reactionTime = 0.1f)
    {
        var obj = new SceneObject("Drag strip bot");
        SceneObject.DontDestroyOnLoad(obj);
        var bot = obj.AddComponent<DragStripBot>();
        bot.UseKeys = true;
        bot.StartDelay = startDelay;
        bot.ReactionTime = reactionTime;
        return bot;
    }

    private RaceCar? Target => Car ?? RaceDirector.Current?.PlayerCar;

    protected override void Update()
    {
        var car = Target;
        if (car == null || !car.IsAlive) return;
        if (car != m_counted && (car.IsEnterFinish || car.IsOverHeated))
        {
            m_counted = car;
            if (car.IsOverHeated) Blown++; else Finished++;
        }
        if (!UseKeys) return;
        if (m_pendingGear >= 0)
        {
            GameHost.Current?.Key(m_pendingGear == 0 ? Key.N : Key.Alpha0 + m_pendingGear);
            m_pendingGear = -1;
        }
        var race = RaceDirector.Current;
        if (StartDelay < 0f || race == null || race.IsRunning || !race.IsStageReady) { m_readySince = -1f; return; }
        if (m_readySince < 0f) m_readySince = Time.time;
        if (Time.time - m_readySince >= StartDelay)
        {
            GameHost.Current?.Key(Key.Space);
            m_readySince = float.MaxValue;   // once per race
        }
    }

    protected override void FixedUpdate()
    {
        var car = Target;
        if (car?.Drive?.DriveData == null || !car.IsAlive || !car.RaceStarted || car.IsEnterFinish || car.IsOverHeated) return;
        var drive = car.Drive;
        if (drive.Gear == 0) { Shift(car, 1); return; }
        if (drive.Gear >= MaxGear || car.IsMaxGear) return;
        bool wants = ShiftAtRpm > 0f ? drive.RPM >= ShiftAtRpm : drive.HintGear > drive.Gear;
        if (!wants) { m_hintSince = -1f; return; }
        if (m_hintSince < 0f) m_hintSince = Time.time;
        if (Time.time - m_hintSince >= ReactionTime)
        {
            Shift(car, drive.Gear + 1);
            m_hintSince = -1f;
        }
    }

    private void Shift(RaceCar car, int gear)
    {
        if (UseKeys)
        {
            // The key is pressed on the next frame; until then the car keeps its gear, so ask only once.
            if (m_pendingGear == gear) return;
            m_pendingGear = gear;
            Shifts++;
            return;
        }
        car.SetGear(gear);
        car.OnShift();
        Shifts++;
    }
}
