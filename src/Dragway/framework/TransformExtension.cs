using System.Numerics;
using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>Small transform helpers for building and nudging scene objects.</summary>
public static class TransformExtension
{
    /// <summary>Destroys every direct child (they go at the end of the frame).</summary>
    public static void DestroyChildren(this Transform trans)
    {
        for (int i = 0; i < trans.childCount; i++) SceneObject.Destroy(trans.GetChild(i).SceneObject);
    }

    /// <summary><paramref name="root"/> and all its descendants: a stack walk, so root comes first, then the subtree
    /// of its last child, then of the one before, each subtree ordered the same way.</summary>
    public static List<Transform> GetAllChildren(this Transform root)
    {
        var result = new List<Transform>();
        var stack = new Stack<Transform>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            result.Add(t);
            for (int i = 0; i < t.childCount; i++) stack.Push(t.GetChild(i));
        }
        return result;
    }

    public static void MatchLocal(this Transform trans, Transform other)
    {
        trans.localPosition = other.localPosition;
        trans.localRotation = other.localRotation;
        trans.localScale = other.localScale;
    }

    /// <summary>Builds <paramref name="template"/> under <paramref name="trans"/> with the template's local values,
    /// renamed to <paramref name="name"/> when one is given.</summary>
    public static SceneObject AddChildFromTemplate(this Transform trans, Template template, string? name = null)
    {
        var obj = SceneObject.Instantiate(template, trans);
        if (!string.IsNullOrEmpty(name)) obj.Name = name;
        return obj;
    }

    public static void SetWorldX(this Transform trans, float v) { var p = trans.position; p.X = v; trans.position = p; }
    public static void SetWorldY(this Transform trans, float v) { var p = trans.position; p.Y = v; trans.position = p; }
    public static void SetWorldZ(this Transform trans, float v) { var p = trans.position; p.Z = v; trans.position = p; }

    public static void SetLocalX(this Transform trans, float v) { var p = trans.localPosition; p.X = v; trans.localPosition = p; }
    public static void SetLocalY(this Transform trans, float v) { var p = trans.localPosition; p.Y = v; trans.localPosition = p; }
    public static void SetLocalZ(this Transform trans, float v) { var p = trans.localPosition; p.Z = v; trans.localPosition = p; }

    public static void SetScaleX(this Transform trans, float v) { var s = trans.localScale; s.X = v; trans.localScale = s; }
    public static void SetScaleY(this Transform trans, float v) { var s = trans.localScale; s.Y = v; trans.localScale = s; }
    public static void SetScaleZ(this Transform trans, float v) { var s = trans.localScale; s.Z = v; trans.localScale = s; }

    public static void SetLocalXOffset(this Transform trans, float d) => trans.localPosition += new Vector3(d, 0, 0);
    public static void SetLocalYOffset(this Transform trans, float d) => trans.localPosition += new Vector3(0, d, 0);
    public static void SetLocalZOffset(this Transform trans, float d) => trans.localPosition += new Vector3(0, 0, d);

    public static void SetWorldYOffset(this Transform trans, float d) => trans.position += new Vector3(0, d, 0);

    public static void SetAnchoredPosY(this RectTransform rect, float y)
    {
        var p = rect.anchoredPosition;
        p.Y = y;
        rect.anchoredPosition = p;
    }

    public static void SetAnchoredPosYOffset(this RectTransform rect, float d)
        => rect.anchoredPosition += new Vector2(0, d);
}
