using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>
/// The wake rule of the components that live for the whole run (a static <c>Instance</c> each): the first one
/// keeps its object across scene loads; one that wakes while another is alive destroys its own object, so
/// a scene loaded again never doubles them.
/// </summary>
public static class PersistentComponent
{
    /// <summary>True when <paramref name="self"/> is to become the instance: <paramref name="root"/> (its own
    /// object unless given) now survives scene loads. False when <paramref name="current"/> is another live
    /// instance; <paramref name="root"/> is then destroyed at the end of the frame.</summary>
    public static bool Claim<T>(T self, T? current, SceneObject? root = null) where T : Behaviour
    {
        root ??= self.SceneObject;
        if (current != null && current != self && current.IsAlive)
        {
            SceneObject.Destroy(root);
            return false;
        }
        SceneObject.DontDestroyOnLoad(root);
        return true;
    }
}
