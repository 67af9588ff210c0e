using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>
/// What lies past the line in the player's lane: the ramp that throws a car on NOS into the air and the bonus
/// gates it may fly through (×2, ×3, ×5, each further on), drawn as one piece. Built into every level template.
/// </summary>
public static class NosStretch
{
    public static void Build(Transform level, float finishZ)
    {
        var look = new SceneObject("NOS stretch", level);
        look.Transform.position = new Vector3(Track.PlayerLaneX, 0f, finishZ);
        NosLook.BuildStretch(look.Transform, Track.RampFoot, Track.RampWidth, Track.RampLength, Track.RampHeight, Track.Gates, NosLook.ChaseClearWidth);
        BuildRamp(level, finishZ + Track.RampFoot);
        for (int i = 0; i < Track.Gates.Length; i++)
        {
            var (offset, multiplier) = Track.Gates[i];
            BuildGate(level, finishZ + offset, multiplier, i);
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
    }

    /// <summary>An arch over the lane with its multiplier on a lit sign and a trigger across it.</summary>
    private static void BuildGate(Transform level, float z, float multiplier, int index)
    {
        var gate = new SceneObject($"Gate x{multiplier:0}", level);
        gate.Transform.position = new Vector3(Track.PlayerLaneX, 0f, z);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(Track.LaneWidth + 1f, 12f, 2f);
        trigger.center = new Vector3(0f, 6f, 0f);
        var item = gate.AddComponent<FinishItem>();
        item.multiplier = multiplier;

        // The arch (in the stretch's look) stands wider than the trigger, so the NOS view, which chases from beside
        // the lane, passes inside its posts instead of running into one.
        // The confetti bursts from the top of the sign, over the NOS view's path: from the posts the view would
        // fly through it a moment later and draw each piece as a blurred blob across the picture.
        float top = NosLook.BeamHeight(multiplier) + NosLook.SignHeight + 0.4f, sx = NosLook.SignOffset(multiplier, NosLook.ChaseClearWidth);
        item.Fxs = new ParticleEffect?[]
        {
            Confetti.Burst(gate.Transform, new Vector3(sx - 1.5f, top, 0f), index, 40, 7f),
            Confetti.Burst(gate.Transform, new Vector3(sx + 1.5f, top, 0f), index + 1, 40, 7f),
        };
    }
}
