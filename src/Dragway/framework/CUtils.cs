using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>Odds and ends for lists, devices and scene walks.</summary>
public static class CUtils
{
    /// <summary>The next node, wrapping from the last to the first.</summary>
    public static LinkedListNode<T> Next<T>(LinkedListNode<T> node) => node.Next ?? node.List!.First!;

    /// <summary>The previous node, wrapping from the first to the last.</summary>
    public static LinkedListNode<T> Previous<T>(LinkedListNode<T> node) => node.Previous ?? node.List!.Last!;

    public static bool IsIpad() => (Device.model ?? "").Trim().ToLowerInvariant().StartsWith("ipad", StringComparison.Ordinal);

    /// <summary>The scene objects of <paramref name="root"/> and its descendants, in the order of
    /// <see cref="TransformExtension.GetAllChildren"/>.</summary>
    public static List<SceneObject> GetAllSceneObjects(SceneObject root)
        => root.Transform.GetAllChildren().ConvertAll(t => t.SceneObject);
}
