using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>
/// The verge beside a road: two strips from the outer edges of the widest layout in to just under the edges of
/// the asphalt of the layout in use. The middle is left out because the road covers it, and a pixel the road
/// hides still costs its share of the fill in software GL (the verge used to be one plane under the whole road).
/// </summary>
public sealed class RoadShoulder : Behaviour
{
    /// <summary>How far a strip reaches in under the asphalt, so no seam shows along the road's edge.</summary>
    public const float Overlap = 0.25f;

    private static Mesh? s_unit;

    /// <summary>Local X of the verge's outer edges.</summary>
    public float OuterLeft, OuterRight;
    public Transform? Left, Right;

    /// <summary>A verge from <paramref name="outerLeft"/> to <paramref name="outerRight"/> (X in
    /// <paramref name="parent"/>'s space) at height <paramref name="y"/>, <paramref name="length"/> long round
    /// <paramref name="midZ"/>; until a layout is fitted it covers the whole width.</summary>
    public static RoadShoulder Build(Transform parent, float outerLeft, float outerRight, float y, float midZ, float length, Material material)
    {
        if (!(outerRight > outerLeft)) throw new ArgumentException($"the verge's right edge ({outerRight}) must lie right of its left ({outerLeft})");
        // One unit plane for every strip of every road: strips share it and draw together. It runs the road's
        // length, so it is laid in the asphalt's pieces to take the same haze.
        s_unit ??= MeshBuilder.Plane(1f, 1f, 1, RoadLook.LengthPieces, "Shoulder strip");
        var obj = new SceneObject("Shoulder", parent);
        var shoulder = obj.AddComponent<RoadShoulder>();
        shoulder.OuterLeft = outerLeft;
        shoulder.OuterRight = outerRight;
        shoulder.Left = Strip("Left shoulder", obj.Transform, y, midZ, length, material);
        shoulder.Right = Strip("Right shoulder", obj.Transform, y, midZ, length, material);
        float mid = (outerLeft + outerRight) / 2f;
        shoulder.Fit(mid, mid);
        return shoulder;
    }

    private static Transform Strip(string name, Transform parent, float y, float midZ, float length, Material material)
    {
        var strip = new SceneObject(name, parent);
        strip.Transform.localPosition = new Vector3(0f, y, midZ);
        strip.Transform.localScale = new Vector3(1f, 1f, length);
        strip.AddComponent<MeshRenderer>().Set(s_unit!, material);
        return strip.Transform;
    }

    /// <summary>Ends the strips just under asphalt that spans <paramref name="roadLeft"/> to
    /// <paramref name="roadRight"/>; a strip the road covers entirely is switched off.</summary>
    public void Fit(float roadLeft, float roadRight)
    {
        Place(Left, OuterLeft, MathF.Min(roadLeft + Overlap, OuterRight));
        Place(Right, MathF.Max(roadRight - Overlap, OuterLeft), OuterRight);
    }

    private static void Place(Transform? strip, float from, float to)
    {
        if (strip == null) return;
        bool shows = to - from > 0.01f;
        strip.SceneObject.SetActive(shows);
        if (!shows) return;
        var p = strip.localPosition;
        strip.localPosition = new Vector3((from + to) / 2f, p.Y, p.Z);
        strip.localScale = new Vector3(to - from, 1f, strip.localScale.Z);
    }
}
