using System.Numerics;
using Dragway.Engine;

namespace Dragway.Vehicles;

/// <summary>
/// Car bodies made in code: a side profile extruded across the car for the lower body, a narrower one for the
/// cabin, boxes for bumpers, lamps, scoops and wings, and round wheels with spokes so their turning shows.
/// </summary>
public static class CarBodies
{
    /// <summary>Sub-mesh of the painted panels (tinted by the skin colour).</summary>
    public const int Paint = 0;
    /// <summary>Sub-mesh of the windows.</summary>
    public const int Glass = 1;
    /// <summary>Sub-mesh of bumpers, grille and wings, coloured by their vertex colours.</summary>
    public const int Trim = 2;
    /// <summary>Sub-mesh of head and tail lamps, coloured by their vertex colours and drawn unlit.</summary>
    public const int Lights = 3;

    public const int Tyre = 0;
    public const int Rim = 1;

    private static readonly Color s_trimDark = new(0.10f, 0.10f, 0.11f);
    private static readonly Color s_chrome = new(0.75f, 0.76f, 0.78f);
    private static readonly Color s_headLamp = new(1f, 0.96f, 0.78f);
    private static readonly Color s_tailLamp = new(0.95f, 0.08f, 0.06f);

    private sealed record Shape(float length, float width, float cabinWidth, Vector2[] lower, Vector2[] cabin,
        float wheelRadius, float wheelWidth, float frontAxle, float rearAxle);

    public static CarBodyModel Build(CarBodyStyle style)
    {
        var s = ShapeOf(style);
        var b = new MeshBuilder();
        float hw = s.width / 2, hl = s.length / 2;

        b.subMesh = Paint;
        b.AddPrism(s.lower, -hw, hw);
        // Cabin: windscreen and rear window are glass, the roof is paint, the sides are side windows.
        b.AddPrism(s.cabin, -s.cabinWidth / 2, s.cabinWidth / 2, new[] { Glass, Paint, Glass, -1 }, Glass);

        float bottom = s.lower.Min(p => p.Y);
        float noseTop = s.lower.Where(p => p.X > 0).Max(p => p.Y);
        b.subMesh = Trim;
        b.color = s_trimDark;
        b.AddBox(new Vector3(0, bottom + 0.12f, hl + 0.04f), new Vector3(s.width * 0.96f, 0.2f, 0.14f));
        b.AddBox(new Vector3(0, bottom + 0.12f, -hl - 0.04f), new Vector3(s.width * 0.96f, 0.2f, 0.14f));
        float lampY = Math.Min(noseTop - 0.12f, bottom + 0.38f);
        b.AddBox(new Vector3(0, lampY, hl + 0.01f), new Vector3(s.width * 0.42f, 0.14f, 0.06f));

        b.subMesh = Lights;
        b.color = s_headLamp;
        foreach (float side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * (hw - 0.28f), lampY, hl + 0.02f), new Vector3(0.34f, 0.12f, 0.05f));
        b.color = s_tailLamp;
        float tailY = lampY + 0.08f;
        foreach (float side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * (hw - 0.26f), tailY, -hl - 0.02f), new Vector3(0.38f, 0.12f, 0.05f));

        AddExtras(b, style, s);

        var wheelZ = new[] { s.frontAxle, s.frontAxle, s.rearAxle, s.rearAxle };
        var wheels = new Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            wheels[i] = new Vector3(side * (hw - s.wheelWidth / 2 + 0.03f), s.wheelRadius, wheelZ[i]);
        }
        float top = s.cabin.Max(p => p.Y);
        return new CarBodyModel
        {
            style = style,
            body = b.ToMesh($"{style} body"),
            wheel = BuildWheel(s.wheelRadius, s.wheelWidth),
            wheelPositions = wheels,
            wheelRadius = s.wheelRadius,
            wheelWidth = s.wheelWidth,
            size = new Vector3(s.width, top, s.length),
        };
    }

    /// <summary>A tyre with a chrome rim crossed by three dark bars (six spokes).</summary>
    public static Mesh BuildWheel(float radius, float width, int segments = 12)
    {
        var b = new MeshBuilder();
        b.subMesh = Tyre;
        b.color = new Color(0.08f, 0.08f, 0.08f);
        b.AddCylinder(Vector3.Zero, radius, width, segments);
        b.subMesh = Rim;
        b.color = s_chrome;
        b.AddCylinder(Vector3.Zero, radius * 0.64f, width + 0.02f, segments);
        b.color = new Color(0.18f, 0.18f, 0.2f);
        for (int k = 0; k < 3; k++)
            b.AddBox(Vector3.Zero, new Vector3(width + 0.04f, radius * 0.12f, radius * 1.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, k * MathF.PI / 3));
        return b.ToMesh("Wheel");
    }

    /// <summary>
    /// Builds a car's scene objects under <paramref name="parent"/>: "Body" with the paint, glass, trim and lamp
    /// materials, and "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR".
    /// </summary>
    public static CarParts Create(CarBodyStyle style, Color paint, Transform? parent = null, string name = "Car")
    {
        var model = Build(style);
        var root = new SceneObject(name, parent);
        var bodyObj = new SceneObject("Body", root.Transform);
        var body = bodyObj.AddComponent<MeshRenderer>().Set(model.body,
            new Material(paint, "Paint"),
            new Material(new Color(0.16f, 0.22f, 0.30f), "Glass"),
            new Material(Color.white, "Trim"),
            new Material(Color.white, "Lamps") { unlit = true });
        var tyre = new Material(Color.white, "Tyre");
        var rim = new Material(Color.white, "Rim");
        string[] names = { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" };
        var wheels = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var w = new SceneObject(names[i], root.Transform);
            w.Transform.localPosition = model.wheelPositions[i];
            w.AddComponent<MeshRenderer>().Set(model.wheel, tyre, rim);
            wheels[i] = w.Transform;
        }
        return new CarParts(root, body, wheels, model);
    }

    private static void AddExtras(MeshBuilder b, CarBodyStyle style, Shape s)
    {
        float hl = s.length / 2;
        switch (style)
        {
            case CarBodyStyle.Muscle:
                b.subMesh = Paint; b.color = Color.white;
                b.AddBox(new Vector3(0, 0.98f, 1.35f), new Vector3(0.62f, 0.14f, 0.9f));   // hood scoop
                b.subMesh = Trim; b.color = s_trimDark;
                Wing(b, -hl + 0.2f, 1.08f, s.width * 0.86f, 0.06f);
                b.color = s_chrome;                                                          // racing stripes
                foreach (float x in new[] { -0.18f, 0.18f })
                    b.AddBox(new Vector3(x, 0.96f, -1.9f), new Vector3(0.16f, 0.02f, 0.9f));
                break;
            case CarBodyStyle.Sports:
                b.subMesh = Trim; b.color = s_trimDark;
                Wing(b, -hl + 0.22f, 1.16f, s.width * 0.92f, 0.26f);
                b.AddBox(new Vector3(0, 0.24f, hl - 0.1f), new Vector3(s.width * 0.9f, 0.04f, 0.35f));   // splitter
                break;
            case CarBodyStyle.Pickup:
            {
                // Open bed behind the cab: side walls, tailgate and a dark floor.
                float bedFront = -0.72f, bedRear = -hl + 0.04f, bedLen = bedFront - bedRear, bedMid = (bedFront + bedRear) / 2;
                float wall = 0.1f, floorY = 1.15f, h = 0.42f;
                b.subMesh = Paint; b.color = Color.white;
                foreach (float side in new[] { -1f, 1f })
                    b.AddBox(new Vector3(side * (s.width / 2 - wall / 2), floorY + h / 2, bedMid), new Vector3(wall, h, bedLen));
                b.AddBox(new Vector3(0, floorY + h / 2, bedRear + wall / 2), new Vector3(s.width - 2 * wall, h, wall));
                b.AddBox(new Vector3(0, floorY + h / 2, bedFront - wall / 2), new Vector3(s.width - 2 * wall, h, wall));
                b.subMesh = Trim; b.color = s_trimDark;
                b.AddBox(new Vector3(0, floorY + 0.01f, bedMid), new Vector3(s.width - 2 * wall, 0.02f, bedLen - 2 * wall));
                break;
            }
            case CarBodyStyle.Coupe:
                b.subMesh = Trim; b.color = s_chrome;
                foreach (float side in new[] { -1f, 1f })                                     // side trim strips
                    b.AddBox(new Vector3(side * (s.width / 2 + 0.005f), 0.58f, 0), new Vector3(0.02f, 0.05f, s.length * 0.7f));
                break;
        }
        b.subMesh = Paint;
        b.color = Color.white;
    }

    private static void Wing(MeshBuilder b, float z, float y, float width, float rake)
    {
        b.AddBox(new Vector3(0, y, z), new Vector3(width, 0.05f, 0.34f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -rake * 0.3f));
        foreach (float side in new[] { -0.35f, 0.35f })
            b.AddBox(new Vector3(side * width, y - 0.1f, z + 0.04f), new Vector3(0.06f, 0.2f, 0.12f));
    }

    private static Shape ShapeOf(CarBodyStyle style) => style switch
    {
        CarBodyStyle.Muscle => new Shape(4.8f, 1.9f, 1.56f,
            new Vector2[] { new(-2.4f, 0.32f), new(2.4f, 0.32f), new(2.46f, 0.70f), new(2.3f, 0.88f), new(-2.35f, 0.96f), new(-2.45f, 0.78f) },
            new Vector2[] { new(0.6f, 0.9f), new(-0.05f, 1.38f), new(-0.95f, 1.38f), new(-1.75f, 0.94f) },
            0.37f, 0.3f, 1.5f, -1.45f),
        CarBodyStyle.Sports => new Shape(4.5f, 1.95f, 1.5f,
            new Vector2[] { new(-2.25f, 0.22f), new(2.3f, 0.22f), new(2.38f, 0.42f), new(0.9f, 0.80f), new(-2.15f, 0.86f), new(-2.3f, 0.6f) },
            new Vector2[] { new(0.9f, 0.78f), new(0.0f, 1.18f), new(-0.8f, 1.18f), new(-1.9f, 0.85f) },
            0.35f, 0.32f, 1.4f, -1.35f),
        CarBodyStyle.Pickup => new Shape(5.2f, 2.0f, 1.8f,
            new Vector2[] { new(-2.6f, 0.45f), new(2.6f, 0.45f), new(2.66f, 0.86f), new(2.45f, 1.15f), new(-2.6f, 1.15f) },
            new Vector2[] { new(1.2f, 1.14f), new(0.62f, 1.86f), new(-0.55f, 1.86f), new(-0.62f, 1.14f) },
            0.46f, 0.34f, 1.7f, -1.75f),
        CarBodyStyle.Coupe => new Shape(4.4f, 1.8f, 1.46f,
            new Vector2[] { new(-2.2f, 0.3f), new(2.2f, 0.3f), new(2.28f, 0.6f), new(2.05f, 0.82f), new(-2.1f, 0.86f), new(-2.25f, 0.62f) },
            new Vector2[] { new(0.75f, 0.84f), new(0.05f, 1.32f), new(-0.6f, 1.32f), new(-2.0f, 0.85f) },
            0.33f, 0.28f, 1.35f, -1.3f),
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, "unknown car body style"),
    };
}
