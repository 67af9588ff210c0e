using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>
/// How a level looks: sky and haze, sun and fill light, road surface and markings, the ground and what stands
/// beside the road. Three themes ship, each its own time of day: <see cref="Day"/> (a city at noon),
/// <see cref="Dusk"/> (the desert at sunset) and <see cref="Night"/> (the coast road under the lamps).
/// </summary>
public sealed class SceneryTheme
{
    public required string Name { get; init; }
    public required SceneryKind Kind { get; init; }
    /// <summary>Clear colour of the camera, and the colour the haze fades to.</summary>
    public required Color Sky { get; init; }
    public required Color Sun { get; init; }
    public required float SunIntensity { get; init; }
    public required Color Ambient { get; init; }
    /// <summary>Sun pitch (down from the horizon) and yaw, degrees.</summary>
    public required Vector2 SunAngles { get; init; }
    /// <summary>Far plane of the race cameras, metres.</summary>
    public required float DrawDistance { get; init; }
    /// <summary>How much of the sky colour covers what lies at the far plane (0..1), so scenery fades in instead of popping up.</summary>
    public required float HazeAtFar { get; init; }
    public required Color Asphalt { get; init; }
    /// <summary>Patches and rubber in the surface.</summary>
    public required Color AsphaltWorn { get; init; }
    public required Color Lines { get; init; }
    public required Color Shoulder { get; init; }
    public required Color Ground { get; init; }
    public required Color GroundAlt { get; init; }
    public required Color Border { get; init; }
    /// <summary>Colour of what glows: lamp heads, lit windows.</summary>
    public required Color Glow { get; init; }

    /// <summary>Exponential haze per metre that reaches <see cref="HazeAtFar"/> at <see cref="DrawDistance"/>.</summary>
    public float FogDensity => -MathF.Log(1f - Math.Clamp(HazeAtFar, 0f, 0.999f)) / DrawDistance;

    public static readonly SceneryTheme Day = new()
    {
        Name = "Day", Kind = SceneryKind.City,
        Sky = new(0.56f, 0.75f, 0.95f), Sun = new(1f, 0.97f, 0.9f), SunIntensity = 1.05f, Ambient = new(0.42f, 0.44f, 0.5f),
        SunAngles = new(52f, 35f), DrawDistance = 450f, HazeAtFar = 0.8f,
        Asphalt = new(0.21f, 0.21f, 0.23f), AsphaltWorn = new(0.195f, 0.195f, 0.21f), Lines = new(0.95f, 0.95f, 0.92f),
        Shoulder = new(0.62f, 0.62f, 0.6f), Ground = new(0.36f, 0.55f, 0.26f), GroundAlt = new(0.31f, 0.5f, 0.23f),
        Border = new(0.8f, 0.8f, 0.78f), Glow = new(1f, 0.97f, 0.85f),
    };

    public static readonly SceneryTheme Dusk = new()
    {
        Name = "Dusk", Kind = SceneryKind.Desert,
        Sky = new(0.96f, 0.6f, 0.4f), Sun = new(1f, 0.72f, 0.45f), SunIntensity = 1f, Ambient = new(0.45f, 0.34f, 0.38f),
        SunAngles = new(16f, -55f), DrawDistance = 430f, HazeAtFar = 0.84f,
        Asphalt = new(0.33f, 0.28f, 0.26f), AsphaltWorn = new(0.31f, 0.26f, 0.245f), Lines = new(1f, 0.82f, 0.2f),
        Shoulder = new(0.78f, 0.6f, 0.4f), Ground = new(0.86f, 0.64f, 0.42f), GroundAlt = new(0.8f, 0.58f, 0.38f),
        Border = new(0.88f, 0.3f, 0.2f), Glow = new(1f, 0.85f, 0.55f),
    };

    public static readonly SceneryTheme Night = new()
    {
        Name = "Night", Kind = SceneryKind.Coast,
        Sky = new(0.05f, 0.07f, 0.16f), Sun = new(0.66f, 0.76f, 1f), SunIntensity = 0.7f, Ambient = new(0.3f, 0.32f, 0.46f),
        SunAngles = new(58f, 20f), DrawDistance = 380f, HazeAtFar = 0.94f,
        Asphalt = new(0.22f, 0.24f, 0.29f), AsphaltWorn = new(0.205f, 0.225f, 0.27f), Lines = new(0.92f, 0.95f, 1f),
        Shoulder = new(0.48f, 0.46f, 0.42f), Ground = new(0.62f, 0.58f, 0.48f), GroundAlt = new(0.56f, 0.52f, 0.44f),
        Border = new(0.66f, 0.7f, 0.76f), Glow = new(1f, 0.86f, 0.55f),
    };

    /// <summary>Every theme, in the order the level table cycles through them.</summary>
    public static readonly IReadOnlyList<SceneryTheme> All = new[] { Day, Dusk, Night };

    /// <summary>The theme named <paramref name="name"/> ("Day", "Dusk", "Night"), or one of its kind's name
    /// ("City", "Desert", "Coast"); an unknown name fails, listing the known ones.</summary>
    public static SceneryTheme Get(string name)
    {
        foreach (var t in All)
            if (string.Equals(t.Name, name, StringComparison.OrdinalIgnoreCase) || string.Equals(t.Kind.ToString(), name, StringComparison.OrdinalIgnoreCase))
                return t;
        throw new ArgumentException($"no scenery theme '{name}' (known: {string.Join(", ", All.Select(t => $"{t.Name}/{t.Kind}"))})", nameof(name));
    }

    public override string ToString() => $"{Name} ({Kind})";
}
