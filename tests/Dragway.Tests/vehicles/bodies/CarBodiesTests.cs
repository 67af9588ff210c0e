using Dragway.Engine;
using Dragway.Vehicles;

namespace Dragway.Tests.Vehicles.Bodies;

public class CarBodiesTests
{
    [Fact]
    public void Each_style_is_a_distinct_car_standing_on_its_wheels()
    {
        var models = Enum.GetValues<CarBodyStyle>().Select(CarBodies.Build).ToList();
        foreach (var m in models)
        {
            Assert.Equal(4, m.body.subMeshCount);
            Assert.All(m.body.subMeshes, s => Assert.True(s.Count > 0, $"{m.style} has an empty sub-mesh"));
            var (lo, hi) = m.body.bounds;
            Assert.True(lo.Y > 0.1f, $"{m.style} body touches the ground");
            Assert.Equal(-lo.X, hi.X, 2);                       // symmetric left to right
            Assert.True(hi.Z > 0 && lo.Z < 0);
            foreach (var w in m.wheelPositions) Assert.Equal(m.wheelRadius, w.Y, 4);
            Assert.True(m.wheelPositions[0].Z > 0 && m.wheelPositions[2].Z < 0, "front wheels ahead of the rear");
            Assert.True(m.wheelPositions[0].X < 0 && m.wheelPositions[1].X > 0, "left wheel on the left");
            Assert.InRange(m.size.Z, 4f, 5.5f);
        }
        // No two styles share their proportions.
        Assert.Equal(models.Count, models.Select(m => (m.size, m.wheelRadius)).Distinct().Count());
    }

    [Fact]
    public void A_created_car_is_drawn_until_it_is_hidden()
    {
        using var host = new GameHost();
        var car = CarBodies.Create(CarBodyStyle.Pickup, Color.red, name: "Truck");
        Assert.Equal("Truck", car.root.Name);
        Assert.Equal(new[] { "Body", "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" }, car.root.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(Color.red, car.body.MaterialFor(CarBodies.Paint).color);
        Assert.True(car.body.MaterialFor(CarBodies.Lights).unlit);
        Assert.Equal(5, MeshRenderer.Active.Count);
        Assert.Same(car.wheels[0].GetComponent<MeshRenderer>()!.mesh, car.wheels[3].GetComponent<MeshRenderer>()!.mesh);

        car.root.SetActive(false);
        Assert.Empty(MeshRenderer.Active);
        car.root.SetActive(true);
        SceneObject.Destroy(car.root);
        host.Tick();
        Assert.Empty(MeshRenderer.Active);
    }
}
