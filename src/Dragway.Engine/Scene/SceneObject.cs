namespace Dragway.Engine;

/// <summary>An object in a scene: a name, a transform and a list of components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> m_components = new();
    private bool m_activeSelf = true;
    private string m_name;

    internal static EngineRuntime? Runtime => EngineRuntime.CurrentOrNull;
    internal Scene? OwnerScene;
    internal bool DestroyQueued;

    /// <summary>Creates an object under <paramref name="parent"/>, or at the root of the active scene. An object
    /// created under a UI rectangle is a UI object itself (its transform is a <see cref="RectTransform"/>).</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null) : this(name, parent, parent is RectTransform) { }

    /// <summary>Creates an object whose transform is a <see cref="RectTransform"/> when <paramref name="ui"/> is set
    /// (a canvas root, or a UI template built before it is parented).</summary>
    public SceneObject(string name, Transform? parent, bool ui)
    {
        CreatedCount++;
        CreatedFrame = EngineRuntime.CurrentOrNull?.FrameCount ?? 0;
        m_name = name;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.Attach(this);
        m_components.Add(Transform);
        var rt = EngineRuntime.Current;
        if (parent != null)
        {
            OwnerScene = parent.SceneObject.OwnerScene;
            Transform.SetParentSilently(parent);
        }
        else
        {
            OwnerScene = rt.Scenes.ActiveScene;
            OwnerScene.AddRoot(this);
        }
    }

    /// <summary>Objects made since the process started: frames that build objects allocate by nature, and
    /// the allocation benches tell them apart from steady frames by this count.</summary>
    public static long CreatedCount { get; private set; }

    /// <summary>The runtime's frame count when the object was made.</summary>
    internal long CreatedFrame { get; }

    public string Name { get => m_name; set => m_name = value ?? ""; }
    public Transform Transform { get; }
    public Transform transform => Transform;
    public int Layer { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Scene Scene => OwnerScene ?? throw new InvalidOperationException($"'{Name}' is not in a scene");

    public bool ActiveSelf => m_activeSelf;
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.parent)
                if (!t.SceneObject.m_activeSelf || t.SceneObject.IsDestroyed) return false;
            return true;
        }
    }

    public bool IsDestroyed { get; internal set; }
    public bool IsAlive => !IsDestroyed;

    public IReadOnlyList<Component> Components => m_components;

    public void SetActive(bool value)
    {
        if (m_activeSelf == value) return;
        bool was = ActiveInHierarchy;
        m_activeSelf = value;
        Runtime?.OnHierarchyActiveMaybeChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches an already constructed component (for types that need constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed '{Name}'");
        if (component is Transform) throw new InvalidOperationException("A scene object has exactly one transform");
        component.Attach(this);
        m_components.Add(component);
        component.OnAttached();
        if (component is Behaviour b)
        {
            b.Hooks = HookTable.For(b.GetType());
            EngineRuntime.Current.SyncBehaviour(b);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
            if (m_components[i] is T t && !m_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: a foreach over the children list as an interface would allocate at every object.
        var t = Transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (emptied first) with what <see cref="GetComponentsInChildren{T}(bool)"/>
    /// returns, so a look-up made every frame needs no new list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in m_components) if (c is T t && !c.IsDestroyed) list.Add(t);
        var own = Transform;
        for (int i = 0; i < own.childCount; i++) own.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- object life ----

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        EngineRuntime.Current.QueueDestroy(obj);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? obj, float delay)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delay <= 0) { Destroy(obj); return; }
        EngineRuntime.Current.QueueDestroyLater(obj, delay);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform t) { Destroy(t.SceneObject); return; }
        EngineRuntime.Current.QueueDestroy(component);
    }

    /// <summary>Destroys at once, for the few places that cannot wait for the end of the frame.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        EngineRuntime.Current.DestroyNow(obj);
    }

    public void Destroy() => Destroy(this);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.root.SceneObject;
        EngineRuntime.Current.Scenes.MoveToPersistent(root);
    }

    /// <summary>Builds the template's hierarchy under <paramref name="parent"/> (or at the root).
    /// Every component of the new hierarchy wakes after the whole hierarchy is built.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return EngineRuntime.Current.Build(() =>
        {
            var root = new SceneObject(template.Name, parent, parent is RectTransform || template.IsUI);
            template.Build(root);
            return root;
        });
    }

    public static SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        return EngineRuntime.Current.Build(() =>
        {
            var root = new SceneObject(template.Name, parent, parent is RectTransform || template.IsUI);
            root.Transform.position = position;
            root.Transform.rotation = rotation;
            template.Build(root);
            return root;
        });
    }

    /// <summary>First active object with this name in any loaded scene.</summary>
    public static SceneObject? Find(string name) => EngineRuntime.Current.Scenes.FindObject(name);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => EngineRuntime.Current.Scenes.FindComponent<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => EngineRuntime.Current.Scenes.FindComponents<T>(includeInactive);

    internal List<Component> ComponentList => m_components;

    internal void OnParentChanged()
    {
        var newScene = Transform.parent?.SceneObject.OwnerScene;
        if (Transform.parent == null)
        {
            OwnerScene ??= EngineRuntime.Current.Scenes.ActiveScene;
            OwnerScene.AddRoot(this);
        }
        else
        {
            OwnerScene?.RemoveRoot(this);
            if (newScene != null) SetSceneRecursive(newScene);
        }
    }

    internal void SetSceneRecursive(Scene scene)
    {
        OwnerScene = scene;
        // By index: a foreach over the read-only list would box an enumerator for every object moved.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetSceneRecursive(scene);
    }

    public override string ToString() => Name;
}
