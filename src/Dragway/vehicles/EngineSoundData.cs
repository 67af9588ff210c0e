namespace Dragway.Vehicles;

/// <summary>A car's engine sounds, one per gear, index 0 for neutral. Gears past the end use the last one.</summary>
public sealed class EngineSoundData
{
    public List<EngineSound> EngineSounds = new();

    public EngineSound? ForGear(int gear)
        => EngineSounds.Count == 0 ? null : EngineSounds[Math.Clamp(gear, 0, EngineSounds.Count - 1)];
}
