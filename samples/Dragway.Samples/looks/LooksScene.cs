using System.Numerics;
using Dragway.Engine;
using Dragway.Race;
using Dragway.Vehicles;

namespace Dragway.Samples;

/// <summary>
/// The "looks-THEME-SHOT" scenes (THEME day, dusk or night; SHOT start, mid, finish or gates): a level's scenery,
/// road and finish built from the game's look builders around four parked cars, seen from where the race views
/// stand at that moment, for judging the looks without playing a race.
/// </summary>
public static class LooksScene
{
    public const float FinishZ = 400f, RoadStart = -40f, RoadEnd = 1000f;
    public const float StripLeft = -9.75f, StripRight = 14.25f;
    private static readonly float[] s_lanes = { 0f, 4.5f, -4.5f, 9f };

    private static readonly (string shot, float carZ, Vector3 eye, Vector3 aim)[] s_shots =
    {
        ("start", 0f, new Vector3(2.25f, 9f, -23f), new Vector3(2.25f, 0.5f, 9f)),
        ("mid", 200f, new Vector3(2.25f, 4.6f, 187.5f), new Vector3(2.25f, 0.5f, 214f)),
        ("finish", 380f, new Vector3(2.25f, 4.6f, 367.5f), new Vector3(2.25f, 0.5f, 394f)),
        ("gates", 398f, new Vector3(-3.5f, 3.4f, 388f), new Vector3(0f, 4.5f, 440f)),
    };

    public static void Register()
    {
        foreach (var theme in SceneryTheme.All)
            foreach (var shot in s_shots)
            {
                var (t, s) = (theme, shot);
                SceneManager.Register($"looks-{t.Name.ToLowerInvariant()}-{s.shot}", _ => Build(t, s.carZ, s.eye, s.aim));
            }
    }

    private static void Build(SceneryTheme theme, float carZ, Vector3 eye, Vector3 aim)
    {
        new SceneObject("Sun").AddComponent<Light>();
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        camObj.Transform.position = eye;
        camObj.Transform.LookAt(aim);

        var level = new SceneObject("Level").Transform;
        Scenery.Build(theme, level, StripLeft, StripRight, RoadStart, RoadEnd, s_lanes);

        // The road as laid out for three computer cars.
        float left = -7.5f, right = 12f, mid = (RoadStart + RoadEnd) / 2f, length = RoadEnd - RoadStart;
        var shoulder = new SceneObject("Shoulder", level);
        shoulder.Transform.position = new Vector3((StripLeft + StripRight) / 2f, -0.01f, mid);
        shoulder.AddComponent<MeshRenderer>().Set(MeshBuilder.Plane(StripRight - StripLeft + 2f, length), new Material(theme.Shoulder, "Shoulder"));
        var surface = new SceneObject("Surface", level);
        surface.Transform.position = new Vector3((left + right) / 2f, 0.005f, mid);
        surface.Transform.localScale = new Vector3(right - left, 1f, length);
        surface.AddComponent<MeshRenderer>().Set(RoadLook.Surface(theme, right - left, Array.ConvertAll(Track.LaneLines(3), x => x - (left + right) / 2f)), RoadLook.SurfaceMaterials(theme));
        foreach (var (x, side) in new[] { (left, -1f), (right, 1f) })
        {
            var border = new SceneObject(side < 0 ? "Left border" : "Right border", level);
            border.Transform.position = new Vector3(x + side * RoadLook.BorderWidth(theme) / 2f, 0f, mid);
            RoadLook.AddBorder(theme, border.Transform, -length / 2f, length / 2f, side);
        }

        // The finish line with its arch, the stop mark past it, and the NOS stretch in the player's lane.
        var finish = new SceneObject("Finish line", level);
        finish.Transform.position = new Vector3(0f, 0f, FinishZ);
        FinishLook.BuildArch(finish.Transform, StripLeft, StripRight);
        foreach (var fx in FinishLook.BuildCelebration(finish.Transform, StripLeft, StripRight)) fx.Play();
        var stop = new SceneObject("Stop", finish.Transform);
        stop.Transform.localPosition = new Vector3((StripLeft + StripRight) / 2f, 0f, 30f);
        FinishLook.BuildStopMark(stop.Transform, StripRight - StripLeft);
        // The ramp and the gates as a level lays them out.
        var stretch = new SceneObject("NOS stretch", level);
        stretch.Transform.position = new Vector3(Track.PlayerLaneX, 0f, FinishZ);
        NosLook.BuildStretch(stretch.Transform, Track.RampFoot, Track.RampWidth, Track.RampLength, Track.RampHeight, Track.Gates, NosLook.ChaseClearWidth);

        var table = CarModelTable.Load();
        string[] names = { table.PlayerCar(0), table.ComputerCar(0), table.ComputerCar(1), table.ComputerCar(2) };
        for (int i = 0; i < names.Length; i++)
        {
            var car = CarBodies.Create(table.Find(names[i])!.Look, name: names[i]);
            car.root.Transform.position = new Vector3(s_lanes[i], 0f, carZ + (i == 0 ? 0f : 2f * i));
        }
    }
}
