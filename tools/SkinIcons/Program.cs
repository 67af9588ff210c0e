/*
 * Turns each row of the skin table into one PNG icon, and stops with exit code 1 at the first skin
 * whose model can't be found. Main sets up a game host and the car templates, then for each skin
 * builds a car, passes it to Render for RGBA bytes, destroys it and has WritePng save the bytes.
 * Render gathers world-space triangles, fits their projection to the picture, shades them into an
 * enlarged buffer and averages that down. WritePng needs no image library: it frames its own
 * chunks and checksums.
 */
using System.IO.Compression;
using System.Numerics;
using Dragway.Engine;
using Dragway.Progression;
using Dragway.UI;
using Dragway.Vehicles;

namespace Dragway.Tools;

/// <summary>
/// Draws the shop's skin icons from the skin models themselves: each skin's car template is built headless, its
/// meshes are rasterised in software (depth buffer, sun and ambient light, four samples a pixel) from the shop
/// preview's three-quarter view, and written as a transparent PNG to content/CarSkinIcon/. Run it again when a
/// model changes:
///
///     dotnet run --project tools/SkinIcons [-- OUTPUT_FOLDER]
/// </summary>
public static class Program
{
    /// <summary>
    /// Samples counts along each axis, so 3 gives a 3 by 3 grid, nine samples a pixel, and a
    /// working buffer of 720 by 450.
    /// </summary>
    public const int Width = 240, Height = 150, Samples = 3;

    public static int Main(string[] args)
    {
        var outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "src", "Dragway", "content", "CarSkinIcon");
        Directory.CreateDirectory(outDir);
        using var host = new GameHost(new GameHostOptions { Store = new MemoryPrefsStore() });
        // Templates are registered before the loop, which asks each skin for its own.
        CarTemplates.RegisterAll(CarModelTable.Load());
        foreach (var skin in SkinManager.LoadTable())
        {
            var template = skin.GetTemplate();
            // Icons written for earlier skins stay on disk when this ends the run.
            if (template == null) { Console.Error.WriteLine($"skin {skin.SkinId}: no model '{skin.Template}'"); return 1; }
            var car = CarPreview.Park(SceneObject.Instantiate(template));
            // Render's camera is fixed, so this turn of the car is what makes the view
            // three-quarter.
            car.Transform.rotation = Mathf.Euler(0f, 215f, 0f);
            var pixels = Render(car);
            SceneObject.DestroyImmediate(car);
            var path = Path.Combine(outDir, skin.Icon + ".png");
            WritePng(path, Width, Height, pixels);
            Console.WriteLine($"skin {skin.SkinId} ({skin.Template}) -> {path}");
        }
        return 0;
    }

    /// <summary>
    /// World-space corners, with a unit normal and an RGBA colour for each, in matching order.
    /// </summary>
    private readonly record struct Tri(Vector3 A, Vector3 B, Vector3 C, Vector3 Na, Vector3 Nb, Vector3 Nc, Vector4 Ca, Vector4 Cb, Vector4 Cc);

    /// <summary>RGBA bytes, top row first.</summary>
    public static byte[] Render(SceneObject car)
    {
        var tris = new List<Tri>();
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh is not { } mesh || !r.SceneObject.ActiveInHierarchy) continue;
            var m = r.transform.localToWorldMatrix;
            var v = mesh.vertices;
            var n = mesh.normals;
            var col = mesh.colors;
            // A mesh without submeshes is drawn as a single one spanning its whole index list.
            var subs = mesh.subMeshes.Count > 0 ? mesh.subMeshes : new[] { new SubMesh(0, mesh.indices.Length) };
            for (int s = 0; s < subs.Count; s++)
            {
                var mat = r.MaterialFor(s).color;
                // The bound drops an incomplete last triangle: from Start 0, a Count of 7 gives
                // triangles at 0 and 3 only.
                for (int i = subs[s].Start; i + 2 < subs[s].Start + subs[s].Count; i += 3)
                {
                    int a = mesh.indices[i], b = mesh.indices[i + 1], c = mesh.indices[i + 2];
                    // Vertex colour tints the material colour; a vertex without one takes the
                    // material colour alone.
                    Vector4 C(int k) => col.Length > k ? Mul(mat, col[k]) : new Vector4(mat.r, mat.g, mat.b, mat.a);
                    // Normalising removes any scale in the matrix; a vertex without a normal is
                    // lit as if facing straight up.
                    Vector3 N(int k) => n.Length > k ? Vector3.Normalize(Vector3.TransformNormal(n[k], m)) : Vector3.UnitY;
                    tris.Add(new Tri(Vector3.Transform(v[a], m), Vector3.Transform(v[b], m), Vector3.Transform(v[c], m), N(a), N(b), N(c), C(a), C(b), C(c)));
                }
            }
        }

        // The shop's preview view: from the front left, a little above.
        var target = new Vector3(0f, 0.55f, 0f);
        var eye = new Vector3(0f, 2.3f, -8.6f);
        var view = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(30f * MathF.PI / 180f, (float)Width / Height, 0.3f, 60f);
        var vp = view * proj;
        // The direction in which sunlight travels, hence the negation where diffuse light is
        // worked out.
        var sun = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Mathf.Euler(48f, 35f, 0f)));
        var ambient = new Vector3(0.38f, 0.40f, 0.46f);

        // Fit the car to the picture with a margin, keeping its proportions.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var t in tris)
            foreach (var p in new[] { t.A, t.B, t.C })
            {
                // Bounds are taken after projection, so the fit follows the car's outline as seen,
                // not its size in the world.
                var q = Project(p, vp);
                x0 = MathF.Min(x0, q.X); x1 = MathF.Max(x1, q.X); y0 = MathF.Min(y0, q.Y); y1 = MathF.Max(y1, q.Y);
            }
        int w = Width * Samples, h = Height * Samples;
        float margin = 0.06f;
        // The tighter axis sets the scale. With 6% kept free on each side, the outline must fit
        // within 633.6 by 396 samples.
        float scale = MathF.Min(w * (1 - 2 * margin) / (x1 - x0), h * (1 - 2 * margin) / (y1 - y0));
        // These offsets put the middle of the bounds at the middle of the buffer. The signs differ
        // because projected Y points up while rows count down.
        float ox = w / 2f - (x0 + x1) / 2f * scale, oy = h / 2f + (y0 + y1) / 2f * scale;
        Vector3 Screen(Vector3 p) { var q = Project(p, vp); return new Vector3(ox + q.X * scale, oy - q.Y * scale, q.Z); }

        var depth = new float[w * h];
        // Smaller depth is nearer, so starting at the maximum lets the first surface on a sample
        // win.
        Array.Fill(depth, float.MaxValue);
        var color = new Vector4[w * h];
        foreach (var t in tris)
        {
            Vector3 a = Screen(t.A), b = Screen(t.B), c = Screen(t.C);
            float area = Edge(a, b, c);
            // An edge-on or collapsed triangle covers nothing, and its area would be a near-zero
            // divisor below.
            if (MathF.Abs(area) < 1e-6f) continue;
            int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            int maxX = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            int maxY = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (int y = minY; y <= maxY; y++)
                for (int x = minX; x <= maxX; x++)
                {
                    var p = new Vector3(x + 0.5f, y + 0.5f, 0f);
                    // Each weight is the share of the area opposite its corner. Dividing by the
                    // signed area makes inside weights positive for either winding, so back faces
                    // are drawn too.
                    float wa = Edge(b, c, p) / area, wb = Edge(c, a, p) / area, wc = Edge(a, b, p) / area;
                    if (wa < 0 || wb < 0 || wc < 0) continue;
                    float z = wa * a.Z + wb * b.Z + wc * c.Z;
                    int i = y * w + x;
                    // On equal depth the triangle drawn first keeps the sample.
                    if (z >= depth[i]) continue;
                    var nrm = Vector3.Normalize(wa * t.Na + wb * t.Nb + wc * t.Nc);
                    // Faces seen from behind (thin parts) are lit as the side facing the eye.
                    var toEye = Vector3.Normalize(eye - (wa * t.A + wb * t.B + wc * t.C));
                    if (Vector3.Dot(nrm, toEye) < 0) nrm = -nrm;
                    float diffuse = MathF.Max(0f, Vector3.Dot(nrm, -sun));
                    var albedo = wa * t.Ca + wb * t.Cb + wc * t.Cc;
                    var lit = new Vector3(albedo.X, albedo.Y, albedo.Z) * (ambient + new Vector3(0.78f * diffuse));
                    // Brightens surfaces turning away from the eye: nothing when face-on, 0.015 at
                    // 60 degrees, up to 0.12 at the silhouette.
                    float rim = MathF.Pow(1f - MathF.Max(0f, Vector3.Dot(nrm, toEye)), 3f) * 0.12f;
                    depth[i] = z;
                    // Alpha is 1 whatever the material's alpha, so picture transparency comes only
                    // from samples no triangle reached.
                    color[i] = new Vector4(Vector3.Clamp(lit + new Vector3(rim), Vector3.Zero, Vector3.One), 1f);
                }
        }

        // Down-sample, premultiplied, then back to straight alpha for the PNG.
        var rgba = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var c = color[(y * Samples + sy) * w + x * Samples + sx];
                        // Weighting by alpha stops empty black samples darkening the outline. With
                        // three of nine samples covered at red 0.6, the mean is 0.2 at alpha 1/3,
                        // and dividing gives 0.6 again, stored as 153 with alpha 85.
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= Samples * Samples;
                int o = (y * Width + x) * 4;
                float alpha = sum.W;
                rgba[o] = ToByte(alpha > 0 ? sum.X / alpha : 0);
                rgba[o + 1] = ToByte(alpha > 0 ? sum.Y / alpha : 0);
                rgba[o + 2] = ToByte(alpha > 0 ? sum.Z / alpha : 0);
                rgba[o + 3] = ToByte(alpha);
            }
        return rgba;
    }

    private static Vector4 Mul(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    /// <summary>
    /// The divide by W gives the perspective. Nothing is clipped, so points must lie in front of
    /// the eye.
    /// </summary>
    private static Vector3 Project(Vector3 p, Matrix4x4 vp)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), vp);
        return new Vector3(c.X / c.W, c.Y / c.W, c.Z / c.W);
    }

    /// <summary>
    /// Twice the signed area of triangle a, b, p: zero on the line through a and b, with opposite
    /// signs on its two sides.
    /// </summary>
    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Expects width * height * 4 bytes of straight-alpha RGBA, top row first, and replaces an
    /// existing file.
    /// </summary>
    public static void WritePng(string path, int width, int height, byte[] rgba)
    {
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits a channel, colour type 6 (RGBA). The last three bytes stay zero: standard
        // compression and filtering, no interlacing.
        header[8] = 8; header[9] = 6;
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, since that flushes its last block
        // and checksum; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                // Every PNG row starts with a filter type; 0 means the bytes are stored
                // unfiltered.
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
    }

    /// <summary>
    /// The length counts only the data, while the checksum covers tag and data, so those two share
    /// one buffer. The 13-byte header gives length 13 and a 17-byte body.
    /// </summary>
    private static void Chunk(Stream s, string tag, byte[] data)
    {
        var len = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var body = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(tag, body);
        data.CopyTo(body, 4);
        s.Write(body);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(body));
        s.Write(crc);
    }

    /// <summary>
    /// Remainders for each possible byte under the reflected CRC-32 polynomial that PNG uses,
    /// letting Crc32 take a byte per step instead of a bit.
    /// </summary>
    private static readonly uint[] s_crc = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in data) c = s_crc[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static string FindRepoRoot()
    {
        // Climbs from the working directory, not the program's own folder, until the solution file
        // is found; d becomes null above the root.
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Dragway.slnx"))) return d.FullName;
        throw new InvalidOperationException("Run this from inside the repository, or give the output folder");
    }
}
