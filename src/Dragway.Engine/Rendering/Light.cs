using System.Numerics;

namespace Dragway.Engine;

/// <summary>The scene's sun: parallel light along its object's forward axis, plus the ambient light that
/// fills the shadowed sides. The first enabled light is the one drawn.</summary>
public sealed class Light : Behaviour, IColored
{
    private static readonly EnabledSet<Light> s_active = new();

    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    /// <summary>Multiplies <see cref="color"/>; 1 is full strength.</summary>
    public float intensity { get; set; } = 1f;
    /// <summary>Light that reaches every surface, lit or not.</summary>
    public Color ambient { get; set; } = new(0.38f, 0.40f, 0.46f);

    /// <summary>World direction the light travels in.</summary>
    public Vector3 direction => transform.forward;

    /// <summary>The light the scene is drawn with, or null when none is enabled.</summary>
    public static Light? main => s_active.Count > 0 ? s_active[0] : null;

    protected override void OnEnable() => s_active.Add(this);
    protected override void OnDisable() => s_active.Remove(this);
}
