/*
 * Light requests go through LightShake to VibratorAndroid, which drops those that come too soon
 * after the last one. VibratorDraw uses the same component but skips that limit, and Vibrate goes
 * straight to the host, so it needs no component in the scene.
 */
using Dragway.Engine;
using GGame;

namespace Dragway.Audio;

/// <summary>The game's haptics: every call honours the player's vibration switch.</summary>
public static class Vibrator
{
    public static void VibratorMedium() => LightShake();
    public static void VibratorLight() => LightShake();
    public static void ImpactLight() => LightShake();

    public static void VibratorDraw()
    {
        if (!Game.User.VibratorEnable.Value) return;
        Component()?.Vibrator(5, 25);
    }

    /// <summary>The platform's default vibration.</summary>
    public static void Vibrate()
    {
        if (!Game.User.VibratorEnable.Value) return;
        try { Host.Current.Vibrate(400); }
        catch (Exception e) { Log.Warning($"vibration failed: {e.GetBaseException().Message}"); }
    }

    public static void VibratorHeavy() { }
    public static void VibrateDefault() { }

    private static void LightShake()
    {
        if (!Game.User.VibratorEnable.Value) return;
        Component()?.ShowLightShake();
    }

    private static VibratorAndroid? Component()
    {
        // Instance is null before a VibratorAndroid has claimed it and again after that one is
        // destroyed; callers use ?. so the request is then only logged and dropped.
        var v = VibratorAndroid.Instance;
        if (v == null) Log.Error("Vibrator: no VibratorAndroid in the scene");
        return v;
    }
}
