using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>
/// The level templates "Level/Day", "Level/Dusk" and "Level/Night": the finish marker as first child, the start
/// line, the scenery under the level's own light, and the NOS stretch past the line.
/// </summary>
public static class LevelTemplates
{
    public static readonly (string name, Color sky, Color sun, float intensity, Color ambient, Vector2 angles)[] Themes =
    {
        ("Day", new Color(0.55f, 0.74f, 0.95f), new Color(1f, 0.97f, 0.9f), 1.05f, new Color(0.4f, 0.42f, 0.48f), new Vector2(52f, 35f)),
        ("Dusk", new Color(0.95f, 0.55f, 0.35f), new Color(1f, 0.7f, 0.45f), 0.95f, new Color(0.42f, 0.32f, 0.34f), new Vector2(14f, -60f)),
        ("Night", new Color(0.04f, 0.06f, 0.14f), new Color(0.6f, 0.7f, 1f), 0.6f, new Color(0.2f, 0.22f, 0.32f), new Vector2(60f, 20f)),
    };

    private static bool s_registered;

    public static void RegisterAll()
    {
        if (s_registered) return;
        s_registered = true;
        foreach (var theme in Themes)
        {
            var t = theme;
            Resources.RegisterTemplate(GamePlay.LevelFolder + t.name, new Template("Level " + t.name, root =>
            {
                var theme = root.AddComponent<LevelTheme>();
                theme.SkyColor = t.sky;
                theme.SunColor = t.sun;
                theme.SunIntensity = t.intensity;
                theme.Ambient = t.ambient;
                theme.SunAngles = t.angles;
                Build(root);
            }));
        }
    }

    private static void Build(SceneObject root)
    {
        root.AddComponent<Level>();
        // First child: where the finish line goes (the line stands a hair short of it).
        var marker = new SceneObject("FinishPos", root.Transform);
        marker.Transform.localPosition = new Vector3(0f, 0f, Track.FinishZ + Level.FinishLineSetback);

        var start = new SceneObject("Start line", root.Transform);
        start.Transform.localPosition = new Vector3((Track.StripLeft + Track.StripRight) / 2f, 0.012f, 2.6f);
        start.AddComponent<MeshRenderer>().Set(MeshBuilder.Plane(Track.StripRight - Track.StripLeft, 0.5f), new Material(Color.white, "Start line") { unlit = true });

        DragStripScenery.Build(root.Transform);
        NosStretch.Build(root.Transform, Track.FinishZ);
    }
}
