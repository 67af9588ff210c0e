namespace Dragway.Engine;

/// <summary>A named builder of a hierarchy: the code equivalent of a prefab. Build fills the given root.</summary>
public sealed class Template
{
    private readonly Action<SceneObject> m_build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        m_build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>The root is a UI object (a <see cref="RectTransform"/>) even when instantiated without a UI parent.</summary>
    public bool IsUI { get; init; }

    internal void Build(SceneObject root) => m_build(root);

    public override string ToString() => $"Template {Name}";
}
