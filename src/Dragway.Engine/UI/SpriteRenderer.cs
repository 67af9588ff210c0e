using System.Numerics;

namespace Dragway.Engine;

/// <summary>A sprite drawn in the 3D world as a flat quad on its object's XY plane, centred on it.</summary>
public sealed class SpriteRenderer : Behaviour, IColored
{
    private static readonly EnabledSet<SpriteRenderer> s_active = new();

    /// <summary>Sprite renderers that are enabled on active objects (the window draws these).</summary>
    public static IReadOnlyList<SpriteRenderer> Active => s_active.Items;

    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    /// <summary>Drawing size in world units; the sprite's pixel size ÷ 100 when not set.</summary>
    public Vector2 size
    {
        get => m_size ?? (sprite != null ? sprite.size / 100f : Vector2.One);
        set => m_size = value;
    }
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public int sortingOrder { get; set; }

    private Vector2? m_size;

    protected override void OnEnable() => s_active.Add(this);
    protected override void OnDisable() => s_active.Remove(this);
}
