using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>The finish line every level places at its marker: the chequered line across the road, the stop
/// mark 30 m on, and confetti on both sides for a winner. Registered as "Race/FinishLine".</summary>
public static class FinishLineTemplate
{
    public const string Path = "Race/FinishLine";

    private static bool s_registered;

    public static Template Get()
    {
        if (!s_registered)
        {
            s_registered = true;
            Resources.RegisterTemplate(Path, new Template("FinishLine", Build));
        }
        return Resources.Load<Template>(Path)!;
    }

    private static void Build(SceneObject root)
    {
        var line = root.AddComponent<FinishLine>();
        float width = Track.StripRight - Track.StripLeft, mid = (Track.StripLeft + Track.StripRight) / 2f;

        // Chequered: two rows of squares across the whole strip.
        var b = new MeshBuilder();
        const float cell = 0.5f;
        int columns = (int)(width / cell);
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < columns; c++)
            {
                b.color = ((r + c) & 1) == 0 ? Color.white : new Color(0.05f, 0.05f, 0.05f);
                b.AddPlane(new Vector3(Track.StripLeft + (c + 0.5f) * cell, 0.015f, (r - 0.5f) * cell), cell, cell);
            }
        var stripe = new SceneObject("Line", root.Transform);
        stripe.AddComponent<MeshRenderer>().Set(b.ToMesh("Finish line"), new Material(Color.white, "Finish line") { unlit = true });

        var stop = new SceneObject("FinishPos", root.Transform);
        stop.Transform.localPosition = new Vector3(mid - 2f, 0f, Track.StopOffset);
        stop.AddComponent<MeshRenderer>().Set(MeshBuilder.Plane(width, 0.4f), new Material(new Color(0.85f, 0.2f, 0.18f), "Stop mark") { unlit = true });
        stop.Transform.localPosition += new Vector3(0f, 0.012f, 0f);
        line.FinishPos = stop.Transform;

        line.Fxs = new ParticleEffect?[]
        {
            Confetti.Burst(root.Transform, new Vector3(Track.StripLeft - 0.5f, 0.5f, 1f), 0, 70, 11f),
            Confetti.Burst(root.Transform, new Vector3(Track.StripRight + 0.5f, 0.5f, 1f), 1, 70, 11f),
            Confetti.Burst(root.Transform, new Vector3(Track.PlayerLaneX - 3f, 0.3f, 4f), 2, 40, 8f),
            Confetti.Burst(root.Transform, new Vector3(Track.PlayerLaneX + 3f, 0.3f, 4f), 3, 40, 8f),
        };
    }
}
