namespace Dragway.Desktop.Tests.Audio;

/// <summary>A test that needs ALSA (for its null output); skipped where the library is missing.</summary>
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    public SoundDeviceFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !NullSoundDevice.AlsaPresent) Skip = "needs ALSA's null output (libasound2)";
    }
}
