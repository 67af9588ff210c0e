using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>The finish line every level places at its marker: the chequered line across the road under the
/// finish arch, the stop mark 30 m on, and confetti from the arch for a winner. Registered as "Race/FinishLine".</summary>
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
        float mid = (Track.StripLeft + Track.StripRight) / 2f;

        // The chequered line, the arch over the road and its sign, and the stop mark, in one draw; the stop mark is
        // drawn where the finish line puts its stop when it starts.
        FinishLook.BuildFinish(root.Transform, Track.StripLeft, Track.StripRight, new Vector3(mid, 0f, Track.StopOffset));

        var stop = new SceneObject("FinishPos", root.Transform);
        stop.Transform.localPosition = new Vector3(mid - 2f, 0f, Track.StopOffset);
        line.FinishPos = stop.Transform;

        line.Fxs = FinishLook.BuildCelebration(root.Transform, Track.StripLeft, Track.StripRight);
    }
}
