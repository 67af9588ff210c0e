using Dragway.Engine;

namespace Dragway.Vehicles;

/// <summary>The engine sound of one gear: its clip and the pitch and volume ranges it sweeps over the gear's band.</summary>
public sealed class EngineSound
{
    public AudioClip? clip;
    public float pitchMin = 0.5f;
    public float pitchMax = 0.6f;
    public float volumeMin = 0.6f;
    public float volumeMax = 0.9f;

    public float GetPitch(float t) => pitchMin + Mathf.Clamp01(t) * (pitchMax - pitchMin);
    public float GeVolume(float t) => volumeMin + Mathf.Clamp01(t) * (volumeMax - volumeMin);
}
