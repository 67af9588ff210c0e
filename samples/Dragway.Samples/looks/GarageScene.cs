using System.Numerics;
using Dragway.Engine;
using Dragway.Vehicles;

namespace Dragway.Samples;

/// <summary>
/// The "garage" scenes: the game's car models parked in rows under a bright sky, to compare them at a glance
/// ("garage" the first nine player cars, "garage2" the other nine, "garage-ai" the computer cars).
/// </summary>
public static class GarageScene
{
    public static readonly (string scene, Func<CarModelTable, IReadOnlyList<string>> pick)[] Scenes =
    {
        ("garage", t => t.PlayerCars.Take(9).ToList()),
        ("garage2", t => t.PlayerCars.Skip(9).Take(9).ToList()),
        ("garage-ai", t => t.ComputerCars),
    };

    public static void Register()
    {
        foreach (var (scene, pick) in Scenes)
            SceneManager.Register(scene, _ => Build(pick(CarModelTable.Load())));
    }

    private static void Build(IReadOnlyList<string> names)
    {
        var table = CarModelTable.Load();
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Mathf.Euler(new Vector3(50, -40, 0));
        sun.color = new Color(1f, 0.97f, 0.9f);

        var floor = new MeshBuilder();
        floor.color = new Color(0.5f, 0.52f, 0.55f);
        floor.AddPlane(Vector3.Zero, 60, 80);
        new SceneObject("Floor").AddComponent<MeshRenderer>().Set(floor.ToMesh("Floor"), new Material(Color.white, "Floor"));

        // Three rows of three, turned to show nose and flank, the rows further back slightly higher in the picture.
        for (int i = 0; i < names.Count; i++)
        {
            var model = table.Find(names[i]) ?? throw new InvalidDataException($"no car model '{names[i]}'");
            var car = CarBodies.Create(model.Look, name: model.Name);
            int row = i / 3, col = i % 3;
            car.root.Transform.position = new Vector3((1 - col) * 4.6f, 0, -row * 6f);
            car.root.Transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.7f);
        }

        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 56;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.55f, 0.72f, 0.9f);
        camObj.Transform.position = new Vector3(0f, 16f, 14f);
        camObj.Transform.LookAt(new Vector3(0, 0, -6f));
    }
}
