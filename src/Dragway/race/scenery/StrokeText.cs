using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>
/// Big block letters made of straight strokes, for signs in the world ("FINISH", "×5") that must read from a
/// chase camera many metres away: a few flat quads a letter, no texture, so they batch with the mesh they
/// are added to. Knows the digits, ".", "×", "x" and the capitals A, E, F, H, I, N, O, P, R, S, T.
/// </summary>
public static class StrokeText
{
    /// <summary>Width of a letter cell, for a letter one unit high.</summary>
    public const float Advance = 0.8f;

    private static readonly Dictionary<char, float[]> s_glyphs = new()
    {
        // Each glyph: strokes as x0, y0, x1, y1 inside a 0.6 wide, 1 high box.
        ['0'] = new[] { 0f, 0f, 0.6f, 0f, 0.6f, 0f, 0.6f, 1f, 0.6f, 1f, 0f, 1f, 0f, 1f, 0f, 0f },
        ['1'] = new[] { 0.32f, 0f, 0.32f, 1f, 0.32f, 1f, 0.1f, 0.8f, 0.1f, 0f, 0.54f, 0f },
        ['2'] = new[] { 0f, 1f, 0.6f, 1f, 0.6f, 1f, 0.6f, 0.5f, 0.6f, 0.5f, 0f, 0.5f, 0f, 0.5f, 0f, 0f, 0f, 0f, 0.6f, 0f },
        ['3'] = new[] { 0f, 1f, 0.6f, 1f, 0.6f, 1f, 0.6f, 0f, 0.6f, 0f, 0f, 0f, 0.1f, 0.5f, 0.6f, 0.5f },
        ['4'] = new[] { 0f, 1f, 0f, 0.45f, 0f, 0.45f, 0.6f, 0.45f, 0.5f, 1f, 0.5f, 0f },
        ['5'] = new[] { 0.6f, 1f, 0f, 1f, 0f, 1f, 0f, 0.5f, 0f, 0.5f, 0.6f, 0.5f, 0.6f, 0.5f, 0.6f, 0f, 0.6f, 0f, 0f, 0f },
        ['6'] = new[] { 0.6f, 1f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, 0.6f, 0f, 0.6f, 0f, 0.6f, 0.5f, 0.6f, 0.5f, 0f, 0.5f },
        ['7'] = new[] { 0f, 1f, 0.6f, 1f, 0.6f, 1f, 0.2f, 0f },
        ['8'] = new[] { 0f, 0f, 0.6f, 0f, 0.6f, 0f, 0.6f, 1f, 0.6f, 1f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 0.5f, 0.6f, 0.5f },
        ['9'] = new[] { 0f, 0f, 0.6f, 0f, 0.6f, 0f, 0.6f, 1f, 0.6f, 1f, 0f, 1f, 0f, 1f, 0f, 0.5f, 0f, 0.5f, 0.6f, 0.5f },
        ['.'] = new[] { 0.22f, 0.06f, 0.38f, 0.06f },
        ['×'] = new[] { 0.02f, 0.12f, 0.58f, 0.68f, 0.02f, 0.68f, 0.58f, 0.12f },
        ['x'] = new[] { 0.05f, 0f, 0.55f, 0.6f, 0.05f, 0.6f, 0.55f, 0f },
        ['A'] = new[] { 0f, 0f, 0.3f, 1f, 0.3f, 1f, 0.6f, 0f, 0.12f, 0.4f, 0.48f, 0.4f },
        ['E'] = new[] { 0.6f, 1f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, 0.6f, 0f, 0f, 0.5f, 0.45f, 0.5f },
        ['F'] = new[] { 0f, 0f, 0f, 1f, 0f, 1f, 0.6f, 1f, 0f, 0.52f, 0.45f, 0.52f },
        ['H'] = new[] { 0f, 0f, 0f, 1f, 0.6f, 0f, 0.6f, 1f, 0f, 0.5f, 0.6f, 0.5f },
        ['I'] = new[] { 0.3f, 0f, 0.3f, 1f, 0.1f, 1f, 0.5f, 1f, 0.1f, 0f, 0.5f, 0f },
        ['N'] = new[] { 0f, 0f, 0f, 1f, 0f, 1f, 0.6f, 0f, 0.6f, 0f, 0.6f, 1f },
        ['O'] = new[] { 0f, 0f, 0.6f, 0f, 0.6f, 0f, 0.6f, 1f, 0.6f, 1f, 0f, 1f, 0f, 1f, 0f, 0f },
        ['P'] = new[] { 0f, 0f, 0f, 1f, 0f, 1f, 0.6f, 1f, 0.6f, 1f, 0.6f, 0.5f, 0.6f, 0.5f, 0f, 0.5f },
        ['R'] = new[] { 0f, 0f, 0f, 1f, 0f, 1f, 0.6f, 1f, 0.6f, 1f, 0.6f, 0.5f, 0.6f, 0.5f, 0f, 0.5f, 0.25f, 0.5f, 0.6f, 0f },
        ['S'] = new[] { 0.6f, 1f, 0f, 1f, 0f, 1f, 0f, 0.5f, 0f, 0.5f, 0.6f, 0.5f, 0.6f, 0.5f, 0.6f, 0f, 0.6f, 0f, 0f, 0f },
        ['T'] = new[] { 0f, 1f, 0.6f, 1f, 0.3f, 1f, 0.3f, 0f },
    };

    /// <summary>Whether every letter of <paramref name="text"/> (spaces aside) can be drawn.</summary>
    public static bool CanDraw(string text) => text.All(c => c == ' ' || s_glyphs.ContainsKey(c));

    /// <summary>Width of <paramref name="text"/> set <paramref name="height"/> high.</summary>
    public static float Width(string text, float height) => text.Length == 0 ? 0f : ((text.Length - 1) * Advance + 0.6f) * height;

    /// <summary>
    /// Adds <paramref name="text"/> centred on <paramref name="center"/>, reading along <paramref name="right"/>
    /// with its letters standing along <paramref name="up"/>, facing <paramref name="facing"/>, strokes
    /// <paramref name="weight"/> of the height thick. An unknown letter fails, naming it.
    /// </summary>
    public static void Add(MeshBuilder b, string text, Vector3 center, float height, Vector3 right, Vector3 up, Vector3 facing, float weight = 0.16f)
    {
        ArgumentNullException.ThrowIfNull(text);
        float width = Width(text, height);
        var origin = center - right * (width / 2f) - up * (height / 2f);
        float t = weight * height;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == ' ') continue;
            if (!s_glyphs.TryGetValue(c, out var strokes)) throw new ArgumentException($"no stroke letter for '{c}' in \"{text}\"", nameof(text));
            var cell = origin + right * (i * Advance * height);
            for (int s = 0; s + 3 < strokes.Length; s += 4)
            {
                var p0 = cell + (right * strokes[s] + up * strokes[s + 1]) * height;
                var p1 = cell + (right * strokes[s + 2] + up * strokes[s + 3]) * height;
                Stroke(b, p0, p1, t, facing);
            }
        }
    }

    /// <summary>A flat bar from <paramref name="p0"/> to <paramref name="p1"/>, its ends pushed out by half its
    /// thickness so strokes meet at square corners.</summary>
    private static void Stroke(MeshBuilder b, Vector3 p0, Vector3 p1, float thickness, Vector3 facing)
    {
        var along = p1 - p0;
        float len = along.Length();
        if (len < 1e-5f) return;
        along /= len;
        var across = Vector3.Normalize(Vector3.Cross(facing, along)) * (thickness / 2f);
        var a = p0 - along * (thickness / 2f);
        var c = p1 + along * (thickness / 2f);
        b.AddQuad(a - across, c - across, c + across, a + across, facing);
    }
}
