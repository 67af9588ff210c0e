using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>
/// The NOS stretch past the finish: the kicker ramp (striped sides, yellow and black chevrons up its slope and
/// a glowing lip) and the bonus gates, each an arch with its multiplier ("×2", "×3", "×5") on a sign lit from
/// within, big enough to read from the chase and NOS views. Only looks: the ramp's collider, the gates'
/// triggers and their spacing belong to whoever places them. Meshes are shared per size and multiplier.
/// </summary>
public static class NosLook
{
    /// <summary>Height of the beam of a ×2 gate; bigger multipliers stand taller, so their signs show over the nearer ones.</summary>
    public const float GateHeight = 7.2f;
    public const float SignHeight = 2.4f;
    /// <summary>Width between the posts of a gate that the NOS view (5 m beside the car) flies through, not into.</summary>
    public const float ChaseClearWidth = 13f;

    /// <summary>Height of the beam of a gate of <paramref name="multiplier"/>: 7.2 m at ×2 (and below), about 8.4 m at ×3, 10 m at ×5.</summary>
    public static float BeamHeight(float multiplier) => GateHeight + 2.1f * MathF.Max(0f, MathF.Log2(MathF.Max(multiplier, 2f) / 2f));

    private static readonly Dictionary<(float, float, float), Mesh> s_ramps = new();
    private static readonly Dictionary<(float, float), Mesh> s_gates = new();
    private static readonly Dictionary<string, Mesh> s_stretches = new();
    private static readonly Color s_yellow = new(1f, 0.8f, 0.1f);
    private static readonly Color s_dark = new(0.08f, 0.08f, 0.09f);

    /// <summary>The gate colour of a multiplier: cool for a small one, hot for a big one.</summary>
    public static Color GateColor(float multiplier) => multiplier switch
    {
        >= 5f => new Color(1f, 0.22f, 0.55f),
        >= 3f => new Color(1f, 0.62f, 0.1f),
        >= 2f => new Color(0.15f, 0.78f, 1f),
        _ => new Color(0.35f, 0.9f, 0.4f),
    };

    /// <summary>What a gate's sign says: "×" and the multiplier, with one decimal when it is not whole ("×2", "×1.5").</summary>
    public static string Label(float multiplier)
    {
        if (!(multiplier > 0f) || float.IsInfinity(multiplier)) throw new ArgumentOutOfRangeException(nameof(multiplier), multiplier, "a gate's multiplier must be a positive number");
        var digits = multiplier.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
        return "×" + digits;
    }

    /// <summary>Adds "Ramp look" under <paramref name="ramp"/>: a wedge <paramref name="width"/> wide rising
    /// along +Z from its origin to <paramref name="height"/> over <paramref name="length"/>.</summary>
    public static MeshRenderer BuildRamp(Transform ramp, float width, float length, float height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new SceneObject("Ramp look", ramp).AddComponent<MeshRenderer>().Set(Ramp(width, length, height), new Material(Color.white, "Ramp"), new Material(Color.white, "Ramp glow") { unlit = true });
    }

    private static Mesh Ramp(float width, float length, float height)
        => MeshParts.Kept(s_ramps, (width, length, height), static k => RampMesh(k.Item1, k.Item2, k.Item3));

    private static Mesh Gate(float multiplier, float width)
        => MeshParts.Kept(s_gates, (multiplier, width), static k => GateMesh(Label(k.Item1), GateColor(k.Item1), k.Item2, BeamHeight(k.Item1), k.Item1));

    private static Mesh RampMesh(float width, float length, float height)
    {
        var b = new MeshBuilder();
        float hw = width / 2f;
        b.color = new Color(0.3f, 0.32f, 0.36f);
        b.AddWedge(Vector3.Zero, width, height, length);
        // Side panels striped in the warning colours.
        int stripes = Math.Max(2, (int)(length / 2f));
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (hw + 0.01f);
            for (int i = 0; i < stripes; i++)
            {
                if ((i & 1) == 1) continue;
                float z0 = length * i / stripes, z1 = length * (i + 1) / stripes;
                float h0 = height * z0 / length, h1 = height * z1 / length;
                b.color = s_yellow;
                b.AddQuad(new Vector3(x, 0f, z0), new Vector3(x, 0f, z1), new Vector3(x, h1, z1), new Vector3(x, h0, z0), new Vector3(side, 0f, 0f));
            }
        }
        // Chevrons up the slope, pointing the way, lifted a hair off it.
        var up = Vector3.Normalize(new Vector3(0f, length, -height));
        var slope = Vector3.Normalize(new Vector3(0f, height, length));
        Vector3 On(float x, float along) => new Vector3(x, 0f, 0f) + slope * along + up * 0.02f;
        float slopeLen = MathF.Sqrt(length * length + height * height);
        b.subMesh = 1;
        for (float s = 1.5f; s < slopeLen - 1f; s += 3f)
        {
            b.color = s_yellow;
            foreach (float side in new[] { -1f, 1f })
            {
                // One arm of the chevron: from the edge back to the tip in the middle.
                var a0 = On(side * hw * 0.85f, s - 1.2f);
                var a1 = On(side * hw * 0.85f, s - 0.4f);
                var t0 = On(0f, s + 0.4f);
                var t1 = On(0f, s);
                b.AddQuad(a0, t1, t0, a1, up);
            }
        }
        b.color = new Color(0.3f, 0.95f, 1f);
        SceneryShapes.Box(b, new Vector3(0f, height + 0.03f, length - 0.15f), new Vector3(width, 0.06f, 0.3f));
        return MeshParts.Weld(MeshParts.Trim(b.ToMesh("Ramp"), ViewRegion.Race), 1);
    }

    /// <summary>
    /// Adds "Gate look" under <paramref name="gate"/> (its origin on the road, in the middle of the way through):
    /// two posts <paramref name="width"/> apart, a beam and the lit sign with <see cref="Label"/> on the face
    /// towards the start (placed along the beam by <see cref="SignOffset"/>), in <see cref="GateColor"/>.
    /// </summary>
    public static MeshRenderer BuildGate(Transform gate, float multiplier, float width)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        string label = Label(multiplier);
        return new SceneObject("Gate look", gate).AddComponent<MeshRenderer>().Set(Gate(multiplier, width), new Material(Color.white, "Gate " + label), new Material(Color.white, "Gate glow") { unlit = true });
    }

    /// <summary>
    /// Adds "NOS stretch look" under <paramref name="stretch"/> (its origin on the finish line, in the player's lane):
    /// the ramp of <see cref="BuildRamp"/> with its foot <paramref name="rampFoot"/> on, and a gate of
    /// <see cref="BuildGate"/> at each of <paramref name="gates"/>' offsets past the line, as one mesh. They stand
    /// together, so one draw does for all four where each piece cost a draw of its own.
    /// </summary>
    public static MeshRenderer BuildStretch(Transform stretch, float rampFoot, float rampWidth, float rampLength, float rampHeight,
        IReadOnlyList<(float offset, float multiplier)> gates, float gateWidth)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rampWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rampLength);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rampHeight);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(gateWidth);
        string key = $"{rampFoot} {rampWidth} {rampLength} {rampHeight} {gateWidth} {string.Join(' ', gates)}";
        var mesh = MeshParts.Kept(s_stretches, key, _ =>
        {
            var parts = new List<(Mesh, Vector3)> { (Ramp(rampWidth, rampLength, rampHeight), new Vector3(0f, 0f, rampFoot)) };
            foreach (var (offset, multiplier) in gates) parts.Add((Gate(multiplier, gateWidth), new Vector3(0f, 0f, offset)));
            return MeshParts.Combine("NOS stretch", parts);
        });
        return new SceneObject("NOS stretch look", stretch).AddComponent<MeshRenderer>().Set(mesh, new Material(Color.white, "NOS stretch"), new Material(Color.white, "NOS stretch glow") { unlit = true });
    }

    /// <summary>Width of the lit panel of a sign reading <paramref name="label"/>, without its rim.</summary>
    public static float SignWidth(string label) => MathF.Max(StrokeText.Width(label, 1.6f) + 1.2f, 3.6f);

    /// <summary>
    /// How far a gate's sign sits from the middle of its beam (+X right): the ×2 sign to the left, the ×3 in the
    /// middle, the ×5 to the right, as far as a beam <paramref name="width"/> wide allows. Seen from the low views
    /// behind the car while the player taps, the gates stand one behind the other and their signs, each a little
    /// higher, would hide behind the nearest one; side by side, all three are in sight.
    /// </summary>
    public static float SignOffset(float multiplier, float width)
    {
        float reach = MathF.Max(0f, width / 2f - SignWidth(Label(multiplier)) / 2f - 0.3f);
        return Math.Clamp(6f * MathF.Log2(multiplier / 3f), -reach, reach);
    }

    private static Mesh GateMesh(string label, Color color, float width, float beam, float multiplier)
    {
        var b = new MeshBuilder();
        float half = width / 2f;
        b.color = color;
        foreach (float x in new[] { -half, half })
            SceneryShapes.Box(b, new Vector3(x, beam / 2f, 0f), new Vector3(0.45f, beam, 0.45f));
        SceneryShapes.Box(b, new Vector3(0f, beam - 0.3f, 0f), new Vector3(width + 0.45f, 0.6f, 0.45f));
        b.color = s_dark;
        foreach (float x in new[] { -half, half })
            SceneryShapes.Box(b, new Vector3(x, 0.2f, 0f), new Vector3(0.8f, 0.4f, 0.8f));

        b.subMesh = 1;
        // Glowing strips down the inside of the posts on the side towards the start, so the way through shows at night.
        b.color = SceneryShapes.Shade(color, 1.3f);
        foreach (float x in new[] { -half, half })
            SceneryShapes.Box(b, new Vector3(x - Math.Sign(x) * 0.2f, beam / 2f, -0.23f), new Vector3(0.08f, beam - 0.8f, 0.02f));
        // The sign sits on the beam, off its middle by the gate's place in the row (see SignOffset): the colour as a
        // lit panel with a dark rim, the label in white.
        float signW = SignWidth(label), signY = beam + SignHeight / 2f, sx = SignOffset(multiplier, width);
        b.color = s_dark;
        SceneryShapes.Box(b, new Vector3(sx, signY, 0f), new Vector3(signW + 0.3f, SignHeight + 0.3f, 0.3f));
        // Its panel and label face the start only: every view of the NOS stage follows the car from behind.
        b.color = color;
        const float front = -0.16f;
        b.AddQuad(new Vector3(sx - signW / 2f, signY - SignHeight / 2f, front), new Vector3(sx + signW / 2f, signY - SignHeight / 2f, front),
            new Vector3(sx + signW / 2f, signY + SignHeight / 2f, front), new Vector3(sx - signW / 2f, signY + SignHeight / 2f, front), -Vector3.UnitZ);
        b.color = Color.white;
        StrokeText.Add(b, label, new Vector3(sx, signY, -0.18f), 1.6f, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, 0.18f);
        return MeshParts.Weld(MeshParts.Trim(b.ToMesh("Gate " + label), ViewRegion.Race), 1);
    }
}
