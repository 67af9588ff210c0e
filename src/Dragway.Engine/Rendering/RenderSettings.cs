namespace Dragway.Engine;

/// <summary>Scene-wide drawing settings that belong to no one object: the haze that fades distant things into
/// the camera's clear colour. Back to the defaults whenever a host starts.</summary>
public static class RenderSettings
{
    public const float DefaultFogDensity = 0.0035f;

    static RenderSettings() => EngineStatics.OnReset(() => fogDensity = DefaultFogDensity);

    /// <summary>Haze per metre: what lies d metres away is covered by 1 − e^(−density·d) of the clear colour.</summary>
    public static float fogDensity { get; set; } = DefaultFogDensity;
}
