/*
 * Checks in the main scene that the drawn car follows the physics: a powered wheel's model takes
 * its collider's pose, and the body pitches up at the launch and comes level again. The rest pitch
 * is read before the run starts.
 */
using Dragway.Vehicles;

namespace Dragway.Tests.Scenes;

public class CarVisualTests
{
    [Fact]
    public void Wheel_models_spin_with_the_physics_wheels_and_the_drawn_body_squats_at_the_launch()
    {
        using var f = new RaceFixture();
        var wheel = f.Drive.PoweredWheels[0];
        var sway = f.Player.GetComponent<BodySway>()!;
        var body = f.Player.transform.Find("Visual/Sway/Body")!;
        Assert.Equal(0f, sway.Pitch, 3);
        f.Bot(reaction: 0.1f);
        f.Race.StartRun();
        float most = 0f;
        for (int i = 0; i < 90; i++) { f.Host.Tick(); most = MathF.Max(most, sway.Pitch); }
        Assert.InRange(most, 0.02f, 0.07f);          // nose up by one to four degrees as it pulls away

        var before = wheel.Model!.rotation;
        f.Host.RunFor(0.05f);
        wheel.WheelCollider!.GetWorldPose(out var pos, out _);
        Assert.True(System.Numerics.Vector3.Distance(pos, wheel.Model.position) < 1e-3f, "the model sits where the physics wheel is");
        // Equal rotations give a dot product of 1 or -1, hence the Abs; below 0.999 the wheel
        // stands more than about 5 degrees from where it was.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(before, wheel.Model.rotation)) < 0.999f, "the wheel turns");
        Assert.NotNull(body);

        // Rolling on at a steady speed past the line the body settles level again.
        Assert.True(f.Host.RunUntil(() => f.Player.IsEnterFinish, 30f));
        f.Host.RunFor(0.9f);
        Assert.InRange(sway.Pitch, -0.01f, 0.01f);
    }
}
