using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>The light of a level: sky colour, sun colour, height and strength, set on the scene's camera and sun while the level is loaded.</summary>
public sealed class LevelTheme : Behaviour
{
    public Color SkyColor = new(0.55f, 0.72f, 0.9f);
    public Color SunColor = new(1f, 0.96f, 0.88f);
    public float SunIntensity = 1.05f;
    public Color Ambient = new(0.38f, 0.40f, 0.46f);
    /// <summary>Sun direction as pitch and yaw, degrees.</summary>
    public Vector2 SunAngles = new(48f, 35f);

    protected override void Start()
    {
        // The window's views only: cameras drawing into pictures (car previews) keep their own backdrop.
        foreach (var cam in Camera.allCameras)
            if (cam.targetTexture == null) { cam.backgroundColor = SkyColor; cam.clearFlags = CameraClearFlags.SolidColor; }
        var sun = Light.main;
        if (sun == null) return;
        sun.color = SunColor;
        sun.intensity = SunIntensity;
        sun.ambient = Ambient;
        sun.transform.rotation = Mathf.Euler(new Vector3(SunAngles.X, SunAngles.Y, 0f));
    }
}
