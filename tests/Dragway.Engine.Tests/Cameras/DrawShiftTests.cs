/*
 * Checks that the view is drawn shifted along with a simulated car while the camera's own pose
 * stays put. Ticking the host moves the car until a frame leaves it drawn away from its physics
 * pose, and that offset, taken at the lock target, is the yardstick. A mixing camera then blends a
 * child that follows the car with one that only looks at scenery, and the brain's shift must be
 * the yardstick times the chase camera's share.
 */
using System.Numerics;

namespace Dragway.Engine.Tests.Cameras;

/// <summary>A view chasing a simulated body is drawn moved by the body's drawing offset; its pose is not.</summary>
public class DrawShiftTests
{
    [Fact]
    public void The_brain_shifts_the_view_by_what_its_cameras_follow_weighted_as_the_mix_is()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 1f / 60f });
        var brain = new SceneObject("Main Camera").AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlendDefinition(BlendStyle.Cut, 0f);

        var carObj = new SceneObject("car");
        carObj.transform.position = new Vector3(0f, 10f, 0f);
        carObj.AddComponent<BoxCollider>();
        var car = carObj.AddComponent<Rigidbody>();
        car.useGravity = false;
        car.velocity = new Vector3(0f, 0f, 30f);
        var lockTarget = new SceneObject("lock", carObj.transform).transform;
        lockTarget.localPosition = new Vector3(0f, 1f, 0f);
        var scenery = new SceneObject("finish aim").transform;

        var mix = new SceneObject("mix").AddComponent<MixingCamera>();
        var chase = new SceneObject("chase", mix.transform).AddComponent<VirtualCamera>();
        chase.Follow = chase.LookAt = lockTarget;
        chase.Damping = Vector3.Zero;   // rigid: its view moves exactly as the car is drawn
        var still = new SceneObject("still", mix.transform).AddComponent<VirtualCamera>();
        still.LookAt = scenery;

        // Find a frame that falls between steps, where the car is drawn behind its physics pose.
        Vector3 carShift = Vector3.Zero;
        // Stops at the first frame with more than 0.05 of lag, since a zero shift would let the
        // weighted cases pass without proving anything.
        for (int i = 0; i < 10 && carShift.Z > -0.05f; i++)
        {
            host.Tick();
            // The offset is a transform, so the shift is the moved lock target minus the unmoved
            // one; no offset counts as zero.
            carShift = car.GetDrawOffset(out var offset) ? Vector3.Transform(lockTarget.position, offset) - lockTarget.position : Vector3.Zero;
        }
        Assert.True(carShift.Z < -0.05f, "the car is drawn behind its last step on some frame");

        // The share is the chase weight over the total, so 1 and 3 give 1 / 4 = 0.25; a total of
        // zero must give no shift, not NaN.
        var cases = new (float chase, float still, float share)[] { (1f, 0f, 1f), (0f, 1f, 0f), (1f, 3f, 0.25f), (0f, 0f, 0f) };
        foreach (var (wChase, wStill, share) in cases)
        {
            mix.SetWeight(0, wChase);
            mix.SetWeight(1, wStill);
            var shift = brain.GetDrawShift();
            Assert.True(Vector3.Distance(carShift * share, shift) < 1e-4f, $"weights {wChase}/{wStill}: {shift}, want {carShift * share}");
        }
        var cameraPose = brain.transform.position;
        brain.GetDrawShift();
        Assert.Equal(cameraPose, brain.transform.position);
        Assert.Equal(Vector3.Zero, VirtualCameraBase.DrawShiftOf(scenery));
    }
}
