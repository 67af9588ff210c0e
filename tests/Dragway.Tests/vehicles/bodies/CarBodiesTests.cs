/*
 * Checks the car meshes that CarBodies builds and the scene objects it makes from them. Build
 * returns a model for a style, stripe, spoiler and rim, with a body mesh split into sub-meshes by
 * material and a separate wheel mesh. Create adds colours and sets up a root with one body and
 * four wheels. The geometry tests read vertices and bounds directly and need no host; the last
 * test opens one, because it follows the active renderers.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.Vehicles;

namespace Dragway.Tests.Vehicles.Bodies;

public class CarBodiesTests
{
    /// <summary>Body and four wheels of one car; the window draws each as one baked mesh.</summary>
    private const int VertexBudget = 1800;

    [Fact]
    public void Each_style_is_a_distinct_car_standing_on_its_wheels()
    {
        var models = Enum.GetValues<CarBodyStyle>().Select(CarBodies.Build).ToList();
        foreach (var m in models)
        {
            // The count includes the stripe, which has its slot even when it is empty, so the part
            // numbers stay the same with or without a livery.
            Assert.Equal(5, m.body.subMeshCount);
            foreach (int part in new[] { CarBodies.Paint, CarBodies.Glass, CarBodies.Trim, CarBodies.Lights })
                Assert.True(m.body.subMeshes[part].Count > 0, $"{m.style} has nothing in sub-mesh {part}");
            Assert.Equal(0, m.body.subMeshes[CarBodies.Stripe].Count);
            var (lo, hi) = m.body.bounds;
            Assert.True(lo.Y > 0.1f, $"{m.style} body touches the ground");
            // Equal to two decimals: the left edge mirrors the right one about X = 0.
            Assert.Equal(-lo.X, hi.X, 2);                       // symmetric left to right
            Assert.True(hi.Z > 0 && lo.Z < 0);
            // A wheel centre one radius above the ground puts the tyre's lowest point at Y = 0.
            foreach (var w in m.wheelPositions) Assert.Equal(m.wheelRadius, w.Y, 4);
            // The wheels are ordered front left, front right, rear left, rear right, so 0 and 2
            // are the left pair and 0 and 1 the front.
            Assert.True(m.wheelPositions[0].Z > 0 && m.wheelPositions[2].Z < 0, "front wheels ahead of the rear");
            Assert.True(m.wheelPositions[0].X < 0 && m.wheelPositions[1].X > 0, "left wheel on the left");
            Assert.InRange(m.size.Z, 3.8f, 5.5f);
            Assert.InRange(m.size.Y, lo.Y, hi.Y + 0.01f);
        }
        // No two styles share their proportions.
        Assert.Equal(models.Count, models.Select(m => (m.size, m.wheelRadius)).Distinct().Count());
    }

    [Fact]
    public void Every_livery_sits_on_the_body_and_every_car_stays_within_its_vertex_budget()
    {
        foreach (var style in Enum.GetValues<CarBodyStyle>())
        {
            var plain = CarBodies.Build(style);
            // The box of the body without livery or spoiler is the measure for both the stripes
            // and the tails below.
            var (plo, phi) = plain.body.bounds;
            foreach (var stripe in Enum.GetValues<CarStripe>().Where(s => s != CarStripe.None))
            {
                var m = CarBodies.Build(style, stripe, CarSpoiler.None, CarRim.Spoke);
                var sub = m.body.subMeshes[CarBodies.Stripe];
                Assert.True(sub.Count > 0, $"{style} {stripe} has no stripe");
                // Start and Count are a range in the index list, so each vertex is looked up
                // through indices and may be visited more than once.
                for (int i = sub.Start; i < sub.Start + sub.Count; i++)
                {
                    // A stripe hugs the paint: never further than a hair outside the plain body's box.
                    var v = m.body.vertices[m.body.indices[i]];
                    Assert.True(v.X >= plo.X - 0.02f && v.X <= phi.X + 0.02f && v.Y <= phi.Y + 0.02f && v.Z >= plo.Z - 0.02f && v.Z <= phi.Z + 0.02f,
                        $"{style} {stripe} stripe vertex {v} floats off the body");
                }
            }
            // Spoilers rise in the order of their names, each above the plain tail.
            float RearTop(CarSpoiler s) => CarBodies.Build(style, CarStripe.None, s, CarRim.Spoke).body.vertices.Where(v => v.Z < plo.Z + 0.6f).Max(v => v.Y);
            // Each tail is the highest vertex in the last 0.6 m of the car. The enum's order is
            // part of the rule: a spoiler inserted between two others must also lie between them
            // in height.
            var tails = Enum.GetValues<CarSpoiler>().Select(RearTop).ToList();
            Assert.True(tails[1] > tails[0] && tails[2] > tails[1] && tails[3] > tails[2], $"{style} tails rise {string.Join(", ", tails)}");

            foreach (var rim in Enum.GetValues<CarRim>())
            {
                var m = CarBodies.Build(style, CarStripe.Twin, CarSpoiler.HighWing, rim);
                // The wheel mesh counts four times, since each wheel of the car is drawn with its
                // own copy of those vertices.
                int vertices = m.body.vertexCount + 4 * m.wheel.vertexCount;
                Assert.True(vertices <= VertexBudget, $"{style} with {rim} rims has {vertices} vertices");
            }
        }
    }

    [Fact]
    public void Cars_that_differ_only_in_colour_share_their_meshes()
    {
        var a = CarBodies.Build(CarBodyStyle.Wedge, CarStripe.Side, CarSpoiler.Wing, CarRim.Star);
        var b = CarBodies.Build(CarBodyStyle.Wedge, CarStripe.Side, CarSpoiler.Wing, CarRim.Star);
        // The same object, not just equal geometry: Build takes no colour, so cars painted
        // differently get the same meshes.
        Assert.Same(a.body, b.body);
        Assert.Same(a.wheel, b.wheel);
        var otherRim = CarBodies.Build(CarBodyStyle.Wedge, CarStripe.Side, CarSpoiler.Wing, CarRim.Dish);
        // The rim affects only the wheel and the stripe only the body, so changing one must leave
        // the other mesh shared.
        Assert.Same(a.body, otherRim.body);
        Assert.NotSame(a.wheel, otherRim.wheel);
        Assert.NotSame(a.body, CarBodies.Build(CarBodyStyle.Wedge, CarStripe.Twin, CarSpoiler.Wing, CarRim.Star).body);
        // Rim designs differ in their geometry, not only in name.
        Assert.Equal(4, Enum.GetValues<CarRim>().Select(r => CarBodies.BuildWheel(0.35f, 0.3f, r).vertexCount).Distinct().Count());
    }

    [Fact]
    public void A_created_car_is_drawn_in_its_look_until_it_is_hidden()
    {
        using var host = new GameHost();
        var gold = new Color(0.9f, 0.7f, 0.2f);
        var car = CarBodies.Create(new CarLook(CarBodyStyle.Pickup, Color.red, CarStripe.Twin, Color.blue, CarSpoiler.None, CarRim.Dish, gold), name: "Truck");
        Assert.Equal("Truck", car.root.Name);
        Assert.Equal(new[] { "Body", "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" }, car.root.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(Color.red, car.body.MaterialFor(CarBodies.Paint).color);
        Assert.Equal(Color.blue, car.body.MaterialFor(CarBodies.Stripe).color);
        Assert.Equal(gold, car.wheels[2].GetComponent<MeshRenderer>()!.MaterialFor(CarBodies.Rim).color);
        Assert.True(car.body.MaterialFor(CarBodies.Lights).unlit);
        // One renderer for the body and one for each of the four wheels.
        Assert.Equal(5, MeshRenderer.Active.Count);
        // The wheels of one side share a mesh that shows the tyre's outer wall only: the inner one faces the body.
        var wheels = car.wheels.Select(w => w.GetComponent<MeshRenderer>()!.mesh!).ToArray();
        Assert.Same(wheels[0], wheels[2]);
        Assert.Same(wheels[1], wheels[3]);
        float radius = car.model.wheelRadius;
        // Left wheels face −X and right wheels +X, which is why each side needs its own mesh.
        foreach (var (mesh, outward) in new[] { (wheels[0], -1f), (wheels[1], 1f) })
        {
            // A vertex belongs to the tyre's wall if its normal points almost straight along the
            // axle and it lies within 1% of the full radius from it, measured in Y and Z.
            bool Wall(int i, float side) => mesh.normals[i].X * side > 0.99f && new Vector2(mesh.vertices[i].Y, mesh.vertices[i].Z).Length() > radius * 0.99f;
            Assert.Contains(Enumerable.Range(0, mesh.vertexCount), i => Wall(i, outward));
            Assert.DoesNotContain(Enumerable.Range(0, mesh.vertexCount), i => Wall(i, -outward));
            // Nothing else faces the body either (the dish's hub and holes show their outer ends), but for the hub
            // nut's inner end, inside the rim.
            Assert.Equal(4, Enumerable.Range(0, mesh.vertexCount).Count(i => mesh.normals[i].X * -outward > 0.99f));
        }

        car.root.SetActive(false);
        Assert.Empty(MeshRenderer.Active);
        // Shown again first, so that it is the destruction, and not the hiding, that empties the
        // list after the tick.
        car.root.SetActive(true);
        SceneObject.Destroy(car.root);
        host.Tick();
        Assert.Empty(MeshRenderer.Active);
    }
}
