/*
 * Checks which mesh the renderer picks for an object: the full one or its lighter far version. The
 * choice depends on the share of the view's height the object covers, worked out from its radius,
 * its distance and the tangent of half the view angle, and compared with the limit stored on the
 * near mesh.
 */
using System.Numerics;
using Dragway.Desktop.Rendering;
using Dragway.Engine;

namespace Dragway.Desktop.Tests.Rendering;

public class FarDetailTests
{
    private static Mesh Triangle(string name)
    {
        var m = new Mesh(name);
        m.SetData(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 2 });
        return m;
    }

    [Theory]
    // A 0.4 m sphere in a 60° view: 4% of the view's height at about 17.3 m.
    [InlineData(10f, false)]
    [InlineData(17f, false)]
    [InlineData(18f, true)]
    [InlineData(300f, true)]
    public void A_mesh_draws_its_far_detail_only_once_it_is_small_on_screen(float distance, bool far)
    {
        var near = Triangle("near");
        var light = Triangle("far");
        near.farDetail = light;
        near.farDetailBelow = 0.04f;
        float tanHalf = MathF.Tan(MathF.PI / 6f);
        // The share is 0.4 / (distance × 0.577): about 0.041 at 17 m, still above the 0.04 limit,
        // and 0.038 at 18 m, below it.
        Assert.Same(far ? light : near, SceneRenderer.DetailFor(near, 0.4f, distance, tanHalf));
        // A narrow view magnifies: in a 10° view the sphere still covers 4.6% of the height at 100 m.
        if (distance > 100f) Assert.Same(near, SceneRenderer.DetailFor(near, 0.4f, 100f, MathF.Tan(5f * MathF.PI / 180f)));
    }

    [Fact]
    public void Without_a_usable_far_detail_the_mesh_itself_is_drawn()
    {
        var plain = Triangle("plain");
        // At 1000 m the share is about 0.0007, so distance alone would call for the far version; a
        // missing one, or one without geometry, must not make the object vanish.
        Assert.Same(plain, SceneRenderer.DetailFor(plain, 0.4f, 1000f, 0.577f));
        var empty = Triangle("with an empty stand-in");
        empty.farDetail = new Mesh("empty");
        empty.farDetailBelow = 0.04f;
        Assert.Same(empty, SceneRenderer.DetailFor(empty, 0.4f, 1000f, 0.577f));
    }
}
