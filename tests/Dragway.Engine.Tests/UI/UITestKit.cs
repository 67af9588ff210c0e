using System.Numerics;

namespace Dragway.Engine.Tests.UI;

/// <summary>Small builders for UI fixtures.</summary>
internal static class UITestKit
{
    /// <summary>
    /// The parent must itself be a UI transform, or the cast fails. Both anchors share one point,
    /// so the size given is the rectangle's real size whatever the parent's size.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 pos)
    {
        var rt = (RectTransform)new SceneObject(name, parent).Transform;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return rt;
    }

    /// <summary>
    /// Builds on Rect, so the same rule for the parent applies.
    /// </summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 pos)
    {
        var rt = Rect(parent, name, anchor, pivot, size, pos);
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<Button>();
    }
}
