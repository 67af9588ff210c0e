/*
 * Builds UI objects under a given parent and returns the new component, so callers can adjust it
 * further. Each element starts in Rect, which places it; Panel and Label add a graphic to that
 * rectangle, and Button combines the two. No state is kept between calls.
 */
using System.Numerics;
using Dragway.Engine;

namespace Dragway.UI;

/// <summary>Small builders for the game's UI: panels, labels and buttons placed by anchors in canvas units.</summary>
public static class UiBuilder
{
    /// <summary>
    /// With equal anchors, size is the element's own; with anchors spread from zero to one it is
    /// added to the parent's span, so zero fills the parent.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = (RectTransform)new SceneObject(name, parent).Transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot ?? new Vector2(0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var img = Rect(name, parent, anchor, anchor, position, size).SceneObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>A label filling its parent, or a rectangle of its own when <paramref name="size"/> is given.</summary>
    public static Text Label(string name, Transform parent, string text, int fontSize, TextAnchor alignment, Color color, Vector2? anchor = null, Vector2? position = null, Vector2? size = null)
    {
        RectTransform rt;
        // Anchor and position count only when a size is given; otherwise they are ignored.
        if (size is Vector2 s) rt = Rect(name, parent, anchor ?? new Vector2(0.5f), anchor ?? new Vector2(0.5f), position ?? Vector2.Zero, s);
        else
        {
            rt = Rect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            // Insets the stretched text area: under a 200 by 80 parent it measures 176 by 68.
            rt.offsetMin = new Vector2(12, 6);
            rt.offsetMax = new Vector2(-12, -6);
        }
        var t = rt.SceneObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color;
        return t;
    }

    public static Button Button(string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        var img = Panel(name, parent, anchor, position, size, color);
        var button = img.SceneObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        // Passing no size makes the caption fill the panel and follow its later resizing.
        var label = Label("Label", img.transform, caption, 34, TextAnchor.MiddleCenter, Color.white);
        label.fontStyle = FontStyle.Bold;
        return button;
    }
}
