namespace Dragway.Engine;

/// <summary>How a sub-mesh is coloured: a tint multiplied with the vertex colours, an optional texture
/// (a content path) and whether the scene light affects it.</summary>
public sealed class Material : IColored
{
    public Material(Color color, string name = "Material")
    {
        this.color = color;
        this.name = name;
    }

    public Material() : this(Color.white) { }

    public string name { get; set; }
    public Color color { get; set; }
    /// <summary>Content path of a texture ("Textures/road"), or null for none.</summary>
    public string? texturePath { get; set; }
    /// <summary>Drawn at full colour whatever the light: lamps, signs, the sky.</summary>
    public bool unlit { get; set; }

    /// <summary>A see-through material is drawn after the solid ones.</summary>
    public bool isTransparent => color.a < 0.999f;

    public Material Clone() => new(color, name) { texturePath = texturePath, unlit = unlit };

    public override string ToString() => name;
}
