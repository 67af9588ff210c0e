/*
 * Checks how a body moves under gravity, forces, teleports and limits, and what its transform and
 * drawn pose then report. A test sets the body up between frames and lets the host tick; with the
 * shared test host one tick is one 0.02 s step, so expected values are plain arithmetic on that
 * step. The last test uses a shorter frame, so that frames and steps no longer coincide.
 */
using System.Numerics;

namespace Dragway.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_falling_box_comes_to_rest_on_the_road_and_its_transform_follows()
    {
        using var host = PhysicsTestScene.Host();
        PhysicsTestScene.Road();
        var box = PhysicsTestScene.Box(new Vector3(0f, 3f, 0f));

        // Free fall for 0.3 s covers about 0.44 m and reaches about 2.9 m/s, well past both limits
        // below and still short of the road.
        host.RunFor(0.3f);
        Assert.True(box.transform.position.Y < 2.8f, "gravity pulls the box down");
        Assert.True(box.velocity.Y < -1f);

        host.RunFor(3f);
        // The box is 1 m high and the road's top is at 0, so its centre rests near 0.5.
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
        Assert.True(box.velocity.Length() < 0.05f, $"at rest, got {box.velocity}");
        Assert.Equal(box.position, box.transform.position);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]           // 10 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]    // 10 m/s² for 0.02 s, whatever the mass
    [InlineData(ForceMode.Impulse, 5f)]           // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_the_velocity_by_their_own_rule(ForceMode mode, float expected)
    {
        using var host = PhysicsTestScene.Host();
        var rb = PhysicsTestScene.Box(new Vector3(0f, 10f, 0f), mass: 2f);
        rb.useGravity = false;
        // Added once, before the first tick. A force kept for the second step would show there as
        // a further change of velocity.
        rb.AddForce(new Vector3(0f, 0f, 10f), mode);
        host.Tick();
        Assert.Equal(expected, rb.velocity.Z, 3);
        host.Tick();
        Assert.Equal(expected, rb.velocity.Z, 3);   // forces last one step; the body then coasts
    }

    [Fact]
    public void Game_code_moving_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        using var host = PhysicsTestScene.Host();
        var rb = PhysicsTestScene.Box(new Vector3(0f, 10f, 0f));
        rb.useGravity = false;
        rb.velocity = new Vector3(0f, 0f, 5f);
        host.Tick();
        // Written between two ticks, so the next step must start from here: 50 + 5 m/s * 0.02 s
        // gives the 50.1 expected below.
        rb.transform.position = new Vector3(3f, 10f, 50f);
        host.Tick();
        Assert.Equal(3f, rb.position.X, 3);
        Assert.Equal(50.1f, rb.position.Z, 2);
        Assert.Equal(5f, rb.velocity.Z, 3);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces_and_a_body_without_gravity_floats()
    {
        using var host = PhysicsTestScene.Host();
        var kinematic = PhysicsTestScene.Box(new Vector3(0f, 5f, 0f));
        kinematic.isKinematic = true;
        // This push must be dropped, not stored: kept until the body turns dynamic, it would send
        // it up at 100 m/s and fail the falling check at the end.
        kinematic.AddForce(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        var floating = PhysicsTestScene.Box(new Vector3(5f, 5f, 0f));
        floating.useGravity = false;
        host.RunFor(1f);
        Assert.Equal(5f, kinematic.position.Y, 3);
        Assert.Equal(Vector3.Zero, kinematic.velocity);
        Assert.Equal(5f, floating.position.Y, 3);

        kinematic.isKinematic = false;
        host.RunFor(0.5f);
        // Half a second of free fall is about 1.2 m, from 5 to roughly 3.8.
        Assert.True(kinematic.position.Y < 4.5f, "falls once it is dynamic again");
    }

    [Fact]
    public void Angular_velocity_is_clamped_to_the_maximum_after_each_step()
    {
        using var host = PhysicsTestScene.Host();
        var rb = PhysicsTestScene.Box(new Vector3(0f, 10f, 0f));
        rb.useGravity = false;
        rb.maxAngularVelocity = 0.35f;
        // Length 5, far above the limit of 0.35, with an X share of 3 / 5 = 0.6 that scaling must
        // preserve.
        rb.angularVelocity = new Vector3(3f, 0f, 4f);
        host.Tick();
        Assert.Equal(0.35f, rb.angularVelocity.Length(), 3);
        Assert.Equal(0.6f, rb.angularVelocity.X / rb.angularVelocity.Length(), 3);   // direction kept
    }

    [Fact]
    public void Bad_values_are_refused_with_a_clear_error()
    {
        using var host = PhysicsTestScene.Host();
        var rb = PhysicsTestScene.Box(new Vector3(0f, 10f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.mass = 0f);
        Assert.Throws<ArgumentException>(() => rb.velocity = new Vector3(float.NaN, 0f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.GetComponent<BoxCollider>()!.size = new Vector3(1f, -1f, 1f));
        // The refused mass must leave the earlier value of 1 in place.
        Assert.Equal(1f, rb.mass);
    }

    [Fact]
    public void The_drawn_pose_lies_between_the_last_two_steps_by_the_time_since_the_last_one()
    {
        // 0.015 s is shorter than a step, so the time left over after stepping is not zero; at
        // 0.02 s a frame there would be nothing to interpolate.
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.015f });
        var rb = PhysicsTestScene.Box(new Vector3(0f, 10f, 0f));
        rb.useGravity = false;
        rb.velocity = new Vector3(0f, 0f, 10f);
        host.Tick();                   // 0.015 s: no step yet
        rb.GetInterpolatedPose(out var p, out _);
        Assert.Equal(0f, p.Z, 4);
        host.Tick();                   // 0.03 s: one step (z 0.2), 0.01 s towards the next
        Assert.Equal(0.2f, rb.position.Z, 4);
        rb.GetInterpolatedPose(out p, out _);
        Assert.Equal(0.1f, p.Z, 3);    // halfway from 0 to 0.2
        Assert.Equal(0.2f, rb.transform.position.Z, 4);   // what the game reads is the stepped pose
    }
}
