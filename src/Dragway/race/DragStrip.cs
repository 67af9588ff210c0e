using System.Numerics;
using Dragway.Engine;
using Dragway.UI;
using Dragway.Vehicles;

namespace Dragway.Race;

/// <summary>
/// The drag strip: a straight road along +Z with the start at Z 0 and the finish line at Z 400, a stop mark
/// 30 m past it and a small ramp beyond that for NOS flights; the player's car in lane 0 and up to three
/// computer cars beside it, run by <see cref="DragStripRace"/>.
/// </summary>
public static class DragStrip
{
    public const string SceneName = "dragstrip";
    public const float FinishZ = 400f;
    public const float StopZ = 430f;
    public const float RampStartZ = 445f;
    public const float RampLength = 10f;
    public const float RampHeight = 0.9f;
    public const float RoadWidth = 24f;
    public const float RoadStartZ = -40f;
    public const float RoadEndZ = 900f;
    public static readonly float[] LaneX = { 0f, -4.5f, 4.5f, 9f };

    private static DragStripOptions s_next = new();

    // Options set for a load that never came must not reach the next host's first load.
    static DragStrip() => EngineStatics.OnReset(() => s_next = new DragStripOptions());

    /// <summary>Options for the next load of the scene; a load uses them once and the defaults return.</summary>
    public static DragStripOptions Next
    {
        get => s_next;
        set => s_next = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>Builds the strip into the scene being loaded (its own scene, or the main scene for now).</summary>
    internal static void Build(Scene scene)
    {
        var options = s_next;
        s_next = new DragStripOptions();
        if (options.Drivers.Length > 3) throw new ArgumentException($"the drag strip has three lanes for computer cars, not {options.Drivers.Length}");
        if (options.AiProb1.Length < options.Drivers.Length) throw new ArgumentException("every computer car needs an AiProb1");

        var models = CarModelTable.Load();
        CarTemplates.RegisterAll(models);
        var level = new SceneObject("Level");
        BuildRoad(level.Transform);

        var raceObj = new SceneObject("DragStrip");
        var race = raceObj.AddComponent<DragStripRace>();
        race.Setup(level.Transform, options, models);
        raceObj.AddComponent<DragStripKeys>().Race = race;
        raceObj.AddComponent<Dragway.Audio.SoundKey>();
        DragStripView.Build(level.Transform, race);
    }

    private static void BuildRoad(Transform level)
    {
        float length = RoadEndZ - RoadStartZ;
        var road = new SceneObject("Road", level);
        road.Transform.position = new Vector3(LaneX.Average(), -1f, (RoadStartZ + RoadEndZ) / 2f);
        road.AddComponent<BoxCollider>().size = new Vector3(RoadWidth, 2f, length);
        var surface = new SceneObject("Surface", road.Transform);
        surface.Transform.localPosition = new Vector3(0f, 1f, 0f);
        surface.AddComponent<MeshRenderer>().Set(MeshBuilder.Plane(RoadWidth, length, 1, 40), new Material(new Color(0.22f, 0.22f, 0.24f), "Asphalt"));

        Stripe(level, "Start line", 0f, Color.white);
        Stripe(level, "Finish line", FinishZ, new Color(0.95f, 0.95f, 0.2f));
        Stripe(level, "Stop mark", StopZ, new Color(0.8f, 0.2f, 0.2f));
        BuildRamp(level);
    }

    private static void Stripe(Transform level, string name, float z, Color color)
    {
        var s = new SceneObject(name, level);
        s.Transform.position = new Vector3(LaneX.Average(), 0.01f, z);
        s.AddComponent<MeshRenderer>().Set(MeshBuilder.Plane(RoadWidth, 0.6f), new Material(color, name) { unlit = true });
    }

    /// <summary>A wedge rising along +Z over the whole road width, a triangle mesh with faces pointing outwards.</summary>
    private static void BuildRamp(Transform level)
    {
        var ramp = new SceneObject("Ramp", level);
        ramp.Transform.position = new Vector3(LaneX.Average(), 0f, RampStartZ);
        float hw = RoadWidth / 2f, l = RampLength, h = RampHeight;
        var v = new[]
        {
            new Vector3(-hw, 0f, 0f), new Vector3(hw, 0f, 0f),     // 0, 1: foot of the slope
            new Vector3(-hw, h, l), new Vector3(hw, h, l),         // 2, 3: top edge
            new Vector3(-hw, 0f, l), new Vector3(hw, 0f, l),       // 4, 5: foot of the back
        };
        // (b − a) × (c − a) points out of the wedge for every triangle.
        var tris = new[]
        {
            0, 2, 1, 1, 2, 3,      // slope, facing up and back towards the start
            4, 5, 2, 2, 5, 3,      // back wall, facing +Z
            0, 4, 2,               // left side, facing −X
            1, 3, 5,               // right side, facing +X
        };
        ramp.AddComponent<MeshCollider>().SetMesh(v, tris);
        var visual = new SceneObject("Ramp mesh", ramp.Transform);
        var mesh = new Mesh("Ramp");
        mesh.SetData(v, tris);
        mesh.RecalculateNormals();
        visual.AddComponent<MeshRenderer>().Set(mesh, new Material(new Color(0.85f, 0.45f, 0.1f), "Ramp"));
    }
}
