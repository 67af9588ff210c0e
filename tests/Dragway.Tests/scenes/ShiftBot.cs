using Dragway.Engine;
using Dragway.Vehicles;

namespace Dragway.Tests.Scenes;

/// <summary>Shifts a car straight through its gear calls: first gear at the start, then an upshift a reaction
/// time after the hint asks for one (or at a fixed RPM, to show an early shift). For tests of the car and the
/// tuning, where the HUD's lever would only add its travel time.</summary>
internal sealed class ShiftBot : Behaviour
{
    public RaceCar? Car;
    public float ReactionTime = 0.25f;
    /// <summary>When above 0, shift up as soon as RPM reaches this, whatever the hint says.</summary>
    public float ShiftAtRpm;
    /// <summary>Never shift past this gear.</summary>
    public int MaxGear = int.MaxValue;
    public int Shifts { get; private set; }
    private float m_hintSince = -1f;

    protected override void FixedUpdate()
    {
        var car = Car;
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
        car.SetGear(gear);
        car.OnShift();
        Shifts++;
    }
}
