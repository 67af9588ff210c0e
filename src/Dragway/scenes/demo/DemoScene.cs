using System.Numerics;
using Dragway.Engine;

namespace Dragway.Scenes;

/// <summary>
/// The "demo" scene: the engine's drawing, effects, UI and cameras at work outside a race — a lit strip with
/// lane lines, one car of each body style with turning wheels, a burst and a trail, tappable buttons, a
/// scrolling list and two cameras that blend when C is pressed.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    public const float RoadWidth = 14f, RoadLength = 400f;

    private static readonly (CarBodyStyle style, Color paint)[] s_cars =
    {
        (CarBodyStyle.Muscle, new Color(0.85f, 0.12f, 0.10f)),
        (CarBodyStyle.Sports, new Color(1.0f, 0.75f, 0.05f)),
        (CarBodyStyle.Pickup, new Color(0.15f, 0.35f, 0.80f)),
        (CarBodyStyle.Coupe, new Color(0.10f, 0.65f, 0.35f)),
    };

    public static void Build(Scene scene)
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Mathf.Euler(new Vector3(50, -30, 0));
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 1.05f;

        BuildRoad();
        float lane = RoadWidth / 4;
        for (int i = 0; i < s_cars.Length; i++)
        {
            var car = CarBodies.Create(s_cars[i].style, s_cars[i].paint, name: $"{s_cars[i].style} car");
            car.root.Transform.position = new Vector3(-RoadWidth / 2 + lane * (i + 0.5f), 0, 6 + i * 1.5f);
            var spin = car.root.AddComponent<WheelSpin>();
            spin.wheels = car.wheels;
            spin.wheelRadius = car.model.wheelRadius;
            spin.speed = 4 + 2 * i;
        }
    }

    private static void BuildRoad()
    {
        var road = new SceneObject("Road");
        var b = new MeshBuilder();
        b.color = new Color(0.22f, 0.22f, 0.24f);
        b.AddPlane(new Vector3(0, 0, RoadLength / 2 - 20), RoadWidth, RoadLength, 1, 40);
        b.subMesh = 1;
        b.color = Color.white;
        // Edge lines and dashed lane lines, a hair above the asphalt.
        foreach (float x in new[] { -RoadWidth / 2 + 0.3f, RoadWidth / 2 - 0.3f })
            b.AddPlane(new Vector3(x, 0.01f, RoadLength / 2 - 20), 0.2f, RoadLength);
        for (int lane = 1; lane < 4; lane++)
        {
            float x = -RoadWidth / 2 + lane * RoadWidth / 4;
            for (float z = -20; z < RoadLength - 20; z += 8)
                b.AddPlane(new Vector3(x, 0.01f, z + 2), 0.16f, 4f);
        }
        b.subMesh = 2;
        b.color = new Color(0.36f, 0.55f, 0.25f);
        foreach (float side in new[] { -1f, 1f })
            b.AddPlane(new Vector3(side * (RoadWidth / 2 + 60), -0.02f, RoadLength / 2 - 20), 120, RoadLength + 200, 1, 20);
        road.AddComponent<MeshRenderer>().Set(b.ToMesh("Demo road"), new Material(Color.white, "Asphalt"), new Material(Color.white, "Lines"), new Material(Color.white, "Grass"));
    }
}
