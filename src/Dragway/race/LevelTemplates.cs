using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>
/// The level templates "Level/Day", "Level/Dusk" and "Level/Night", one per <see cref="SceneryTheme"/>: the
/// finish marker as first child, the start line, the theme's scenery with its sky, sun and haze, and the NOS
/// stretch past the line.
/// </summary>
public static class LevelTemplates
{
    private static bool s_registered;

    public static void RegisterAll()
    {
        if (s_registered) return;
        s_registered = true;
        foreach (var theme in SceneryTheme.All)
        {
            var t = theme;
            Resources.RegisterTemplate(GamePlay.LevelFolder + t.Name, new Template("Level " + t.Name, root => Build(root, t)));
        }
    }

    private static void Build(SceneObject root, SceneryTheme theme)
    {
        root.AddComponent<Level>();
        // First child: where the finish line goes (the line stands a hair short of it).
        var marker = new SceneObject("FinishPos", root.Transform);
        marker.Transform.localPosition = new Vector3(0f, 0f, Track.FinishZ + Level.FinishLineSetback);

        var start = new SceneObject("Start line", root.Transform);
        start.Transform.localPosition = new Vector3((Track.StripLeft + Track.StripRight) / 2f, 0.012f, 2.6f);
        start.AddComponent<MeshRenderer>().Set(MeshBuilder.Plane(Track.StripRight - Track.StripLeft, 0.5f), new Material(Color.white, "Start line") { unlit = true });

        Scenery.Build(theme, root.Transform, Track.StripLeft, Track.StripRight, Track.RoadStartZ, Track.RoadEndZ, s_lanes);
        NosStretch.Build(root.Transform, Track.FinishZ);
    }

    private static readonly float[] s_lanes = Track.SpawnLaneX.Append(Track.PlayerLaneX).Order().ToArray();
}
