using Dragway.Engine;

namespace Dragway.Race;

/// <summary>
/// Puts a level's sky, sun and haze on the scene while the level is loaded: the clear colour and far plane of
/// every camera that draws into the window, the main light's colour, strength, fill and angle, and the haze
/// density. Cameras drawing into textures (previews) keep their own settings.
/// </summary>
public sealed class SceneryAtmosphere : Behaviour
{
    public SceneryTheme Theme = SceneryTheme.Day;

    protected override void OnEnable() => Apply();

    /// <summary>Cameras or a light made after the level (a scene still being built) pick the theme up here.</summary>
    protected override void Start() => Apply();

    public void Apply()
    {
        var t = Theme;
        foreach (var cam in Camera.allCameras)
        {
            if (cam.targetTexture != null) continue;
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = t.Sky;
            cam.farClipPlane = t.DrawDistance;
        }
        var sun = Light.main;
        if (sun != null)
        {
            sun.color = t.Sun;
            sun.intensity = t.SunIntensity;
            sun.ambient = t.Ambient;
            sun.transform.rotation = Mathf.Euler(new System.Numerics.Vector3(t.SunAngles.X, t.SunAngles.Y, 0f));
        }
        RenderSettings.fogDensity = t.FogDensity;
    }
}
