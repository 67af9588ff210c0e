using System.Numerics;
using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.Vehicles;

/// <summary>
/// An AI driver: a shared, read-only data asset. It delays its car's start by a reaction time, names the car,
/// and every physics step returns the motor torque for the car (and may set its speed outright, which is how
/// the computer cars keep pace with the player). Per-car state lives on the car and its drive train.
/// </summary>
public class CarAi
{
    public float RunDelayMin = 0.1f;
    public float RunDelayMax = 1.5f;
    public float MinSpeed = 2f;
    public float BaseMotor = 3300f;
    /// <summary>The driver's own pace: the top speed (m/s) its engine would carry it to on its own, and the time
    /// constant (s) of its run-up. A computer car never hangs back on a player slower than this pace, so a player
    /// who idles or never shifts is left behind. 0 switches the own pace off (the car only follows the player).</summary>
    public float PaceTopSpeed;
    public float PaceRise = 3f;

    /// <summary>The reaction time after the green before this driver's car starts (a car started meanwhile is not
    /// started again); drawn afresh for each race.</summary>
    public virtual float DrawStartDelay() => EngineRandom.Range(RunDelayMin, RunDelayMax);

    public virtual void OnUpdate(RaceCar car) { }

    public virtual float GetMotor(MyDrive drive) => BaseMotor;

    /// <summary>Draws a driver name not yet used by another computer car nor by the player's car (so the result
    /// board never lists two cars of one name), gives it to the car and returns it.</summary>
    public string SetRandomName(RaceCar car)
    {
        var director = RaceDirector.Current ?? throw new InvalidOperationException("no race director to take driver names from");
        var names = director.NameLib;
        if (names.Count == 0) throw new InvalidOperationException("the driver name list is empty");
        string name;
        int draws = 0;
        do name = names[RandomTools.PickRandomIndex(names.Count)];
        while (IsTaken(director, car, name) && ++draws < 64);
        // A list with every name taken would keep drawing for ever: take the first free one, or share one.
        if (IsTaken(director, car, name))
        {
            name = names.FirstOrDefault(n => !IsTaken(director, car, n)) ?? name;
            if (IsTaken(director, car, name)) Log.Warning($"every driver name is taken: two computer cars are called {name}");
        }
        car.SetName(name);
        return name;
    }

    private static bool IsTaken(IRaceDirector director, RaceCar self, string name)
    {
        if (director.PlayerCar is { } player && player != self && string.Equals(player.Name, name, StringComparison.Ordinal)) return true;
        foreach (var other in director.OtherCars)
            if (other != null && string.Equals(other.Name, name, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Gives the body a speed of <paramref name="speed"/> m/s, along its motion or else its nose.</summary>
    public static void SetSpeed(Rigidbody rig, float speed)
    {
        var v = rig.velocity;
        Vector3 dir;
        if (v.Length() > 0.01f) dir = Vector3.Normalize(v);
        else
        {
            var f = rig.transform.forward;
            dir = f.Length() > 0.00001f ? Vector3.Normalize(f) : Vector3.Zero;
        }
        rig.velocity = dir * speed;
    }

    /// <summary>Moves the car's speed towards <paramref name="target"/> at <paramref name="rate"/> per second.</summary>
    protected static void Approach(Rigidbody rig, float currSpeed, float target, float rate)
        => SetSpeed(rig, currSpeed + (target - currSpeed) * Math.Clamp(rate * Time.fixedDeltaTime, 0f, 1f));

    /// <summary>Where this driver's own pace has carried it <paramref name="t"/> seconds after its start: the
    /// distance covered (m) and the speed (m/s), a run-up towards <see cref="PaceTopSpeed"/>.</summary>
    public void PaceAt(float t, out float distance, out float speed)
    {
        if (PaceTopSpeed <= 0f || t <= 0f) { distance = speed = 0f; return; }
        float rise = MathF.Max(PaceRise, 0.01f);
        float e = MathF.Exp(-t / rise);
        speed = PaceTopSpeed * (1f - e);
        distance = PaceTopSpeed * (t - rise * (1f - e));
    }

    /// <summary>What every rule reads, in its order: the pace to keep (the player's Z and speed, or the driver's
    /// own pace where that is further on), then this car's speed and Z.</summary>
    protected bool ReadInputs(MyDrive drive, out float playerZ, out float playerSpeed, out float currSpeed, out float currZ, out Rigidbody rig)
    {
        playerZ = playerSpeed = currSpeed = currZ = 0f;
        rig = drive.Rig!;
        var player = RaceDirector.Current?.PlayerCar;
        if (player == null || rig == null) return false;
        var p = player.transform.position;
        playerZ = p.Z;
        playerSpeed = player.Rig?.velocity.Length() ?? 0f;
        if (drive.PaceStartTime >= 0f)
        {
            PaceAt(Time.time - drive.PaceStartTime, out float d, out float v);
            float paceZ = drive.PaceStartZ + d;
            if (paceZ > playerZ) { playerZ = paceZ; playerSpeed = v; }
        }
        currSpeed = rig.velocity.Length();
        currZ = rig.transform.position.Z;
        return true;
    }

    /// <summary>Hang a few metres behind the player.</summary>
    protected float BehindRule(MyDrive drive, float speedDelta, float speedMultiple, float lerp, float dist1, float dist2)
    {
        if (!ReadInputs(drive, out var playerZ, out var playerSpeed, out var currSpeed, out var currZ, out var rig)) return BaseMotor;
        float targetZ = playerZ - EngineRandom.Range(dist1, dist2);
        if (currZ > targetZ)
        {
            Approach(rig, currSpeed, MathF.Max(MinSpeed, playerSpeed - speedDelta), lerp);
            return 0f;
        }
        float catchUp = speedMultiple * playerSpeed;
        if (currSpeed < catchUp) Approach(rig, currSpeed, catchUp, lerp);
        return BaseMotor;
    }

    /// <summary>Stay a few metres ahead of the player; a hard driver keeps its speed on an upslope.</summary>
    protected float AheadRule(MyDrive drive, float speedDelta, float speedMultiple, float lerp, float dist1, float dist2, bool keepSpeedUphill)
    {
        if (!ReadInputs(drive, out var playerZ, out var playerSpeed, out var currSpeed, out var currZ, out var rig)) return BaseMotor;
        float targetZ = playerZ + EngineRandom.Range(dist1, dist2);
        if (currZ > targetZ)
        {
            float v = MathF.Max(MinSpeed, playerSpeed - speedDelta);
            if (keepSpeedUphill && currSpeed > v && drive.Car != null && drive.Car.IsUphill) return 0f;
            Approach(rig, currSpeed, v, lerp);
            return 0f;
        }
        float catchUp = speedMultiple * playerSpeed;
        if (currSpeed < catchUp) Approach(rig, currSpeed, catchUp, lerp);
        return BaseMotor;
    }
}
