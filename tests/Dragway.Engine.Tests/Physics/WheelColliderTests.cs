/*
 * Checks the ray-cast wheels of a four-wheeled car: suspension load, drive and brakes, wheel pose,
 * and contact with the road. The tests that need a standing car drop it from just above the road
 * and run the host until the springs settle, because values read earlier would still be moving. In
 * the wheel array 0 and 1 are the front pair (z 1.3) and 2 and 3 the rear pair (z -1.3).
 */
using System.Numerics;

namespace Dragway.Engine.Tests.Physics;

public class WheelColliderTests
{
    [Fact]
    public void A_parked_car_settles_at_the_rest_compression_without_jitter_or_creep()
    {
        using var host = PhysicsTestScene.Host();
        PhysicsTestScene.Road();
        var (car, wheels) = PhysicsTestScene.Car(new Vector3(0f, 0.6f, 0f));
        host.RunFor(4f);

        // Each spring carries a quarter of the weight, so it sinks by that load over its
        // stiffness: about 0.11 m at 1.5 Hz, within the 0.3 m of travel.
        float rest = car.mass * 9.81f / 4f / wheels[0].suspensionSpring.spring;
        foreach (var w in wheels)
        {
            Assert.True(w.isGrounded);
            Assert.Equal(rest, w.compression, 2);
        }
        // Two measures over the next 2 s: the top speed catches jitter that returns to its place,
        // the distance catches a creep too slow for the speed limit.
        var z = car.position.Z;
        float maxSpeed = 0f;
        for (int i = 0; i < 100; i++)
        {
            host.Tick();
            maxSpeed = MathF.Max(maxSpeed, car.velocity.Length());
        }
        Assert.True(maxSpeed < 0.01f, $"still at rest, top speed {maxSpeed}");
        Assert.Equal(z, car.position.Z, 3);
    }

    [Fact]
    public void Motor_torque_spins_the_wheels_and_drives_the_car_and_rpm_reports_the_spin()
    {
        using var host = PhysicsTestScene.Host();
        PhysicsTestScene.Road();
        var (car, wheels) = PhysicsTestScene.Car(new Vector3(0f, 0.6f, 0f));
        host.RunFor(1f);
        wheels[2].motorTorque = wheels[3].motorTorque = 600f;
        host.RunFor(3f);

        Assert.True(car.velocity.Z > 5f, $"drives forward, got {car.velocity.Z}");
        Assert.InRange(car.velocity.X, -0.05f, 0.05f);
        // Rolling without slip, speed over radius is the spin in radians per second; 7 m/s on 0.35
        // m is 20 rad/s, about 191 rpm.
        float expectedRpm = car.velocity.Z / wheels[2].radius * 60f / (2f * MathF.PI);
        Assert.Equal(expectedRpm, wheels[2].rpm, expectedRpm * 0.05f);   // gripping: spin matches the road
        Assert.Equal(expectedRpm, wheels[0].rpm, expectedRpm * 0.05f);   // free wheels roll along

        // The drive is taken off first, so the brakes work against the car's motion alone.
        wheels[2].motorTorque = wheels[3].motorTorque = 0f;
        foreach (var w in wheels) w.brakeTorque = 3000f;
        host.RunFor(4f);
        Assert.True(car.velocity.Length() < 0.05f, "the brakes stop it");
    }

    [Fact]
    public void World_pose_follows_suspension_steering_and_spin()
    {
        using var host = PhysicsTestScene.Host();
        PhysicsTestScene.Road();
        var (car, wheels) = PhysicsTestScene.Car(new Vector3(0f, 0.6f, 0f));
        host.RunFor(3f);
        var w = wheels[0];
        w.GetWorldPose(out var pos, out var rot);
        Assert.Equal(w.radius, pos.Y, 2);       // the wheel centre sits one radius above the road
        Assert.Equal(w.transform.position.X, pos.X, 3);

        w.steerAngle = 30f;
        w.GetWorldPose(out _, out rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        // No tick runs after steering, so the pose must use the new angle at once; sin 30° gives
        // 0.5 sideways.
        Assert.Equal(MathF.Sin(30f * Mathf.Deg2Rad), fwd.X, 2);
    }

    [Fact]
    public void A_car_built_inside_another_still_stands_on_the_road()
    {
        // A level reset builds the new cars where the old ones stand until the end of the frame: every wheel
        // mount starts inside the old body, and its ray must go on to the road instead of pushing along nothing.
        using var host = PhysicsTestScene.Host();
        PhysicsTestScene.Road();
        var (old, _) = PhysicsTestScene.Car(new Vector3(0f, 0.6f, 0f));
        old.isKinematic = true;
        var (car, wheels) = PhysicsTestScene.Car(new Vector3(0f, 0.6f, 0f));
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 0.6f, 0f), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal(0f, hit.point.Y, 2);

        host.Tick();
        Assert.All(wheels, w => Assert.True(w.isGrounded));
        host.RunFor(0.5f);
        // Overlapping bodies may be pushed apart in any direction, so only finite values are asked
        // for, not a resting height.
        Assert.True(float.IsFinite(car.position.Y) && float.IsFinite(car.velocity.Length()));
    }

    [Fact]
    public void A_wheel_in_the_air_carries_no_load()
    {
        using var host = PhysicsTestScene.Host();
        // No road is built here, so the wheel rays have nothing to find.
        var (car, wheels) = PhysicsTestScene.Car(new Vector3(0f, 20f, 0f));
        host.RunFor(0.2f);
        Assert.All(wheels, w => Assert.False(w.isGrounded));
        Assert.False(wheels[0].GetGroundHit(out _));
        Assert.True(car.velocity.Y < -1f);
    }
}
