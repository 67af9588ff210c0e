using System.Numerics;

namespace Dragway.Engine;

/// <summary>
/// A real camera: what the window draws the 3D scene through. It sees the layers in
/// <see cref="cullingMask"/>, draws into the window (letterboxed like the canvas) or into
/// <see cref="targetTexture"/>, in order of <see cref="depth"/>. A camera that is not enabled draws only
/// when asked with <see cref="Render"/> (one picture into its target).
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> s_all = new();
    private float m_fov = 60f;

    static Camera() => EngineStatics.OnReset(() => s_all.Clear());

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float fieldOfView { get => m_fov; set => m_fov = Mathf.Clamp(value, 1f, 179f); }
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    /// <summary>Bit mask of the layers this camera sees (all by default).</summary>
    public int cullingMask { get; set; } = ~0;
    public RenderTexture? targetTexture { get; set; }
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public float depth { get; set; }
    public bool orthographic { get; set; }
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Pictures asked for with <see cref="Render"/> and not yet drawn by the window.</summary>
    public int pendingRenders { get; private set; }

    /// <summary>Asks for one picture now (the window draws it before the frame is shown).</summary>
    public void Render() => pendingRenders++;

    /// <summary>The window calls this when it has drawn the pictures asked for.</summary>
    public void MarkRendered()
    {
        pendingRenders = 0;
        if (targetTexture != null) targetTexture.Version++;
    }

    /// <summary>Width ÷ height of what it draws into.</summary>
    public float aspect => targetTexture != null
        ? (float)targetTexture.width / targetTexture.height
        : Canvas.ReferenceWidth / Canvas.ReferenceHeight;

    /// <summary>The camera tagged "MainCamera", else the first enabled camera that draws into the window.</summary>
    public static Camera? main
    {
        get
        {
            Camera? fallback = null;
            foreach (var c in s_all)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.SceneObject.Tag == "MainCamera") return c;
                if (fallback == null && c.targetTexture == null) fallback = c;
            }
            return fallback;
        }
    }

    /// <summary>Every camera, enabled or not, in creation order (the window also serves render requests of disabled ones).</summary>
    public static IReadOnlyList<Camera> allCameras => s_all;

    public bool Sees(int layer) => LayerMask.Contains(cullingMask, layer);

    /// <summary>World point to window pixels (top-left origin) with Z = distance in front of the camera
    /// (negative behind it). The camera looks down its +Z with +X to the right of the picture and +Y up.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float halfH = orthographic ? orthographicSize : MathF.Tan(m_fov * 0.5f * Mathf.Deg2Rad) * MathF.Max(MathF.Abs(local.Z), 1e-6f);
        float halfW = halfH * aspect;
        var vp = targetTexture != null ? new Rect(0, 0, targetTexture.width, targetTexture.height) : Canvas.viewport;
        float nx = local.X / halfW, ny = local.Y / halfH;
        return new Vector3(vp.x + (nx + 1f) * 0.5f * vp.width, vp.y + (1f - ny) * 0.5f * vp.height, local.Z);
    }

    protected override void Awake() { if (!s_all.Contains(this)) s_all.Add(this); }
    protected override void OnDestroy() => s_all.Remove(this);
}
