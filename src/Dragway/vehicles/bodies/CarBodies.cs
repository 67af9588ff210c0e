using System.Numerics;
using Dragway.Engine;

namespace Dragway.Vehicles;

/// <summary>
/// Car bodies made in code: a side profile extruded across the car for the lower body, a narrower one for the
/// cabin, boxes for bumpers, lamps, scoops and wings, stripes laid over the top of the profile, and round
/// wheels with spokes so their turning shows. A body mesh depends only on shape, stripe layout and spoiler,
/// and a wheel mesh only on its rim and size, so cars that differ in colour share their meshes.
/// </summary>
public static class CarBodies
{
    /// <summary>Sub-mesh of the painted panels (tinted by the paint colour).</summary>
    public const int Paint = 0;
    /// <summary>Sub-mesh of the windows.</summary>
    public const int Glass = 1;
    /// <summary>Sub-mesh of bumpers, grille and wings, coloured by their vertex colours.</summary>
    public const int Trim = 2;
    /// <summary>Sub-mesh of head and tail lamps, coloured by their vertex colours and drawn unlit.</summary>
    public const int Lights = 3;
    /// <summary>Sub-mesh of the livery (tinted by the stripe colour); empty on a plain car.</summary>
    public const int Stripe = 4;

    public const int Tyre = 0;
    public const int Rim = 1;

    private static readonly Color s_trimDark = new(0.10f, 0.10f, 0.11f);
    private static readonly Color s_interior = new(0.16f, 0.13f, 0.12f);
    private static readonly Color s_chrome = new(0.75f, 0.76f, 0.78f);
    private static readonly Color s_headLamp = new(1f, 0.96f, 0.78f);
    private static readonly Color s_tailLamp = new(0.95f, 0.08f, 0.06f);
    private static readonly Color s_glass = new(0.16f, 0.22f, 0.30f);

    private static readonly Dictionary<(CarBodyStyle, CarStripe, CarSpoiler), CarBodyModel> s_bodies = new();
    private static readonly Dictionary<(CarRim, float, float, float), Mesh> s_wheels = new();

    /// <summary>Proportions of a style. Profiles are (Z, Y) points in order round their edge; the cabin's edges
    /// are windscreen, roof, rear window and its open bottom.</summary>
    private sealed record Shape(float length, float width, float cabinWidth, Vector2[] lower, Vector2[]? cabin,
        float wheelRadius, float wheelWidth, float frontAxle, float rearAxle, float stripeRearZ = float.NegativeInfinity,
        bool glassSides = true, float? tailDeck = null);

    /// <summary>The body of <paramref name="style"/> with no livery: the mesh of <see cref="Build(CarBodyStyle, CarStripe, CarSpoiler, CarRim)"/>.</summary>
    public static CarBodyModel Build(CarBodyStyle style) => Build(style, CarStripe.None, CarSpoiler.None, CarRim.Spoke);

    /// <summary>
    /// The meshes of a car: built once per shape, stripe layout and spoiler, and shared after that (also
    /// between threads), so a garage of cars costs a handful of meshes.
    /// </summary>
    public static CarBodyModel Build(CarBodyStyle style, CarStripe stripe, CarSpoiler spoiler, CarRim rim)
    {
        CarBodyModel body;
        lock (s_bodies)
        {
            if (!s_bodies.TryGetValue((style, stripe, spoiler), out body!))
                s_bodies[(style, stripe, spoiler)] = body = BuildBody(style, stripe, spoiler);
        }
        var wheel = Wheel(rim, body.wheelRadius, body.wheelWidth);
        return ReferenceEquals(wheel, body.wheel) ? body : new CarBodyModel
        {
            style = body.style, body = body.body, wheel = wheel, wheelPositions = body.wheelPositions,
            wheelRadius = body.wheelRadius, wheelWidth = body.wheelWidth, size = body.size,
        };
    }

    private static Mesh Wheel(CarRim rim, float radius, float width, float outerSide = 0f)
    {
        lock (s_wheels)
        {
            if (!s_wheels.TryGetValue((rim, radius, width, outerSide), out var mesh))
                s_wheels[(rim, radius, width, outerSide)] = mesh = BuildWheel(radius, width, rim, outerSide: outerSide);
            return mesh;
        }
    }

    private static CarBodyModel BuildBody(CarBodyStyle style, CarStripe stripe, CarSpoiler spoiler)
    {
        var s = ShapeOf(style);
        var b = new MeshBuilder();
        b.subMesh = Stripe;     // every body has the five slots, in order, even when some stay empty
        float hw = s.width / 2, hl = s.length / 2;

        b.subMesh = Paint;
        b.AddPrism(s.lower, -hw, hw);
        if (s.cabin != null)
        {
            // Windscreen and rear window are glass, the roof is paint, the sides are side windows (or paint on a van).
            b.AddPrism(s.cabin, -s.cabinWidth / 2, s.cabinWidth / 2, new[] { Glass, Paint, Glass, -1 }, s.glassSides ? Glass : Paint);
        }

        float bottom = s.lower.Min(p => p.Y);
        float noseTop = s.lower.Where(p => p.X > hl - 0.3f).Max(p => p.Y);
        float tailTop = s.lower.Where(p => p.X < -hl + 0.3f).Max(p => p.Y);

        b.subMesh = Trim;
        b.color = s_trimDark;
        float bumperH = MathF.Min(0.2f, (noseTop - bottom) * 0.8f);
        b.AddBox(new Vector3(0, bottom + bumperH / 2 + 0.02f, hl + 0.04f), new Vector3(s.width * 0.96f, bumperH, 0.14f));
        b.AddBox(new Vector3(0, bottom + 0.12f, -hl - 0.04f), new Vector3(s.width * 0.96f, 0.2f, 0.14f));

        b.color = s_headLamp;
        if (noseTop - bottom < 0.25f)
        {
            // A wedge nose has no face for lamps: slits lie on the slope instead.
            foreach (float side in new[] { -1f, 1f })
            {
                float z = hl - 0.45f;
                var at = new Vector3(side * (hw - 0.32f), TopAt(s.lower, z) + 0.012f, z);
                b.subMesh = Lights;
                b.AddBox(at, new Vector3(0.42f, 0.02f, 0.16f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, SlopeAt(s.lower, z)));
            }
        }
        else
        {
            float lampY = bottom + 0.62f * (noseTop - bottom);
            float front = FrontAt(s.lower, lampY);
            b.color = s_trimDark;
            b.AddBox(new Vector3(0, lampY, front + 0.01f), new Vector3(s.width * 0.42f, 0.14f, 0.06f));   // grille
            b.subMesh = Lights;
            b.color = s_headLamp;
            foreach (float side in new[] { -1f, 1f })
                b.AddBox(new Vector3(side * (hw - 0.28f), lampY, front + 0.02f), new Vector3(0.34f, 0.12f, 0.05f));
        }
        b.subMesh = Lights;
        b.color = s_tailLamp;
        float tailY = bottom + 0.62f * (tailTop - bottom);
        float rear = RearAt(s.lower, tailY);
        foreach (float side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * (hw - 0.26f), tailY, rear - 0.02f), new Vector3(0.38f, 0.12f, 0.05f));

        AddExtras(b, style, s);
        AddStripes(b, stripe, s);
        AddSpoiler(b, spoiler, s);

        var wheelZ = new[] { s.frontAxle, s.frontAxle, s.rearAxle, s.rearAxle };
        var wheels = new Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            wheels[i] = new Vector3(side * (hw - s.wheelWidth / 2 + 0.03f), s.wheelRadius, wheelZ[i]);
        }
        float top = s.cabin?.Max(p => p.Y) ?? s.lower.Max(p => p.Y) + 0.35f;
        return new CarBodyModel
        {
            style = style,
            body = Dragway.Race.MeshParts.Weld(b.ToMesh($"{style} body"), Lights),
            wheel = Wheel(CarRim.Spoke, s.wheelRadius, s.wheelWidth),
            wheelPositions = wheels,
            wheelRadius = s.wheelRadius,
            wheelWidth = s.wheelWidth,
            size = new Vector3(s.width, top, s.length),
        };
    }

    /// <summary>A tyre with a rim of the given design; the rim sub-mesh is tinted by the rim colour, its spokes
    /// darker than its face.</summary>
    public static Mesh BuildWheel(float radius, float width, CarRim rim = CarRim.Spoke, int segments = 12, float outerSide = 0f)
    {
        // A wheel on a car shows only its outer side (−X on the left, +X on the right; 0 builds both): its inner
        // side faces the car, under the body, and software GL would shade its vertices for nothing.
        var sides = outerSide < 0 ? s_left : outerSide > 0 ? s_right : s_both;
        var b = new MeshBuilder();
        b.subMesh = Tyre;
        b.color = new Color(0.08f, 0.08f, 0.08f);
        b.AddCylinder(Vector3.Zero, radius, width, segments, capMinX: outerSide <= 0, capMaxX: outerSide >= 0);
        b.subMesh = Rim;
        b.color = Color.white;
        float face = rim == CarRim.Dish ? 0.72f : 0.64f;
        // The rim's two faces, standing just out of the tyre's sides; the band round it would lie inside the tyre.
        var ring = new Vector3[segments];
        foreach (float side in sides)
        {
            for (int i = 0; i < segments; i++)
            {
                float a = MathF.Tau * i / segments;
                ring[i] = new Vector3(side * (width + 0.02f) / 2f, MathF.Sin(a) * radius * face, MathF.Cos(a) * radius * face);
            }
            b.AddConvexPolygon(ring, new Vector3(side, 0f, 0f));
        }
        var dark = new Color(0.3f, 0.3f, 0.32f);
        b.color = dark;
        switch (rim)
        {
            case CarRim.Spoke:
                for (int k = 0; k < 3; k++)
                    RimBar(b, Vector3.Zero, new Vector3(width + 0.04f, radius * 0.12f, radius * 1.2f), k * MathF.PI / 3, sides);
                break;
            case CarRim.Mesh:
                for (int k = 0; k < 6; k++)
                    RimBar(b, Vector3.Zero, new Vector3(width + 0.04f, radius * 0.05f, radius * 1.22f), k * MathF.PI / 6, sides);
                break;
            case CarRim.Star:
                for (int k = 0; k < 5; k++)
                {
                    float a = k * MathF.Tau / 5;
                    var dir = new Vector3(0, -MathF.Sin(a), MathF.Cos(a));
                    RimBar(b, dir * radius * 0.3f, new Vector3(width + 0.04f, radius * 0.1f, radius * 0.6f), a, sides);
                }
                break;
            case CarRim.Dish:
                // The hub without its end towards the body, and four holes in the dish: their ends, as for the spokes.
                b.AddCylinder(Vector3.Zero, radius * 0.36f, width + 0.05f, 8, capMinX: outerSide <= 0, capMaxX: outerSide >= 0);
                b.color = Color.white;
                for (int k = 0; k < 4; k++)
                {
                    float a = k * MathF.Tau / 4 + 0.4f;
                    RimBar(b, new Vector3(0, MathF.Sin(a), MathF.Cos(a)) * radius * 0.52f, new Vector3(width + 0.05f, radius * 0.1f, radius * 0.1f), 0f, sides);
                }
                break;
        }
        b.color = dark;
        b.AddBox(Vector3.Zero, new Vector3(width + 0.07f, radius * 0.16f, radius * 0.16f));   // hub nut
        return b.ToMesh($"Wheel {rim}");
    }

    private static readonly float[] s_left = { -1f }, s_right = { 1f }, s_both = { -1f, 1f };

    /// <summary>A spoke across the wheel, turned <paramref name="angle"/> about the axle: its ends on the given sides, standing
    /// a centimetre out of the rim's faces. The rest of the bar would lie inside the wheel, and its sides show as
    /// less than a pixel in a race, while software GL shades each of their vertices.</summary>
    private static void RimBar(MeshBuilder b, Vector3 centre, Vector3 size, float angle, float[] sides)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        Vector3 y = Vector3.Transform(Vector3.UnitY, turn) * (size.Y / 2f), z = Vector3.Transform(Vector3.UnitZ, turn) * (size.Z / 2f);
        foreach (float side in sides)
        {
            var c = centre + new Vector3(side * size.X / 2f, 0f, 0f);
            b.AddQuad(c - y - z, c + y - z, c + y + z, c - y + z, new Vector3(side, 0f, 0f));
        }
    }

    /// <summary>
    /// Builds a car's scene objects under <paramref name="parent"/>: "Body" with the paint, glass, trim, lamp and
    /// stripe materials, and "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR".
    /// </summary>
    public static CarParts Create(CarLook look, Transform? parent = null, string name = "Car")
    {
        ArgumentNullException.ThrowIfNull(look);
        var model = Build(look.Style, look.Stripe, look.Spoiler, look.Rim);
        var root = new SceneObject(name, parent);
        var bodyObj = new SceneObject("Body", root.Transform);
        var body = bodyObj.AddComponent<MeshRenderer>().Set(model.body,
            new Material(look.Paint, "Paint"),
            new Material(s_glass, "Glass"),
            new Material(Color.white, "Trim"),
            new Material(Color.white, "Lamps") { unlit = true },
            new Material(look.StripeTint, "Stripe"));
        var tyre = new Material(Color.white, "Tyre");
        var rim = new Material(look.RimTint, "Rim");
        string[] names = { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" };
        var wheels = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var w = new SceneObject(names[i], root.Transform);
            w.Transform.localPosition = model.wheelPositions[i];
            w.AddComponent<MeshRenderer>().Set(Wheel(look.Rim, model.wheelRadius, model.wheelWidth, model.wheelPositions[i].X < 0 ? -1f : 1f), tyre, rim);
            wheels[i] = w.Transform;
        }
        return new CarParts(root, body, wheels, model);
    }

    /// <summary>A plain car of <paramref name="style"/> in <paramref name="paint"/> with chrome spoked rims.</summary>
    public static CarParts Create(CarBodyStyle style, Color paint, Transform? parent = null, string name = "Car")
        => Create(new CarLook(style, paint), parent, name);

    private static void AddExtras(MeshBuilder b, CarBodyStyle style, Shape s)
    {
        float hl = s.length / 2, hw = s.width / 2;
        switch (style)
        {
            case CarBodyStyle.Muscle:
            {
                b.subMesh = Paint; b.color = Color.white;
                float z = 1.35f;
                b.AddBox(new Vector3(0, TopAt(s.lower, z) + 0.06f, z), new Vector3(0.62f, 0.14f, 0.9f));   // hood scoop
                b.subMesh = Trim; b.color = s_trimDark;
                b.AddBox(new Vector3(0, TopAt(s.lower, z) + 0.09f, z + 0.46f), new Vector3(0.5f, 0.08f, 0.03f));
                break;
            }
            case CarBodyStyle.Sports:
                b.subMesh = Trim; b.color = s_trimDark;
                b.AddBox(new Vector3(0, 0.24f, hl - 0.1f), new Vector3(s.width * 0.9f, 0.04f, 0.35f));   // splitter
                foreach (float side in new[] { -1f, 1f })                                                // side skirts
                    b.AddBox(new Vector3(side * (hw + 0.01f), 0.27f, 0), new Vector3(0.05f, 0.1f, s.length * 0.5f));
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
                b.color = s_chrome;                                                                   // roll bar
                b.AddBox(new Vector3(0, floorY + h + 0.22f, bedFront - 0.2f), new Vector3(s.width - 0.3f, 0.08f, 0.08f));
                foreach (float side in new[] { -1f, 1f })
                    b.AddBox(new Vector3(side * (hw - 0.19f), floorY + h / 2 + 0.11f, bedFront - 0.2f), new Vector3(0.08f, h + 0.22f, 0.08f));
                break;
            }
            case CarBodyStyle.Coupe:
                b.subMesh = Trim; b.color = s_chrome;
                foreach (float side in new[] { -1f, 1f })                                     // side trim strips
                    b.AddBox(new Vector3(side * (hw + 0.005f), 0.5f, 0), new Vector3(0.02f, 0.05f, s.length * 0.7f));
                break;
            case CarBodyStyle.Hatch:
                b.subMesh = Trim; b.color = s_trimDark;
                foreach (float side in new[] { -1f, 1f })                                     // roof rails
                    b.AddBox(new Vector3(side * (s.cabinWidth / 2 - 0.1f), 1.53f, -0.6f), new Vector3(0.05f, 0.05f, 1.6f));
                break;
            case CarBodyStyle.Wedge:
                b.subMesh = Trim; b.color = s_trimDark;
                b.AddBox(new Vector3(0, 0.24f, hl - 0.05f), new Vector3(s.width * 0.94f, 0.04f, 0.4f));   // splitter
                foreach (float side in new[] { -1f, 1f })                                                // side intakes
                    b.AddQuad(new Vector3(side * (hw + 0.004f), 0.36f, -0.35f), new Vector3(side * (hw + 0.004f), 0.36f, -1.25f),
                        new Vector3(side * (hw + 0.004f), 0.66f, -1.25f), new Vector3(side * (hw + 0.004f), 0.56f, -0.35f), new Vector3(side, 0, 0));
                break;
            case CarBodyStyle.Van:
            {
                // Windows along the front half of the painted sides; the load bay behind stays blank.
                b.subMesh = Glass; b.color = Color.white;
                float x = s.cabinWidth / 2 + 0.004f;
                foreach (float side in new[] { -1f, 1f })
                {
                    var o = new Vector3(side, 0, 0);
                    b.AddQuad(new Vector3(side * x, 1.18f, 1.1f), new Vector3(side * x, 1.18f, 0.1f), new Vector3(side * x, 1.78f, 0.1f), new Vector3(side * x, 1.78f, 0.95f), o);
                    b.AddQuad(new Vector3(side * x, 1.18f, -0.05f), new Vector3(side * x, 1.18f, -1.0f), new Vector3(side * x, 1.78f, -1.0f), new Vector3(side * x, 1.78f, -0.05f), o);
                }
                b.subMesh = Trim; b.color = s_trimDark;
                b.AddBox(new Vector3(0, 2.02f, -0.7f), new Vector3(s.cabinWidth - 0.3f, 0.06f, 2.2f));   // roof rack
                break;
            }
            case CarBodyStyle.Roadster:
            {
                // Open cockpit: a dark tub, a raked windscreen and two roll hoops behind the seats.
                float deck = TopAt(s.lower, -0.3f);
                b.subMesh = Trim; b.color = s_interior;
                b.AddBox(new Vector3(0, deck + 0.005f, -0.3f), new Vector3(s.width * 0.74f, 0.02f, 1.5f));
                foreach (float side in new[] { -1f, 1f })
                    b.AddBox(new Vector3(side * 0.36f, deck + 0.22f, -0.8f), new Vector3(0.48f, 0.44f, 0.14f));   // seat backs
                b.color = s_chrome;
                foreach (float side in new[] { -1f, 1f })
                    b.AddBox(new Vector3(side * 0.36f, deck + 0.36f, -1.0f), new Vector3(0.46f, 0.07f, 0.07f));
                b.subMesh = Glass; b.color = Color.white;
                b.AddBox(new Vector3(0, deck + 0.2f, 0.55f), new Vector3(s.width * 0.78f, 0.42f, 0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.55f));
                break;
            }
        }
        b.subMesh = Paint;
        b.color = Color.white;
    }

    private static void AddStripes(MeshBuilder b, CarStripe stripe, Shape s)
    {
        if (stripe == CarStripe.None) return;
        b.subMesh = Stripe;
        b.color = Color.white;
        float hw = s.width / 2;
        if (stripe == CarStripe.Side)
        {
            // Above the wheels and below the waist, along the part of the flank that is that tall.
            float waist = TopAt(s.lower, 0f);
            float y1 = MathF.Min(2 * s.wheelRadius * 1.05f + 0.12f, waist - 0.06f), y0 = y1 - 0.11f;
            float zFront = MathF.Min(FrontAt(s.lower, y0), FrontAt(s.lower, y1)) - 0.12f;
            float zRear = MathF.Max(RearAt(s.lower, y0), RearAt(s.lower, y1)) + 0.12f;
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * (hw + 0.006f);
                b.AddQuad(new Vector3(x, y0, zRear), new Vector3(x, y0, zFront), new Vector3(x, y1, zFront), new Vector3(x, y1, zRear), new Vector3(side, 0, 0));
            }
            return;
        }
        (float, float)[] bands = stripe switch
        {
            CarStripe.Twin => new[] { (-0.36f, -0.15f), (0.15f, 0.36f) },
            CarStripe.Center => new[] { (-0.26f, 0.26f) },
            _ => new[] { (-hw, hw) },
        };
        foreach (var (x0, x1) in bands)
        {
            // A two-tone car keeps its paint on hood and trunk and wears the second colour on the roof.
            if (stripe != CarStripe.TwoTone || s.cabin == null) OverTop(b, s.lower, null, x0, x1, s.stripeRearZ);
            if (s.cabin != null)
            {
                float cw = s.cabinWidth / 2;
                OverTop(b, s.cabin, 1, Math.Max(x0, -cw), Math.Min(x1, cw), float.NegativeInfinity);
            }
        }
    }

    /// <summary>Quads just above the upward-facing edges of a profile (only edge <paramref name="onlyEdge"/>
    /// when given), across X from <paramref name="x0"/> to <paramref name="x1"/>, clipped behind <paramref name="rearZ"/>.</summary>
    private static void OverTop(MeshBuilder b, Vector2[] profile, int? onlyEdge, float x0, float x1, float rearZ)
    {
        var centroid = Vector2.Zero;
        foreach (var p in profile) centroid += p;
        centroid /= profile.Length;
        for (int i = 0; i < profile.Length; i++)
        {
            if (onlyEdge is int e && e != i) continue;
            Vector2 p0 = profile[i], p1 = profile[(i + 1) % profile.Length];
            var edge = p1 - p0;
            var n = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            if (Vector2.Dot(n, (p0 + p1) / 2 - centroid) < 0) n = -n;
            if (n.Y < 0.3f) continue;
            if (p0.X < rearZ && p1.X < rearZ) continue;
            if (p0.X < rearZ) p0 = Vector2.Lerp(p0, p1, (rearZ - p0.X) / (p1.X - p0.X));
            if (p1.X < rearZ) p1 = Vector2.Lerp(p1, p0, (rearZ - p1.X) / (p0.X - p1.X));
            p0 += n * 0.008f; p1 += n * 0.008f;
            b.AddQuad(new Vector3(x0, p0.Y, p0.X), new Vector3(x1, p0.Y, p0.X), new Vector3(x1, p1.Y, p1.X), new Vector3(x0, p1.Y, p1.X), new Vector3(0, n.Y, n.X));
        }
    }

    private static void AddSpoiler(MeshBuilder b, CarSpoiler spoiler, Shape s)
    {
        float hl = s.length / 2;
        float z = -hl + 0.25f, lipZ = -hl + 0.14f;
        float top = s.tailDeck ?? TopAt(s.lower, z);
        if (s.cabin != null && s.cabin[2].X < -hl + 0.7f)
        {
            // The roof runs to the tail (hatch, van): the spoiler sits on the roof's rear edge.
            z = lipZ = s.cabin[2].X + 0.1f;
            top = s.cabin[2].Y;
        }
        switch (spoiler)
        {
            case CarSpoiler.Lip:
                b.subMesh = Paint; b.color = Color.white;
                b.AddBox(new Vector3(0, top + 0.04f, lipZ), new Vector3(s.width * 0.9f, 0.05f, 0.26f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.22f));
                break;
            case CarSpoiler.Wing:
                b.subMesh = Trim; b.color = s_trimDark;
                Wing(b, z, top + 0.2f, s.width * 0.9f, 0.2f, 0.22f);
                break;
            case CarSpoiler.HighWing:
                b.subMesh = Trim; b.color = s_trimDark;
                Wing(b, z, top + 0.5f, s.width * 0.96f, 0.3f, 0.52f);
                break;
        }
        b.subMesh = Paint;
        b.color = Color.white;
    }

    private static void Wing(MeshBuilder b, float z, float y, float width, float rake, float postHeight)
    {
        b.AddBox(new Vector3(0, y, z), new Vector3(width, 0.05f, 0.38f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -rake * 0.3f));
        foreach (float side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * 0.35f * width, y - postHeight / 2, z + 0.04f), new Vector3(0.06f, postHeight, 0.12f));
            b.AddBox(new Vector3(side * width / 2, y + 0.06f, z), new Vector3(0.03f, 0.2f, 0.42f));       // end plates
        }
    }

    /// <summary>Height of a convex profile's top at <paramref name="z"/> (its nearest edge outside it).</summary>
    private static float TopAt(Vector2[] profile, float z)
    {
        float best = float.NegativeInfinity;
        for (int i = 0; i < profile.Length; i++)
        {
            Vector2 p0 = profile[i], p1 = profile[(i + 1) % profile.Length];
            if (z < MathF.Min(p0.X, p1.X) || z > MathF.Max(p0.X, p1.X) || p0.X == p1.X) continue;
            best = MathF.Max(best, p0.Y + (p1.Y - p0.Y) * (z - p0.X) / (p1.X - p0.X));
        }
        return float.IsNegativeInfinity(best) ? profile.Max(p => p.Y) : best;
    }

    /// <summary>Pitch (radians, nose down negative) of a profile's top at <paramref name="z"/>.</summary>
    private static float SlopeAt(Vector2[] profile, float z) => MathF.Atan2(TopAt(profile, z + 0.05f) - TopAt(profile, z - 0.05f), 0.1f) * -1f;

    /// <summary>Frontmost Z of a convex profile at height <paramref name="y"/>.</summary>
    private static float FrontAt(Vector2[] profile, float y) => Crossings(profile, y).Max();

    /// <summary>Rearmost Z of a convex profile at height <paramref name="y"/>.</summary>
    private static float RearAt(Vector2[] profile, float y) => Crossings(profile, y).Min();

    private static IEnumerable<float> Crossings(Vector2[] profile, float y)
    {
        bool any = false;
        for (int i = 0; i < profile.Length; i++)
        {
            Vector2 p0 = profile[i], p1 = profile[(i + 1) % profile.Length];
            if (y < MathF.Min(p0.Y, p1.Y) || y > MathF.Max(p0.Y, p1.Y) || p0.Y == p1.Y) continue;
            any = true;
            yield return p0.X + (p1.X - p0.X) * (y - p0.Y) / (p1.Y - p0.Y);
        }
        if (!any) yield return 0f;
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
            0.40f, 0.34f, 1.7f, -1.75f, stripeRearZ: -0.7f, tailDeck: 1.57f),
        CarBodyStyle.Coupe => new Shape(4.4f, 1.8f, 1.46f,
            new Vector2[] { new(-2.2f, 0.3f), new(2.2f, 0.3f), new(2.28f, 0.6f), new(2.05f, 0.82f), new(-2.1f, 0.86f), new(-2.25f, 0.62f) },
            new Vector2[] { new(0.75f, 0.84f), new(0.05f, 1.32f), new(-0.6f, 1.32f), new(-2.0f, 0.85f) },
            0.33f, 0.28f, 1.35f, -1.3f),
        CarBodyStyle.Hatch => new Shape(3.9f, 1.78f, 1.52f,
            new Vector2[] { new(-1.95f, 0.34f), new(1.95f, 0.34f), new(2.0f, 0.66f), new(1.75f, 0.86f), new(-1.95f, 0.92f), new(-2.0f, 0.62f) },
            new Vector2[] { new(1.05f, 0.88f), new(0.35f, 1.5f), new(-1.55f, 1.5f), new(-1.9f, 0.9f) },
            0.34f, 0.26f, 1.28f, -1.3f),
        CarBodyStyle.Wedge => new Shape(4.6f, 2.05f, 1.5f,
            new Vector2[] { new(-2.3f, 0.26f), new(2.3f, 0.26f), new(2.36f, 0.34f), new(-2.2f, 0.9f), new(-2.34f, 0.7f) },
            new Vector2[] { new(1.0f, 0.5f), new(0.1f, 1.1f), new(-0.9f, 1.1f), new(-1.9f, 0.83f) },
            0.36f, 0.36f, 1.45f, -1.45f),
        CarBodyStyle.Van => new Shape(4.9f, 1.98f, 1.9f,
            new Vector2[] { new(-2.45f, 0.36f), new(2.45f, 0.36f), new(2.5f, 0.72f), new(2.2f, 1.05f), new(-2.45f, 1.08f) },
            new Vector2[] { new(1.75f, 1.02f), new(1.05f, 1.98f), new(-2.42f, 1.98f), new(-2.45f, 1.06f) },
            0.38f, 0.3f, 1.6f, -1.6f, glassSides: false),
        CarBodyStyle.Roadster => new Shape(4.0f, 1.8f, 1.4f,
            new Vector2[] { new(-2.0f, 0.3f), new(2.0f, 0.3f), new(2.06f, 0.58f), new(1.8f, 0.76f), new(-1.9f, 0.84f), new(-2.05f, 0.6f) },
            null,
            0.33f, 0.27f, 1.3f, -1.25f),
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, "unknown car body style"),
    };
}
