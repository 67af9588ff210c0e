/*
 * Checks the meshes built for the multiplier gates, the ramp, the stretch and the finish by
 * measuring bounds, vertex colours, normals and sub-mesh ranges. The tests that build scene
 * objects start a host first and hang each look on a fresh object. For the two combined looks, the
 * parts are also built on their own and both sides go through the Triangles helper, which writes
 * each corner as text after moving it to its place. Those comparisons are ordered, so they fix the
 * sequence in which parts are merged as well as their positions.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.Race;

namespace Dragway.Tests.Race.Scenery;

public class FinishAndGateLookTests
{
    /// <summary>
    /// Whole multipliers are written without decimals, so 2f gives ×2, while 1.5f keeps its
    /// fraction after a point.
    /// </summary>
    [Theory]
    [InlineData(2f, "×2")]
    [InlineData(3f, "×3")]
    [InlineData(5f, "×5")]
    [InlineData(10f, "×10")]
    [InlineData(1.5f, "×1.5")]
    public void A_gate_is_labelled_with_its_multiplier(float multiplier, string label) => Assert.Equal(label, NosLook.Label(multiplier));

    /// <summary>
    /// NaN has its own case because a plain "less than or equal to zero" test is false for it and
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_gate_without_a_positive_multiplier_is_refused(float multiplier)
        => Assert.Throws<ArgumentOutOfRangeException>(() => NosLook.Label(multiplier));

    [Fact]
    public void Bigger_gates_stand_taller_and_carry_their_label_towards_the_start()
    {
        using var host = TestHost.Start();
        // Starting from zero makes the first gate more than 1 high; each later gate must then top
        // the one before by more than 1.
        float last = 0f;
        foreach (float m in new[] { 2f, 3f, 5f })
        {
            var gate = new SceneObject($"Gate {m}");
            var look = NosLook.BuildGate(gate.Transform, m, 5.7f);
            var mesh = look.mesh!;
            var (lo, hi) = mesh.bounds;
            Assert.True(hi.Y > last + 1f, $"×{m} is not taller than the gate before it");
            last = hi.Y;
            // Equal reach to both sides means the gate is centred on its own transform, to two
            // decimals.
            Assert.Equal(-hi.X, lo.X, 2);
            Assert.True(look.MaterialFor(1).unlit, "the sign is lit from within");
            // White strokes of the label lie on the sign's face towards the start, above the beam, facing the
            // views that follow the car; the far face, which none of them reaches, carries nothing.
            var white = Enumerable.Range(0, mesh.vertexCount).Where(i => mesh.colors[i] == Color.white).ToList();
            // This also proves that white vertices exist: Assert.All on the next line would pass
            // on an empty list.
            Assert.Contains(white, i => mesh.vertices[i].Z < -0.1f && mesh.vertices[i].Y > NosLook.BeamHeight(m));
            Assert.All(white, i => Assert.True(mesh.vertices[i].Z < 0f && mesh.normals[i].Z < -0.99f, $"label vertex {mesh.vertices[i]} faces {mesh.normals[i]}"));
            // Equal multiplier and width give back the same mesh instance even under another
            // object, so changing the mesh of one gate would change the others.
            Assert.Same(mesh, NosLook.BuildGate(new SceneObject("Again").Transform, m, 5.7f).mesh);
        }
    }

    [Fact]
    public void Stroke_text_reads_left_to_right_and_names_a_letter_it_cannot_draw()
    {
        var b = new MeshBuilder();
        // The last three vectors are the reading direction, the up direction and the side the text
        // faces; the normals checked below must match that last one.
        StrokeText.Add(b, "FINISH", Vector3.Zero, 1f, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        var mesh = b.ToMesh();
        var (lo, hi) = mesh.bounds;
        // The strokes stand a half stroke past the letter boxes at both ends.
        Assert.InRange(hi.X - lo.X, StrokeText.Width("FINISH", 1f), StrokeText.Width("FINISH", 1f) + 0.2f);
        // The letters are 1 high, and the stroke thickness may add up to 0.3 in all.
        Assert.InRange(hi.Y - lo.Y, 1f, 1.3f);
        Assert.All(mesh.normals, n => Assert.Equal(-1f, n.Z, 3));
        Assert.True(StrokeText.CanDraw("×2 ×3 ×5 ×1.5 START 0123456789"));
        // The × can be drawn, as the line above shows, so the message has to name the question
        // mark as the culprit.
        Assert.Contains("'?'", Assert.Throws<ArgumentException>(() => StrokeText.Add(new MeshBuilder(), "×?", Vector3.Zero, 1f, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ)).Message);
    }

    [Fact]
    public void The_finish_arch_spans_the_road_above_the_chase_view_and_its_confetti_waits_for_a_winner()
    {
        using var host = TestHost.Start();
        var finish = new SceneObject("Finish");
        var arch = FinishLook.BuildArch(finish.Transform, -9.75f, 14.25f).mesh!;
        var (lo, hi) = arch.bounds;
        Assert.True(lo.X < -9.75f && hi.X > 14.25f, "the arch stands outside the road");
        // Over the road only the line on the ground and the banner above the chase camera's 4.6 m.
        for (int i = 0; i < arch.vertexCount; i++)
        {
            var v = arch.vertices[i];
            // A quarter of a metre inside each road edge is left out (−9.75 to −9.5 and 14 to
            // 14.25), so parts of the arch may reach that far in at any height.
            if (v.X > -9.5f && v.X < 14f) Assert.True(v.Y < 0.05f || v.Y >= FinishLook.BannerBottom - 0.01f, $"arch vertex {v} hangs in the way");
        }
        // The width 24 is the whole road, from −9.75 to 14.25.
        var stop = FinishLook.BuildStopMark(new SceneObject("Stop", finish.Transform).Transform, 24f).mesh!;
        Assert.Equal(24f, stop.bounds.max.X - stop.bounds.min.X, 2);

        var fxs = FinishLook.BuildCelebration(finish.Transform, -9.75f, 14.25f);
        Assert.True(fxs.Length >= 4);
        Assert.True(fxs.Select(f => f.startColor).Distinct().Count() >= 4, "confetti in several colours");
        // Time passes before Play is called, so an effect that started by itself would already
        // show particles here.
        host.RunFor(0.5f);
        Assert.All(fxs, f => Assert.Equal(0, f.particleCount));
        foreach (var fx in fxs) fx.Play();
        host.RunFor(0.3f);
        Assert.All(fxs, f => Assert.True(f.particleCount > 0));
        Assert.Contains(fxs, f => f.Positions.ToArray().Any(p => p.Y > FinishLook.ArchHeight));
        // By now 4.3 seconds have passed since Play, so emission has to end by itself and the last
        // particle has to die within that time; a looping effect would fail.
        host.RunFor(4f);
        Assert.All(fxs, f => Assert.Equal(0, f.particleCount));
    }

    [Fact]
    public void The_ramp_look_is_a_wedge_of_the_given_size_with_chevrons_up_its_slope()
    {
        using var host = TestHost.Start();
        // The numbers are width, length and height, measured below along X, Z and Y.
        var look = NosLook.BuildRamp(new SceneObject("Ramp").Transform, 3.6f, 20f, 2f);
        var (lo, hi) = look.mesh!.bounds;
        Assert.Equal(3.6f, hi.X - lo.X, 1);
        Assert.Equal(20f, hi.Z - lo.Z, 1);
        // The top may stand up to 0.1 above the given height, but not below it.
        Assert.InRange(hi.Y, 2f, 2.1f);
        Assert.Equal(0f, lo.Y, 3);
        Assert.True(look.mesh.subMeshes[1].Count > 0, "no chevrons");
        Assert.Throws<ArgumentOutOfRangeException>(() => NosLook.BuildRamp(new SceneObject("Flat").Transform, 3.6f, 20f, 0f));
    }

    [Fact]
    public void The_stretch_is_the_ramp_and_the_gates_in_one_mesh_each_in_its_place()
    {
        using var host = TestHost.Start();
        // Each pair is the gate's place along Z and its multiplier.
        var gates = new[] { (33f, 2f), (50f, 3f), (68f, 5f) };
        var look = NosLook.BuildStretch(new SceneObject("Stretch").Transform, 3f, 3.6f, 20f, 5f, gates, 13f);
        var mesh = look.mesh!;
        var ramp = NosLook.BuildRamp(new SceneObject("Ramp").Transform, 3.6f, 20f, 5f).mesh!;
        // The ramp comes first and the gates follow in array order, because the comparison below
        // is by sequence. Offsets count from the stretch's own origin, not from the ramp: the ramp
        // lies at 3 and the first gate at 33.
        var parts = new List<(Mesh mesh, float z)> { (ramp, 3f) };
        foreach (var (offset, m) in gates) parts.Add((NosLook.BuildGate(new SceneObject("Gate").Transform, m, 13f).mesh!, offset));
        Assert.True(look.MaterialFor(1).unlit, "the chevrons, the lip and the signs glow");
        // Each sub-mesh holds every piece's triangles of that sub-mesh, moved to the piece's place, in turn.
        for (int s = 0; s < 2; s++)
        {
            var expected = parts.SelectMany(p => Triangles(p.mesh, s, p.z));
            // The merged mesh is read with no shift, since its vertices must already hold the
            // moved positions.
            Assert.Equal(expected, Triangles(mesh, s, 0f));
        }
        Assert.Same(mesh, NosLook.BuildStretch(new SceneObject("Again").Transform, 3f, 3.6f, 20f, 5f, gates, 13f).mesh);
    }

    [Fact]
    public void The_finish_is_the_arch_with_the_stop_mark_in_its_glowing_part_at_the_stop()
    {
        using var host = TestHost.Start();
        // X 2.25 is the middle of the road, (−9.75 + 14.25) / 2, so the 24 wide mark reaches both
        // edges.
        var stopAt = new Vector3(2.25f, 0f, 30f);
        var look = FinishLook.BuildFinish(new SceneObject("Finish").Transform, -9.75f, 14.25f, stopAt);
        var arch = FinishLook.BuildArch(new SceneObject("Arch").Transform, -9.75f, 14.25f).mesh!;
        var stop = FinishLook.BuildStopMark(new SceneObject("Stop").Transform, 24f).mesh!;
        Assert.True(look.MaterialFor(1).unlit);
        Assert.Equal(Triangles(arch, 0, 0f), Triangles(look.mesh!, 0, 0f));
        // The mark's sub-mesh 0 must follow the arch's own glowing triangles within sub-mesh 1,
        // shifted by the full stop position; swapping the two would fail the ordered comparison.
        var glow = Triangles(arch, 1, 0f).Concat(Triangles(stop, 0, 0f, stopAt));
        Assert.Equal(glow, Triangles(look.mesh!, 1, 0f));
    }

    /// <summary>
    /// Yields one line of text per triangle corner, in index order, so two meshes compare equal
    /// when they draw the same triangles even if their vertices are numbered or shared differently.
    /// A corner at Z 1 read with z 33 comes out as 34.000; positions are rounded to three decimals,
    /// which absorbs small float differences from moving. Colour and normal are taken unchanged, as
    /// a shift does not alter them.
    /// </summary>
    private static IEnumerable<string> Triangles(Mesh m, int sub, float z, Vector3 offset = default)
    {
        var range = m.subMeshes[sub];
        for (int i = range.Start; i < range.Start + range.Count; i++)
        {
            int v = m.indices[i];
            var p = m.vertices[v] + new Vector3(0f, 0f, z) + offset;
            yield return $"{p.X:F3} {p.Y:F3} {p.Z:F3} {m.colors[v]} {m.normals[v]}";
        }
    }
}
