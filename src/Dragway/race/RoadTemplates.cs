using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>
/// The road templates "Road/City", "Road/Desert" and "Road/Coast": a road bed the cars drive on, the surface
/// with its edge lines and the two borders, laid out by a table for 0 to 3 computer cars (the road is as wide as
/// the lanes in use).
/// </summary>
public static class RoadTemplates
{
    /// <summary>How a road looks: surface, markings, shoulder and the borders' colour and size.</summary>
    public sealed record Style(string Name, Color Surface, Color Lines, Color Shoulder, Color Border, Vector3 BorderSize);

    public static readonly Style[] Styles =
    {
        new("City", new Color(0.2f, 0.2f, 0.22f), new Color(0.95f, 0.95f, 0.92f), new Color(0.5f, 0.5f, 0.5f), new Color(0.78f, 0.78f, 0.76f), new Vector3(0.5f, 0.9f, 1f)),
        new("Desert", new Color(0.36f, 0.31f, 0.27f), new Color(1f, 0.82f, 0.2f), new Color(0.78f, 0.64f, 0.42f), new Color(0.85f, 0.25f, 0.18f), new Vector3(0.7f, 0.25f, 1f)),
        new("Coast", new Color(0.24f, 0.27f, 0.32f), new Color(0.9f, 0.95f, 1f), new Color(0.82f, 0.78f, 0.62f), new Color(0.62f, 0.66f, 0.7f), new Vector3(0.25f, 0.7f, 1f)),
    };

    private static bool s_registered;

    public static void RegisterAll()
    {
        if (s_registered) return;
        s_registered = true;
        foreach (var style in Styles)
        {
            var s = style;
            Resources.RegisterTemplate(GamePlay.RoadFolder + s.Name, new Template("Road " + s.Name, root => Build(root, s)));
        }
    }

    public static void Build(SceneObject root, Style style)
    {
        float length = Track.RoadEndZ - Track.RoadStartZ, midZ = (Track.RoadStartZ + Track.RoadEndZ) / 2f;
        var road = root.AddComponent<Road>();

        // One bed under the widest layout: cars never leave their lanes, so the bed need not follow the layout.
        var bed = root.AddComponent<BoxCollider>();
        bed.size = new Vector3(Track.StripRight - Track.StripLeft + 20f, 2f, length);
        bed.center = new Vector3((Track.StripLeft + Track.StripRight) / 2f, -1f, midZ);

        var shoulder = new SceneObject("Shoulder", root.Transform);
        shoulder.Transform.localPosition = new Vector3((Track.StripLeft + Track.StripRight) / 2f, -0.01f, midZ);
        shoulder.AddComponent<MeshRenderer>().Set(MeshBuilder.Plane(Track.StripRight - Track.StripLeft + 2f, length), new Material(style.Shoulder, style.Name + " shoulder"));

        // The surface is a unit-wide plane with its edge lines as a second part, scaled to the layout's width.
        var surface = new SceneObject("Surface", root.Transform);
        var b = new MeshBuilder();
        b.AddPlane(new Vector3(0f, 0f, 0f), 1f, 1f, 1, 40);
        b.subMesh = 1;
        b.AddPlane(new Vector3(-0.47f, 0.002f, 0f), 0.02f, 1f);
        b.AddPlane(new Vector3(0.47f, 0.002f, 0f), 0.02f, 1f);
        surface.AddComponent<MeshRenderer>().Set(b.ToMesh(style.Name + " surface"), new Material(style.Surface, style.Name + " asphalt"), new Material(style.Lines, style.Name + " lines") { unlit = true });
        road.MiddlePart = surface.Transform;

        var borderMaterial = new Material(style.Border, style.Name + " border");
        var borderMesh = MeshBuilder.Box(new Vector3(style.BorderSize.X, style.BorderSize.Y, length), style.Name + " border");
        road.LeftPart = Border("Left border", root, borderMesh, borderMaterial);
        road.RightPart = Border("Right border", root, borderMesh, borderMaterial);

        var config = new RoadConfig { BorderOffset = style.BorderSize.X / 2f };
        config.Datas = new RoadConfig.Data[4];
        for (int n = 0; n < 4; n++)
        {
            var (left, right) = Track.RoadEdges(n);
            float y = style.BorderSize.Y / 2f;
            config.Datas[n] = new RoadConfig.Data
            {
                MidMat = new Material(style.Lines, style.Name + " lines") { unlit = true },
                LeftPos = new Vector3(left, y, midZ),
                RightPos = new Vector3(right, y, midZ),
                MidPos = new Vector3((left + right) / 2f, 0.005f, midZ),
                MidScale = new Vector3(right - left, 1f, length),
            };
        }
        road.RoadConfig = config;
    }

    private static Transform Border(string name, SceneObject root, Mesh mesh, Material material)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.AddComponent<MeshRenderer>().Set(mesh, material);
        return obj.Transform;
    }
}
