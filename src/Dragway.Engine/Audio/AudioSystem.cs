namespace Dragway.Engine;

/// <summary>The audio backend of the running host; a silent one unless the host was given another.</summary>
public static class AudioSystem
{
    public static IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    internal static void Update() => Backend.Update(Time.unscaledDeltaTime);
}
