/*
 * Keeps two scenes, the active one that a load replaces and a persistent one that lasts as long as
 * the set, and searches both. A load is either stored by RequestLoad until ApplyPendingLoad runs
 * it, or done at once by LoadNow. Searches go through the active scene's roots first, so a match
 * there wins over one in the persistent scene.
 */
namespace Dragway.Engine;

/// <summary>The loaded scenes of one runtime: the active one and the one that survives loads.</summary>
internal sealed class SceneSet
{
    private readonly EngineRuntime m_runtime;
    /// <summary>
    /// Null when nothing is waiting; a second request before the load runs replaces the first.
    /// </summary>
    private string? m_pendingLoad;

    public SceneSet(EngineRuntime runtime)
    {
        m_runtime = runtime;
        ActiveScene = new Scene("Untitled");
        Persistent = new Scene("DontDestroyOnLoad");
    }

    public Scene ActiveScene { get; private set; }
    public Scene Persistent { get; }
    public event Action<Scene>? SceneLoaded;
    public bool HasPendingLoad => m_pendingLoad != null;

    public void RequestLoad(string name) => m_pendingLoad = name;

    public void MoveToPersistent(SceneObject root)
    {
        if (root.OwnerScene == Persistent) return;
        // The old scene is reached through OwnerScene, so it has to drop the root before the
        // object is given its new scene.
        root.OwnerScene?.RemoveRoot(root);
        root.SetSceneRecursive(Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>Runs a pending load: destroys the old scene's objects, builds and wakes the new one.</summary>
    public void ApplyPendingLoad()
    {
        if (m_pendingLoad == null) return;
        var name = m_pendingLoad;
        // Cleared before loading, so a request made by the builder or a SceneLoaded handler stays
        // pending for the next call.
        m_pendingLoad = null;
        LoadNow(name);
    }

    public void LoadNow(string name)
    {
        // Looked up before anything is destroyed, so a lookup that throws leaves the old scene as
        // it was.
        var builder = SceneManager.GetBuilder(name);
        var old = ActiveScene;
        foreach (var root in old.RootObjects.ToArray()) m_runtime.DestroyNow(root);
        old.IsLoaded = false;
        var scene = new Scene(name);
        // Set before the build, so code run by the builder already sees the new scene as active.
        ActiveScene = scene;
        m_runtime.Build(() => { builder(scene); return (SceneObject?)null; });
        Log.Info($"Scene '{name}' loaded");
        SceneLoaded?.Invoke(scene);
    }

    public IEnumerable<SceneObject> AllRoots()
    {
        foreach (var r in ActiveScene.RootObjects) yield return r;
        foreach (var r in Persistent.RootObjects) yield return r;
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var root in AllRoots().ToArray())
        {
            if (!root.ActiveInHierarchy) continue;
            if (root.Name == name) return root;
            var t = FindActive(root.Transform, name);
            if (t != null) return t;
        }
        return null;
    }

    private static SceneObject? FindActive(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            // ActiveSelf is enough here because the caller has already found every ancestor
            // active; an inactive object hides its whole subtree.
            if (!c.SceneObject.ActiveSelf) continue;
            if (c.SceneObject.Name == name) return c.SceneObject;
            var d = FindActive(c, name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>The first component of a kind in the loaded scenes. Walks the roots by index, so a look-up made
    /// every frame (a bot, a screen waiting for another) makes no garbage.</summary>
    public T? FindComponent<T>(bool includeInactive) where T : class
        => FindIn<T>(ActiveScene.RootObjects, includeInactive) ?? FindIn<T>(Persistent.RootObjects, includeInactive);

    private static T? FindIn<T>(IReadOnlyList<SceneObject> roots, bool includeInactive) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var root in AllRoots().ToArray()) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }
}
