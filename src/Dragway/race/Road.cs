using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>The root of a road object: the two borders and the surface with its lane lines, laid out by its table for the number of computer cars.</summary>
public sealed class Road : Behaviour
{
    public Transform? LeftPart;
    public Transform? MiddlePart;
    public Transform? RightPart;
    public RoadConfig? RoadConfig;
    /// <summary>The verge, ended under the surface of the layout in use.</summary>
    public RoadShoulder? Shoulder;
    /// <summary>Height offset of the finish line on this road.</summary>
    public float FinishOffsetY;

    /// <summary>Lays the road out for <paramref name="enemyNum"/> computer cars; four or more share the layout of three.</summary>
    public void Setup(int enemyNum)
    {
        var config = RoadConfig ?? throw new InvalidDataException($"Road '{SceneObject.Name}' has no RoadConfig");
        int i = Math.Clamp(enemyNum, 0, 3);
        if (config.Datas.Length <= i)
            throw new InvalidDataException($"Road '{SceneObject.Name}': RoadConfig has {config.Datas.Length} layouts, a race with {enemyNum} computer cars needs layout {i}");
        var d = config.Datas[i];
        if (LeftPart != null) LeftPart.localPosition = d.LeftPos;
        if (RightPart != null) RightPart.localPosition = d.RightPos;
        if (MiddlePart != null)
        {
            MiddlePart.localPosition = d.MidPos;
            MiddlePart.localScale = d.MidScale;
            Shoulder?.Fit(d.MidPos.X - d.MidScale.X / 2f, d.MidPos.X + d.MidScale.X / 2f);
        }
        foreach (var (border, sign) in new[] { (LeftPart, -1f), (RightPart, 1f) })
        {
            if (border == null) continue;
            border.localScale = config.BorderScale;
            border.localPosition += Vector3.Transform(new Vector3(sign * config.BorderOffset, 0f, 0f), border.localRotation);
        }
        var renderer = MiddlePart?.SceneObject.GetComponent<MeshRenderer>();
        if (renderer != null && d.MidMesh != null) renderer.mesh = d.MidMesh;
        if (renderer != null && d.MidMat != null)
        {
            var mats = renderer.materials;
            if (mats.Length < 2) throw new InvalidDataException($"Road '{SceneObject.Name}': the surface needs two materials, it has {mats.Length}");
            mats = (Material[])mats.Clone();
            mats[1] = d.MidMat;
            renderer.materials = mats;
        }
    }
}
