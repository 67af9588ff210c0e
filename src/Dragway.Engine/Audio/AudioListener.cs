namespace Dragway.Engine;

/// <summary>The ears of the scene, on the main camera; <see cref="volume"/> is the master volume of all sound.</summary>
public sealed class AudioListener : Behaviour
{
    private static float s_volume = 1f;

    static AudioListener() => EngineStatics.OnReset(() => { s_volume = 1f; pause = false; });

    /// <summary>Master volume, 0..1 (the game's sound switch sets 1 or 0).</summary>
    public static float volume { get => s_volume; set => s_volume = Mathf.Clamp01(value); }

    /// <summary>Pauses all sound while set.</summary>
    public static bool pause { get; set; }
}
