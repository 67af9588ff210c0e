namespace Dragway.Vehicles;

/// <summary>
/// A gear table. Four parallel arrays indexed by gear, gear 0 being neutral; thresholds are wheel rev/min, the
/// same rate the drive train reports as RPM.
/// </summary>
public sealed class MyDriveData
{
    /// <summary>Torque multiplier per gear; its length decides the gear count.</summary>
    public float[] GearRatios = Array.Empty<float>();
    /// <summary>Lowest RPM at which the gear pulls (shift-down hint, upshift rule).</summary>
    public float[] MinRpms = Array.Empty<float>();
    /// <summary>RPM at which the motor torque is cut.</summary>
    public float[] MaxRpms = Array.Empty<float>();
    /// <summary>RPM above which the gear is in the red.</summary>
    public float[] RedlineRpms = Array.Empty<float>();

    public int MaxGear => GearRatios.Length - 1;

    /// <summary>The thresholds of <paramref name="gear"/>, clamped into 0..<see cref="MaxGear"/>.</summary>
    public void GetGearData(int gear, out float minRpm, out float maxRpm, out float redlineRpm)
    {
        int g = Math.Clamp(gear, 0, Math.Max(MaxGear, 0));
        minRpm = MinRpms[g];
        maxRpm = MaxRpms[g];
        redlineRpm = RedlineRpms[g];
    }

    /// <summary>Throws naming <paramref name="source"/> when the table cannot work: no forward gear, or a
    /// threshold array shorter than the ratios.</summary>
    public MyDriveData Validate(string source)
    {
        if (GearRatios.Length < 2) throw new InvalidDataException($"Gear table '{source}' needs neutral and at least one gear in GearRatios");
        void Check(float[] a, string name)
        {
            if (a == null || a.Length < GearRatios.Length)
                throw new InvalidDataException($"Gear table '{source}': {name} has {a?.Length ?? 0} entries, GearRatios {GearRatios.Length}");
        }
        Check(MinRpms, nameof(MinRpms));
        Check(MaxRpms, nameof(MaxRpms));
        Check(RedlineRpms, nameof(RedlineRpms));
        return this;
    }
}
