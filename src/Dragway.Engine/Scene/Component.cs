using System.Numerics;

namespace Dragway.Engine;

/// <summary>Anything attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? m_sceneObject;

    public SceneObject SceneObject => m_sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform transform => SceneObject.Transform;
    public string name { get => SceneObject.Name; set => SceneObject.Name = value; }

    /// <summary>True once <see cref="SceneObject.Destroy(Component)"/> has taken effect for this component or its owner.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Not destroyed and attached: what game code means by "the component is still there".</summary>
    public bool IsAlive => !IsDestroyed && m_sceneObject != null && !m_sceneObject.IsDestroyed;

    internal void Attach(SceneObject owner) => m_sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Convenience for world position of the owner.</summary>
    protected Vector3 Position => transform.position;

    internal virtual void OnAttached() { }
    internal virtual void OnDetached() { }

    public override string ToString() => m_sceneObject == null ? GetType().Name : $"{m_sceneObject.Name} ({GetType().Name})";
}
