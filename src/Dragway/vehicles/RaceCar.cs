using System.Numerics;
using Dragway.Audio;
using Dragway.Engine;
using Dragway.Framework;
using Dragway.Progression;

namespace Dragway.Vehicles;

/// <summary>
/// The root of every car in a race. It owns the drive train and everything the race shows and hears around it:
/// the launch, the player's gear changes with the stall rule, the engine sound, the overheat fire and the
/// explosion, the NOS burst, slope gravity, the finish-line roll-out and the car's place on the progress lines.
/// </summary>
public sealed class RaceCar : Behaviour
{
    public bool IsAi;
    public int Id;
    public Transform? LockTarget;
    public Rigidbody? Rig;
    public Text? NameText;
    public string Name = "";
    public MyDrive? Drive;
    public bool IsOverHeated;
    public bool IsEnterFinish;
    public float EnterFinishTime = float.MaxValue;
    private bool m_useNos;
    public SceneObject? Fx;
    public Animator? Anim;
    public ParticleEffect? AirflowFx, ExplodeFx, GearHotFx, StartFx, IdleFx, NosFx, ShiftFx;
    public TrailRenderer[] Trails = Array.Empty<TrailRenderer>();
    private readonly List<Vector3> m_trailInitPoses = new();
    public Transform? TrailRoot;
    public float StartAnimDura = 0.4f;
    public float AirFlowSpeed = 90f;
    public AudioSource? engineSource;
    public AudioSource? emptySource;
    public EngineSoundData? SoundData;
    public EngineSound? EngineSound;
    public float EngineSourcePitchSpeed = 1f;
    private SmoothFloat m_engineSourcePitch = new(1f, 1f);
    public float FinalAudioDura = 3f;
    public float FinalPitch = 0.4f;
    public float FinalVolume = 0f;
    private bool m_raceStarted;
    private bool m_enterFinalPos;
    private float m_startZ;
    private bool m_start;
    public CarAi? Ai;
    public float AiProb1;
    private Sequence? m_stallCo;
    private KeptSteps? m_stallSteps;
    private int m_stalledGear;
    private float m_lastY;
    private bool m_isUphill;
    private bool m_byEngine;

    public float CarSpeed => Drive?.Speed ?? 0f;
    public float CurrentRPM => Drive?.RPM ?? 0f;
    public bool IsMaxGear => Drive?.IsMaxGear ?? false;
    public int Gear => Drive?.Gear ?? 0;
    public bool RaceStarted => m_raceStarted;
    public bool IsEnterFinalPos => m_enterFinalPos;
    public bool IsUphill => m_isUphill;
    public bool IsUsingNos => m_useNos;
    /// <summary>The launch sequence has run.</summary>
    public bool HasLaunched => m_start;
    public float StartZ => m_startZ;

    private readonly Vector3[] m_trailStart = new Vector3[1];

    private static IRaceDirector? Director => RaceDirector.Current;

    protected override void Awake()
    {
        // A stall is common: its flow and sequence are made with the car, not at each stall.
        m_stallSteps = new KeptSteps(StallStep, this);
        m_trailInitPoses.Clear();
        foreach (var t in Trails) m_trailInitPoses.Add(t.transform.localPosition);
        m_engineSourcePitch = new SmoothFloat(engineSource?.pitch ?? 1f, EngineSourcePitchSpeed);
        if (Drive != null) { Drive.IsAiMode = false; Drive.Ai = null; }
        // The HUD reads the gear table as soon as a level has loaded its cars, before they first update.
        if (Drive != null && Drive.DriveData == null) Drive.DriveData = UpgradeManager.Instance?.GetDriveData();
    }

    protected override void Start()
    {
        if (Drive != null)
        {
            var table = UpgradeManager.Instance?.GetDriveData();
            if (table != null) Drive.DriveData = table;
        }
        m_byEngine = false;
        EnterFinishTime = float.MaxValue;
        m_startZ = transform.position.Z;
        Fx?.SetActive(!IsAi);
        Show(IdleFx);
        IdleFx?.Play();
        if (engineSource != null) engineSource.enabled = true;
        Anim?.Play("Idle");
        if (IsAi)
        {
            if (engineSource != null) engineSource.enabled = false;
            if (emptySource != null) emptySource.enabled = false;
        }
        else if (Drive != null) Drive.Automatic = false;
        if (Rig != null) Rig.maxAngularVelocity = 0.35f;
        if (Ai != null && Director != null) Ai.SetRandomName(this);
        PrepareRaceTimers();
    }

    // The race's timed steps (the computer driver's reaction, the end of the launch, the engine note fading at the
    // finish) run on tweens made here, while the car is built, and restarted when due: starting a race and
    // finishing it allocate nothing.
    private Tween? m_aiStartCall, m_launchEndCall, m_pitchFade, m_volumeFade;
    private Action? m_startRun, m_endLaunch;
    private Func<float>? m_getPitch, m_getVolume;
    private Action<float>? m_setPitch, m_setVolume;

    // Lambdas over the field, not over a local copy: a captured local would be a new closure at every call.
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(m_getPitch), nameof(m_setPitch), nameof(m_getVolume), nameof(m_setVolume))]
    private void MakeEngineNoteAccessors()
    {
        m_getPitch ??= () => engineSource!.pitch;
        m_setPitch ??= x => engineSource!.pitch = x;
        m_getVolume ??= () => engineSource!.volume;
        m_setVolume ??= x => engineSource!.volume = x;
    }

    private void PrepareRaceTimers()
    {
        m_startRun ??= StartRun;
        m_endLaunch ??= EndLaunch;
        m_aiStartCall ??= Tween.DelayedCall(0f, m_startRun).SetLink(SceneObject);
        m_aiStartCall.Kill();
        m_launchEndCall ??= Tween.DelayedCall(0f, m_endLaunch).SetLink(SceneObject);
        m_launchEndCall.Kill();
        if (IsAi || engineSource == null) return;
        MakeEngineNoteAccessors();
        m_pitchFade ??= Tween.To(m_getPitch, m_setPitch, FinalPitch, FinalAudioDura);
        m_pitchFade.Kill();
        m_volumeFade ??= Tween.To(m_getVolume, m_setVolume, FinalVolume, FinalAudioDura);
        m_volumeFade.Kill();
    }

    // ---- set-up and race calls ----

    public void SetAi(CarAi ai, float prob1)
    {
        IsAi = true;
        Ai = ai;
        AiProb1 = prob1;
        if (Drive != null) { Drive.IsAiMode = true; Drive.Ai = ai; }
    }

    public void SetName(string n)
    {
        Name = n;
        if (NameText != null) NameText.text = n;
    }

    public void OnTapStart() { }

    public void OnRaceStart()
    {
        if (!IsAi)
        {
            StartRun();
            Director?.OnPlayerRun();
        }
        else if (Ai != null)
        {
            m_startRun ??= StartRun;
            m_aiStartCall = Tween.DelayedCall(Ai.DrawStartDelay(), m_startRun, m_aiStartCall).SetLink(SceneObject);
        }
    }

    public void OnPlayerRun()
    {
        if (!IsAi || m_raceStarted) return;
        m_aiStartCall?.Kill();
        StartRun();
    }

    public void StartRun()
    {
        if (IsAi && m_raceStarted) return;
        m_raceStarted = true;
        m_byEngine = false;
        Drive?.Run();
        if (IsAi) Drive?.StartPace(transform.position.Z);
        Hide(NosFx);
        Hide(IdleFx);
        Show(StartFx);
        if (Gear > 0)
        {
            BeginLaunch();
            ShiftFx?.Play();
        }
    }

    private void BeginLaunch()
    {
        m_start = true;
        for (int i = 0; i < Trails.Length; i++)
        {
            var trail = Trails[i];
            if (TrailRoot != null) trail.transform.SetParent(TrailRoot, false);
            if (i < m_trailInitPoses.Count) trail.transform.localPosition = m_trailInitPoses[i];
            trail.SceneObject.SetActive(true);
            trail.Clear();
            // One point where the trail now is: a point at the world origin would draw a streak from there to every car.
            m_trailStart[0] = trail.transform.position;
            trail.SetPositions(m_trailStart);
        }
        StartFx?.Play();
        Anim?.Play("Start", 0, 0f);
        if (!IsAi) PlaySound("Start", 1f);
        m_endLaunch ??= EndLaunch;
        m_launchEndCall = Tween.DelayedCall(StartAnimDura, m_endLaunch, m_launchEndCall).SetLink(SceneObject);
    }

    private void EndLaunch()
    {
        StartFx?.Stop();
        var root = Director?.LevelRoot;
        foreach (var trail in Trails) trail.transform.SetParent(root, true);
    }

    /// <summary>The player's gear change; a too-early upshift stalls the car into neutral.</summary>
    public int SetGear(int n)
    {
        if (Drive == null) return 0;
        if (!m_start && !m_byEngine && m_raceStarted && !m_useNos && !IsOverHeated && Drive.Gear <= 0)
            BeginLaunch();
        EngineSound = SoundData?.ForGear(n);
        if (engineSource != null && EngineSound != null)
        {
            engineSource.clip = EngineSound.clip;
            engineSource.Play();
        }
        int engaged = Drive.SetGear(n);
        if (engaged == 0 && n != 0 && !IsAi)
        {
            m_stalledGear = n;
            StopSequence(m_stallCo);
            m_stallCo = StartSequence(m_stallSteps ??= new KeptSteps(StallStep, this));
        }
        return engaged;
    }

    /// <summary>
    /// The one way a gear change is made, whoever makes it (the shifter, the keys, a bot, the stall): a gear the box
    /// lacks is refused and gives −1; otherwise the gear is set with the stall rule and the shift puff plays.
    /// Returns the gear engaged (0 after a stall).
    /// </summary>
    public int Shift(int n)
    {
        if (Drive == null || n < 0) return -1;
        var data = Drive.DriveData;
        if (data != null && n > data.MaxGear) return -1;
        int engaged = SetGear(n);
        OnShift();
        return engaged;
    }

    private bool StallStep(KeptSteps s)
    {
        if (s.Step == 0) return s.Yield(1, Wait.Seconds(0.2f));
        // A gear taken meanwhile (or on its way in) stands: the lever is not pulled back to N under it.
        var hud = RaceDirector.Hud;
        bool retaken = Gear != 0 || hud is { ShiftingTo: >= 0 } && hud.ShiftingTo != m_stalledGear;
        m_byEngine = true;
        if (!retaken) hud?.SetShifter(0);
        hud?.ShowStoppedTip();
        m_byEngine = false;
        m_stallCo = null;
        return false;
    }

    public void OnShift()
    {
        if (m_raceStarted) ShiftFx?.Play();
    }

    public void UpdateFireState(bool fire)
    {
        if (IsOverHeated || GearHotFx == null) return;
        if (fire) { if (!GearHotFx.isPlaying) GearHotFx.Play(); }
        else if (GearHotFx.isPlaying) GearHotFx.Stop();
    }

    /// <summary>The engine explodes: the car stops dead and is frozen.</summary>
    public void OverHeated()
    {
        if (IsEnterFinish) return;
        ExplodeFx?.Play();
        Anim?.Play("Explode");
        PlaySound("etfx_explosion_nuke", 1f);
        IsOverHeated = true;
        if (Rig != null) Rig.velocity = Vector3.Zero;
        SetGear(0);
        GearHotFx?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        AirflowFx?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        if (engineSource != null) engineSource.enabled = false;
        Drive?.OnOverHeated();
    }

    /// <summary>A revived car races on from where it blew: engine repaired, body free again, fire out, in neutral.</summary>
    public void Repair()
    {
        if (!IsOverHeated) return;
        IsOverHeated = false;
        GearHotFx?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        ExplodeFx?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Anim?.Play("Idle");
        Drive?.Enable();
        m_byEngine = true;
        SetGear(0);
        m_byEngine = false;
        if (!IsAi && engineSource != null) engineSource.enabled = true;
    }

    /// <summary>
    /// A computer car rejoins a race the player goes on with after a revive: a car further on (or already across
    /// the line) comes back to <paramref name="z"/> at <paramref name="speed"/> m/s, and every car's own pace
    /// starts afresh from there, so the revived player is not left to chase cars that drove on without them.
    /// </summary>
    public void RejoinAt(float z, float y, float speed)
    {
        if (!IsAi || Drive == null) return;
        var p = transform.position;
        if (p.Z > z || IsEnterFinish)
        {
            transform.position = new Vector3(p.X, y, z);
            if (Rig != null)
            {
                var f = transform.forward;
                Rig.velocity = (f.Length() > 0.00001f ? Vector3.Normalize(f) : Vector3.UnitZ) * speed;
                Rig.angularVelocity = Vector3.Zero;
            }
            IsEnterFinish = false;
            EnterFinishTime = float.MaxValue;
            m_enterFinalPos = false;
        }
        if (m_raceStarted) Drive.Run();
        Drive.StartPace(z);
    }

    public void GetCurrentGearData(out float minRpm, out float maxRpm, out float redlineRpm)
    {
        minRpm = maxRpm = redlineRpm = 0f;
        Drive?.GetCurrentGearData(out minRpm, out maxRpm, out redlineRpm);
    }

    public void Stop() => Drive?.Stop();
    /// <summary>The drive stops and the brakes go on.</summary>
    public void Brake() => Drive?.Brake();
    public void SetThrottle(float t) => Drive?.SetThrottle(t);

    // ---- progress and finish ----

    public void UpdateHudPos(float startZ, float finishZ)
    {
        float z = transform.position.Z;
        float p = startZ == finishZ ? 0f : Mathf.Clamp01((z - startZ) / (finishZ - startZ));
        if (IsAi) RaceDirector.Hud?.SetOtherCarLinePos(Id - 1, p);
        else RaceDirector.Hud?.SetPlayerLinePos(p);
        if (z > finishZ) OnEnterFinishLine();
    }

    public void OnEnterFinishLine()
    {
        var director = Director;
        if (!m_useNos && !m_enterFinalPos && Rig != null && director != null)
        {
            var v = Rig.velocity;
            float len = v.Length();
            Rig.velocity = (len > 0.00001f ? v / len : Vector3.Zero) * director.FinishSpeed;
        }
        if (!IsEnterFinish)
        {
            EnterFinishTime = Time.time;
            if (!IsAi && engineSource != null)
            {
                MakeEngineNoteAccessors();
                m_pitchFade = Tween.To(m_getPitch, m_setPitch, FinalPitch, FinalAudioDura, m_pitchFade);
                m_volumeFade = Tween.To(m_getVolume, m_setVolume, FinalVolume, FinalAudioDura, m_volumeFade);
            }
        }
        IsEnterFinish = true;
        if (director != null && director.FirstArriveCar == null)
        {
            director.FirstArriveCar = this;
            if (!IsAi) director.OnPlayerArriveFirst();
        }
    }

    // ---- NOS ----

    public void OnUseNos(float percent)
    {
        var director = Director;
        float min = director?.NosSpeedMin ?? 0f, max = director?.NosSpeedMax ?? 0f;
        float min2 = director?.NosSpeedMin2 ?? min, max2 = director?.NosSpeedMax2 ?? max;
        var upgrades = UpgradeManager.Instance;
        float speedLow = upgrades?.GetNos(min, min2) ?? min;
        float speedHigh = upgrades?.GetNos(max, max2) ?? max;
        float p = Mathf.Clamp01(percent);
        if (Rig != null)
        {
            var f = transform.forward;
            f = f.Length() > 0.00001f ? Vector3.Normalize(f) : Vector3.Zero;
            Rig.velocity = f * (speedLow + p * (speedHigh - speedLow));
        }
        m_useNos = true;
        Vibrator.VibratorMedium();
        Show(NosFx);
        NosFx?.Play();
        m_lastY = transform.position.Y;
        PlaySound("NOS", 1f);
        if (engineSource != null) engineSource.enabled = false;
    }

    public void OnNosEnd()
    {
        Hide(NosFx);
        SetGear(0);
        Drive?.Disable();
        Director?.ZoomingNosCam();
    }

    // ---- frame and physics step ----

    protected override void Update()
    {
        var director = Director;
        if (IsAi && m_raceStarted && !IsEnterFinish) Ai?.OnUpdate(this);

        if (!IsAi && !IsOverHeated && AirflowFx != null)
        {
            if (CarSpeed > AirFlowSpeed) { if (!AirflowFx.isEmitting) AirflowFx.Play(); }
            else if (AirflowFx.isEmitting) AirflowFx.Stop();
        }

        if (m_useNos)
        {
            float y = transform.position.Y;
            if (y > m_lastY) m_lastY = y;
            else if (y < m_lastY - 0.1f)
            {
                if (NosFx != null && NosFx.SceneObject.ActiveSelf)
                {
                    Hide(NosFx);
                    director?.ZoomingNosCam();
                }
                if (director != null && y - director.FinishZ < director.NosEndMaxYdelta - 0.1f) Drive?.Stop();
            }
        }

        if (IsEnterFinish && director != null && (IsAi || director.FirstArriveCar != this)
            && transform.position.Z > director.FinishStopZ)
        {
            if (!m_useNos && Rig != null) Rig.velocity = Vector3.Zero;
            Drive?.Stop();
            m_enterFinalPos = true;
        }

        if (director != null && !director.IsRunning)
        {
            var p = transform.position;
            if (MathF.Abs(p.Z - m_startZ) > 1e-5f) transform.position = new Vector3(p.X, p.Y, m_startZ);
        }
    }

    protected override void FixedUpdate()
    {
        if (!IsAi && !IsEnterFinish && !IsOverHeated) UpdateEngineSound();
        ApplySlopeGravity();
    }

    private void UpdateEngineSound()
    {
        if (Drive?.DriveData == null || Rig == null || EngineSound == null) return;
        Drive.GetCurrentGearData(out float minRpm, out float maxRpm, out _);
        float t = minRpm == maxRpm ? 0f : Mathf.Clamp01((Drive.RPM - minRpm) / (maxRpm - minRpm));
        bool reversing = Rig.velocity.Z < -0.99f;
        if (emptySource != null) emptySource.enabled = reversing;
        if (engineSource != null) engineSource.enabled = !reversing;
        m_engineSourcePitch.SetTarget(EngineSound.GetPitch(t));
        m_engineSourcePitch.Update(Time.fixedDeltaTime);
        if (engineSource != null)
        {
            engineSource.pitch = m_engineSourcePitch.Current;
            engineSource.volume = EngineSound.GeVolume(t);
        }
    }

    /// <summary>Gravity of this car for the step: heavier uphill in the higher gears, and heavy in a NOS flight.</summary>
    public float GetGravityAcceleration()
    {
        const float g = -9.81f;
        var director = Director;
        m_isUphill = false;
        if (m_useNos) return (director?.NosGravityScale ?? 1f) * g;
        float pitch = Pitch(transform.forward);
        float scale;
        if (pitch >= 0f)
        {
            m_isUphill = true;
            float angle = director?.UphillAngle ?? 0f;
            float u = angle == 0f ? 0f : Mathf.Clamp01(pitch / angle);
            scale = 1f + ((director?.UphillAngleGravityScale ?? 1f) - 1f) * u;
        }
        else
        {
            float angle = director?.DownhillAngle ?? 0f;
            float u = angle == 0f ? 0f : Mathf.Clamp01((pitch - angle) / (0f - angle));
            float down = director?.DownhillAngleGravityScale ?? 1f;
            scale = down + (1f - down) * u;
        }
        return Gear >= 2 ? scale * g : g;
    }

    private void ApplySlopeGravity()
    {
        float a = GetGravityAcceleration();
        Rig?.AddForce(new Vector3(0f, a, 0f), ForceMode.Acceleration);
    }

    /// <summary>Nose angle in degrees above the horizontal, in (−180, 180].</summary>
    public static float Pitch(Vector3 forward)
    {
        float horizontal = MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z);
        float deg = MathF.Atan2(forward.Y, horizontal) * Mathf.Rad2Deg;
        return deg <= -180f ? deg + 360f : deg;
    }

    // ---- helpers ----

    private static void Show(ParticleEffect? fx) => fx?.SceneObject.SetActive(true);
    private static void Hide(ParticleEffect? fx) => fx?.SceneObject.SetActive(false);

    private static void PlaySound(string clip, float volume) => AudioManager.Instance?.PlaySound(clip, volume);
}
