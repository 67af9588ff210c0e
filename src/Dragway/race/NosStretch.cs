using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>
/// What lies past the line in the player's lane: the ramp that throws a car on NOS into the air and the bonus
/// gates it may fly through (×2, ×3, ×5, each further on). Built into every level template.
/// </summary>
public static class NosStretch
{
    private static readonly Color[] s_gateColors = { new(0.2f, 0.8f, 1f), new(1f, 0.75f, 0.15f), new(1f, 0.25f, 0.55f) };

    public static void Build(Transform level, float finishZ)
    {
        BuildRamp(level, finishZ + Track.RampFoot);
        for (int i = 0; i < Track.Gates.Length; i++)
        {
            var (offset, multiplier) = Track.Gates[i];
            BuildGate(level, finishZ + offset, multiplier, s_gateColors[i % s_gateColors.Length], i);
        }
    }

    /// <summary>A wedge rising along +Z: a triangle mesh whose faces point outwards, so the wheels' rays find it.</summary>
    private static void BuildRamp(Transform level, float z)
    {
        var ramp = new SceneObject("Ramp", level);
        ramp.Transform.position = new Vector3(Track.PlayerLaneX, 0f, z);
        float hw = Track.RampWidth / 2f, l = Track.RampLength, h = Track.RampHeight;
        var v = new[]
        {
            new Vector3(-hw, 0f, 0f), new Vector3(hw, 0f, 0f),
            new Vector3(-hw, h, l), new Vector3(hw, h, l),
            new Vector3(-hw, 0f, l), new Vector3(hw, 0f, l),
        };
        var tris = new[] { 0, 2, 1, 1, 2, 3, 4, 5, 2, 2, 5, 3, 0, 4, 2, 1, 3, 5 };
        ramp.AddComponent<MeshCollider>().SetMesh(v, tris);
        var mesh = new Mesh("Ramp");
        mesh.SetData(v, tris);
        mesh.RecalculateNormals();
        new SceneObject("Ramp mesh", ramp.Transform).AddComponent<MeshRenderer>().Set(mesh, new Material(new Color(0.95f, 0.5f, 0.1f), "Ramp"));
    }

    /// <summary>An arch over the lane with a trigger across it.</summary>
    private static void BuildGate(Transform level, float z, float multiplier, Color color, int index)
    {
        var gate = new SceneObject($"Gate x{multiplier:0}", level);
        gate.Transform.position = new Vector3(Track.PlayerLaneX, 0f, z);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(Track.LaneWidth + 1f, 12f, 2f);
        trigger.center = new Vector3(0f, 6f, 0f);
        var item = gate.AddComponent<FinishItem>();
        item.multiplier = multiplier;

        var b = new MeshBuilder();
        b.color = color;
        float half = Track.LaneWidth / 2f + 0.6f;
        b.AddBox(new Vector3(-half, 3.5f, 0f), new Vector3(0.4f, 7f, 0.4f));
        b.AddBox(new Vector3(half, 3.5f, 0f), new Vector3(0.4f, 7f, 0.4f));
        b.AddBox(new Vector3(0f, 7.2f, 0f), new Vector3(2f * half + 0.4f, 1.2f, 0.4f));
        new SceneObject("Arch", gate.Transform).AddComponent<MeshRenderer>().Set(b.ToMesh(gate.Name), new Material(Color.white, gate.Name));
        var label = new SceneObject("Label", gate.Transform).AddComponent<TextMesh>();
        label.transform.localPosition = new Vector3(0f, 7.2f, -0.25f);
        label.text = $"x{multiplier:0}";
        item.Fxs = new ParticleEffect?[]
        {
            Confetti.Burst(gate.Transform, new Vector3(-half, 7.5f, 0f), index, 40, 7f),
            Confetti.Burst(gate.Transform, new Vector3(half, 7.5f, 0f), index + 1, 40, 7f),
        };
    }
}
