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

    public static void SetOpacity(Image image, float a) => image.color = image.color.SetAlpha(a);

    public static void SetOpacity(SpriteRenderer spriteRenderer, float a) => spriteRenderer.color = spriteRenderer.color.SetAlpha(a);

    /// <summary>The alpha of the object's own sprite renderer and of each direct child's, where present.</summary>
    public static void SetSpriteOpacityWithChildren(SceneObject? obj, float a)
    {
        if (obj == null || !obj.IsAlive) return;
        if (obj.GetComponent<SpriteRenderer>() is { } own) SetOpacity(own, a);
        for (int i = 0; i < obj.Transform.childCount; i++)
            if (obj.Transform.GetChild(i).SceneObject.GetComponent<SpriteRenderer>() is { } sr) SetOpacity(sr, a);
    }

    /// <summary>A timed sequence that fades <paramref name="group"/> to <paramref name="alpha"/> over
    /// <paramref name="duration"/> seconds of game time, ending exactly on it; run it with StartSequence.</summary>
    public static IEnumerator<Wait> FadeIn(CanvasGroup group, float alpha, float duration) => Fade(group, alpha, duration);

    /// <inheritdoc cref="FadeIn"/>
    public static IEnumerator<Wait> FadeOut(CanvasGroup group, float alpha, float duration) => Fade(group, alpha, duration);

    private static IEnumerator<Wait> Fade(CanvasGroup group, float alpha, float duration)
    {
        float a0 = group.alpha, t = 0f;
        while (t < duration)
        {
            t += Time.deltaTime;
            group.alpha = a0 + Mathf.Clamp01(t / duration) * (alpha - a0);
            yield return Wait.EndOfFrame;
        }
        group.alpha = alpha;
    }
}
