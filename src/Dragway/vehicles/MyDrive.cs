using System.Numerics;
using Dragway.Engine;

namespace Dragway.Vehicles;

/// <summary>
/// The drive train of a car. Every physics step it measures RPM (the mean spin of the powered wheels), works out
/// the shift hint, asks for motor torque (the gear table for the player, the AI driver for a computer car),
/// drives the wheels and caps the top speed. <see cref="SetGear"/> holds the one shifting rule: an upshift while
/// the wheels turn too slowly for the new gear drops the car into neutral.
/// </summary>
public sealed class MyDrive : Behaviour
{
    public RaceCar? Car;
    public MyWheel[] Wheels = Array.Empty<MyWheel>();
    public MyWheel[] SteeringWheels = Array.Empty<MyWheel>();
    public MyWheel[] PoweredWheels = Array.Empty<MyWheel>();
    public float throttle;
    public int Gear = 1;
    public MyDriveData? DriveData;
    public float maxMotorTorque = 100f;
    public float RPM;
    public Rigidbody? Rig;
    public int HintGear;
    public bool Automatic;
    public float ShiftDownDelta = 30f;
    /// <summary>Seconds after an upshift in which no downshift is hinted.</summary>
    public float UpshiftSettleTime = 1.5f;
    private float m_upshiftAt = float.NegativeInfinity;
    public float MaxSpeed = 250f;
    /// <summary>Brake torque (N·m a wheel) of <see cref="Brake"/>.</summary>
    public float BrakeTorque = 3000f;
    private float m_GearFactor = 1f;
    public bool IsAiMode;
    public float AiLastTime;
    public bool AiForward;
    public CarAi? Ai;
    /// <summary>Game time and Z at which a computer car's own pace started (−1: not started).</summary>
    public float PaceStartTime = -1f;
    public float PaceStartZ;
    private bool m_run;

    /// <summary>Speed of the body in km/h.</summary>
    public float Speed => (Rig?.velocity.Length() ?? 0f) * 3.6f;
    public bool IsMaxGear => DriveData != null && Gear >= DriveData.GearRatios.Length - 1;
    public bool IsRunning => m_run;
    public float GearFactor => m_GearFactor;

    protected override void Awake()
    {
        throttle = 0f;
        Rig ??= GetComponent<Rigidbody>();
        // Only one drive train moves a car.
        foreach (var other in SceneObject.GetComponents<MyDrive>())
            if (other != this) other.Enabled = false;
    }

    public void Run() { throttle = 1f; m_run = true; }

    /// <summary>Starts a computer car's own pace from <paramref name="z"/> now.</summary>
    public void StartPace(float z) { PaceStartTime = Time.time; PaceStartZ = z; }
    public void Stop() { throttle = 0f; m_run = false; }
    public void SetThrottle(float v) => throttle = v;

    /// <summary>Stops the drive and brakes every wheel: nothing else slows a car rolling free on the road.</summary>
    public void Brake()
    {
        Stop();
        foreach (var w in Wheels) w.Brake(BrakeTorque);
    }
    public void SetGearFactor(float f) => m_GearFactor = f;

    /// <summary>Shifts to <paramref name="n"/>; returns the gear engaged, 0 when an upshift came too early.</summary>
    public int SetGear(int n)
    {
        // Before its gear table is set a car has no gears to engage: it stays in neutral.
        if (DriveData is not { } data) return Gear = 0;
        int target = n < 0 ? 0 : Math.Min(n, data.MaxGear);
        if (target != 1 && target > Gear)
        {
            if (data.MinRpms[target] > PoweredRpm() + 10f) target = 0;
        }
        if (target > Gear && Gear > 0) m_upshiftAt = Time.time;
        Gear = target;
        return target;
    }

    public void GetGearData(int gear, out float minRpm, out float maxRpm, out float redlineRpm)
        => Table.GetGearData(gear, out minRpm, out maxRpm, out redlineRpm);

    /// <summary>The current gear's RPM band; all 0 (neutral, nothing to rev) while the car has no gear table.</summary>
    public void GetCurrentGearData(out float minRpm, out float maxRpm, out float redlineRpm)
    {
        if (DriveData == null) { minRpm = maxRpm = redlineRpm = 0f; return; }
        DriveData.GetGearData(Gear, out minRpm, out maxRpm, out redlineRpm);
    }

    /// <summary>The wrecked car stops being simulated.</summary>
    public void OnOverHeated() { if (Rig != null) Rig.isKinematic = true; }
    public void Disable() { if (Rig != null) Rig.isKinematic = true; }
    public void Enable() { if (Rig != null) Rig.isKinematic = false; }

    protected override void FixedUpdate()
    {
        if (DriveData == null) return;
        RPM = PoweredRpm();
        GetCurrentGearData(out float minRpm, out float maxRpm, out float redlineRpm);
        float motor;
        if (!IsAiMode)
        {
            GetHintGear(minRpm, redlineRpm);
            motor = GetMotor(maxRpm);
        }
        else
        {
            motor = Car != null && Car.RaceStarted && m_run && Ai != null ? Ai.GetMotor(this) : 0f;
        }
        UpdateMovement(motor);
    }

    /// <summary>Torque of the player's car for this step: cut at the gear's rev limit.</summary>
    public float GetMotor(float maxRpm)
    {
        if (RPM >= maxRpm) return 0f;
        return maxMotorTorque * (Table.GearRatios[Gear] * m_GearFactor) * throttle;
    }

    public void UpdateMovement(float motor)
    {
        foreach (var w in PoweredWheels) w.Acceleration(motor);
        foreach (var w in SteeringWheels) w.Steering(0f);
        if (Car != null && Car.RaceStarted && !Car.IsEnterFinalPos)
            foreach (var w in Wheels) w.ApplyLocalPositionToVisuals();
        RPM = PoweredRpm();
        CapSpeed();
    }

    private void CapSpeed()
    {
        if (Rig == null) return;
        float cap = MaxSpeed / 3.6f;
        var v = Rig.velocity;
        float len = v.Length();
        if (len <= cap) return;
        var dir = len > 0.00001f ? v / len : Vector3.Zero;
        Rig.velocity = dir * cap;
    }

    public int GetHintGear(float minRpm, float redlineRpm)
    {
        int before = Gear;
        int hint;
        // Just after an upshift the wheels shed their launch spin and dip under the new band: while they still
        // turn near it that is no call to go back (a car that has all but stopped is told to, as ever).
        bool settling = Time.time - m_upshiftAt < UpshiftSettleTime && RPM > 0.5f * minRpm;
        if (RPM < minRpm + ShiftDownDelta && !settling) hint = Math.Max(GetHintShiftDown(RPM, Gear - 1), 1);
        else if (RPM > redlineRpm) hint = Math.Min(Gear + 1, Table.MaxGear);
        else hint = Gear;
        HintGear = hint;
        if (before != 0 && Automatic) SetGear(hint);
        if (Gear == 0) HintGear = NeutralHintGear();
        return HintGear;
    }

    /// <summary>The gear to take from neutral: first at a standstill, and for a car still rolling the highest
    /// gear its wheels already turn fast enough for (what the stall rule lets it engage).</summary>
    public int NeutralHintGear()
    {
        if (DriveData is not { } data) return 1;
        var mins = data.MinRpms;
        float rpm = PoweredRpm();
        for (int g = Math.Min(data.MaxGear, mins.Length - 1); g >= 2; g--)
            if (mins[g] <= rpm + 10f && mins[g] > 0f) return g;
        return 1;
    }

    public int GetHintShiftDown(float rpm, int n)
    {
        var mins = Table.MinRpms;
        for (int g = Math.Min(n, mins.Length - 1); g >= 1; g--)
            if (mins[g] < rpm) return g;
        return 1;
    }

    private float PoweredRpm()
    {
        if (PoweredWheels.Length == 0) return 0f;
        float sum = 0f;
        foreach (var w in PoweredWheels) sum += w.rpm;
        return sum / PoweredWheels.Length;
    }

    private MyDriveData Table => DriveData ?? throw new InvalidOperationException($"'{name}' has no gear table yet");
}
