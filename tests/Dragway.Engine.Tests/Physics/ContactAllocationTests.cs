using System.Numerics;

namespace Dragway.Engine.Tests.Physics;

/// <summary>
/// A body touching the ground for the first time (a car landing after a jump) allocates nothing once its level is
/// built: the bookkeeping of a new pair has its room from the frames that built the bodies and the world.
/// </summary>
public class ContactAllocationTests
{
    // A level as the game builds one: the road and a falling body with continuous collision, built in one frame.
    private static (SceneObject road, Rigidbody body) Level(GameHost host, float height)
    {
        var road = PhysicsTestScene.Road();
        var body = PhysicsTestScene.Box(new Vector3(0f, height, 0f), mass: 1000f, size: new Vector3(1.8f, 0.5f, 4f));
        body.continuousCollision = true;
        host.Tick();   // the frame that built them
        host.Tick();   // the frame they start in
        return (road.SceneObject, body);
    }

    [Fact]
    public void A_body_landing_on_a_road_built_with_it_allocates_nothing()
    {
        using var host = PhysicsTestScene.Host();
        // A first level lands once: what the world itself sizes on its first contact of all is done.
        var (road, body) = Level(host, 2f);
        host.RunFor(2f);
        SceneObject.Destroy(road);
        SceneObject.Destroy(body.SceneObject);
        host.Tick();

        for (int level = 0; level < 3; level++)
        {
            (road, body) = Level(host, 3f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFor(2f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(bytes == 0, $"level {level + 2}: the landing allocated {bytes} bytes");
            Assert.InRange(body.transform.position.Y, 0.2f, 0.3f);   // it did land, and rests on the road
            SceneObject.Destroy(road);
            SceneObject.Destroy(body.SceneObject);
            host.Tick();
        }
    }

    private sealed class EnterCount : Behaviour, ITriggerListener
    {
        public int Count;
        public void OnTriggerEnter(Collider other) => Count++;
    }

    [Fact]
    public void Cars_driving_through_a_gate_together_allocate_nothing()
    {
        using var host = PhysicsTestScene.Host();
        List<Rigidbody> Wave(float x)
        {
            var cars = new List<Rigidbody>();
            for (int i = 0; i < 8; i++)
            {
                var car = PhysicsTestScene.Box(new Vector3(x - 14f + 4f * i, 5f, 0f));
                car.useGravity = false;
                car.velocity = new Vector3(0f, 0f, 10f);
                cars.Add(car);
            }
            host.Tick();
            host.Tick();
            return cars;
        }
        // A first field of cars drives where no gate stands: the physics library has moved that many bodies at
        // once before (its own lists have grown), so what is measured is the gate.
        var first = Wave(100f);
        host.RunFor(2f);
        foreach (var car in first) SceneObject.Destroy(car.SceneObject);
        host.Tick();

        var gate = new SceneObject("gate");
        gate.transform.position = new Vector3(0f, 5f, 10f);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.size = new Vector3(40f, 4f, 1f);
        trigger.isTrigger = true;
        var entered = gate.AddComponent<EnterCount>();
        Wave(0f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFor(2f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(8, entered.Count);
    }
}
