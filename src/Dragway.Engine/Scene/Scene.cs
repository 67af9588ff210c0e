namespace Dragway.Engine;

/// <summary>A loaded scene: its name and its root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> m_roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> RootObjects => m_roots;

    internal void AddRoot(SceneObject o) { if (!m_roots.Contains(o)) m_roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => m_roots.Remove(o);

    public override string ToString() => Name;
}
