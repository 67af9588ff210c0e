using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>
/// The road templates "Road/City", "Road/Desert" and "Road/Coast", each in the look of the
/// <see cref="SceneryTheme"/> of its kind: a road bed the cars drive on, the surface with its edge and lane lines and
/// the two borders, laid out by a table for 0 to 3 computer cars (the road is as wide as the lanes in use).
/// </summary>
public static class RoadTemplates
{
    public static readonly string[] Names = { "City", "Desert", "Coast" };

    private static bool s_registered;

    public static void RegisterAll()
    {
        if (s_registered) return;
        s_registered = true;
        foreach (var name in Names)
        {
            var theme = SceneryTheme.Get(name);
            Resources.RegisterTemplate(GamePlay.RoadFolder + name, new Template("Road " + name, root => Build(root, name, theme)));
        }
    }

    public static void Build(SceneObject root, string name, SceneryTheme theme)
    {
        float length = Track.RoadEndZ - Track.RoadStartZ, midZ = (Track.RoadStartZ + Track.RoadEndZ) / 2f;
        var road = root.AddComponent<Road>();

        // One bed under the widest layout: cars never leave their lanes, so the bed need not follow the layout.
        var bed = root.AddComponent<BoxCollider>();
        bed.size = new Vector3(Track.StripRight - Track.StripLeft + 20f, 2f, length);
        bed.center = new Vector3((Track.StripLeft + Track.StripRight) / 2f, -1f, midZ);

        road.Shoulder = RoadShoulder.Build(root.Transform, Track.StripLeft - 1f, Track.StripRight + 1f, -0.01f, midZ, length, new Material(theme.Shoulder, name + " shoulder"));

        // The surface is one unit wide with its lines as a second part, scaled to the layout's width; each layout
        // has its own mesh for the lines between its lanes.
        var surface = new SceneObject("Surface", root.Transform);
        surface.AddComponent<MeshRenderer>().Set(RoadLook.Surface(theme), RoadLook.SurfaceMaterials(theme));
        road.MiddlePart = surface.Transform;

        road.LeftPart = Border("Left border", root, theme, length, -1f);
        road.RightPart = Border("Right border", root, theme, length, 1f);

        var config = new RoadConfig { BorderOffset = RoadLook.BorderWidth(theme) / 2f };
        config.Datas = new RoadConfig.Data[4];
        for (int n = 0; n < 4; n++)
        {
            var (left, right) = Track.RoadEdges(n);
            float mid = (left + right) / 2f;
            config.Datas[n] = new RoadConfig.Data
            {
                MidMesh = RoadLook.Surface(theme, right - left, Array.ConvertAll(Track.LaneLines(n), x => x - mid)),
                MidMat = RoadLook.LineMaterial(theme),
                LeftPos = new Vector3(left, 0f, midZ),
                RightPos = new Vector3(right, 0f, midZ),
                MidPos = new Vector3(mid, 0.005f, midZ),
                MidScale = new Vector3(right - left, 1f, length),
            };
        }
        road.RoadConfig = config;
    }

    private static Transform Border(string name, SceneObject root, SceneryTheme theme, float length, float side)
    {
        var obj = new SceneObject(name, root.Transform);
        RoadLook.AddBorder(theme, obj.Transform, -length / 2f, length / 2f, side);
        return obj.Transform;
    }
}
