namespace Dragway.Engine;

/// <summary>Draws a mesh at its object's transform, sub-mesh i with material i (the last material serves
/// any further sub-meshes). Only enabled renderers on active objects are drawn.</summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly EnabledSet<MeshRenderer> s_active = new();
    private Material[] m_materials = { new Material() };

    /// <summary>Renderers that are enabled on active objects, in the order they became so.</summary>
    public static IReadOnlyList<MeshRenderer> Active => s_active.Items;

    public Mesh? mesh { get; set; }

    public Material[] materials
    {
        get => m_materials;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length == 0 || value.Any(m => m == null)) throw new ArgumentException("A renderer needs at least one material and no empty slots", nameof(value));
            m_materials = value;
        }
    }

    /// <summary>The first material.</summary>
    public Material material { get => m_materials[0]; set => m_materials = new[] { value ?? throw new ArgumentNullException(nameof(value)) }; }

    /// <summary>The material of sub-mesh <paramref name="subMesh"/>.</summary>
    public Material MaterialFor(int subMesh) => m_materials[Math.Min(subMesh, m_materials.Length - 1)];

    /// <summary>Sets mesh and materials in one go and returns this renderer.</summary>
    public MeshRenderer Set(Mesh newMesh, params Material[] newMaterials)
    {
        mesh = newMesh;
        if (newMaterials.Length > 0) materials = newMaterials;
        return this;
    }

    protected override void OnEnable() => s_active.Add(this);
    protected override void OnDisable() => s_active.Remove(this);
}
