/*
 * Checks the camera shake by stepping frames of fixed length: how fast it decays, what it does to
 * the rotation and the flash image, and how it restarts. The fixture gives a camera with a known
 * rotation, a hidden flash and one frame already run, so the shake has recorded its defaults. The
 * tests then call ShakeIt, whose first step runs at once, and tick until isRunning turns false.
 */
using System.Numerics;
using Dragway.Audio;
using Dragway.Engine;

namespace Dragway.Tests.audio;

public class CameraShakeTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. Amount and duration are set before
    /// the tick, because that frame records them as the defaults each ShakeIt goes back to.
    /// </summary>
    private static (GameHost host, CameraShake shake, Image flash) Fixture(float fps, float amount = 4f, float duration = 1f)
    {
        var host = new GameHost(new GameHostOptions { FrameTime = 1f / fps, Seed = 7 });
        var canvas = Canvas.Create();
        var flash = new SceneObject("Flash", canvas.transform).AddComponent<Image>();
        flash.SceneObject.SetActive(false);
        var cam = new SceneObject("Main Camera");
        // Pitch, yaw and roll are all non-zero, so a test can tell which of them the shake keeps
        // and which it replaces.
        cam.Transform.localRotation = Mathf.Euler(20f, 30f, 5f);
        var shake = cam.AddComponent<CameraShake>();
        shake.Flash = flash;
        shake.shakeAmount = amount;
        shake.shakeDuration = duration;
        host.Tick(); // first becomes active: defaults recorded
        return (host, shake, flash);
    }

    /// <summary>
    /// Each step multiplies the value by 1 - 5.5 / fps. At 60 fps that is about 0.9083: after 47
    /// steps it is 0.0109, after 48 about 0.0099. At 30 fps the factor is 0.8167 and the 23rd step
    /// is the first below 0.01.
    /// </summary>
    [Theory]
    [InlineData(60, 48)]
    [InlineData(30, 23)]
    public void A_length_of_one_decays_below_a_hundredth_after_the_expected_frames(int fps, int frames)
    {
        var (host, shake, _) = Fixture(fps);
        using (host)
        {
            shake.ShakeIt();
            int steps = 1; // the first step runs at once
            // The cap of 500 turns a shake that never ends into a failed count and not a hung
            // test.
            while (shake.isRunning && steps < 500) { host.Tick(); steps++; }
            // The step that takes the value below 0.01 is followed by the step that sees it and ends.
            Assert.Equal(frames + 1, steps);
            Assert.True(shake.shakeDuration <= 0.01f);
            Assert.Equal(MathF.Pow(1f - 5.5f / fps, frames), shake.shakeDuration, 4);
        }
    }

    [Fact]
    public void Shaking_replaces_yaw_and_roll_keeps_the_pitch_and_flashes()
    {
        var (host, shake, flash) = Fixture(60);
        using (host)
        {
            shake.ShakeIt();
            Assert.True(flash.SceneObject.ActiveSelf);
            Assert.Equal(1f, flash.color.a);
            var e = shake.transform.localEulerAngles;
            Assert.Equal(20f, e.X, 2);
            // Angles may come back just under 360, so the distance to the nearer end is measured:
            // 359.99 counts as 0.01.
            Assert.Equal(0f, MathF.Min(e.Z, 360f - e.Z), 2);
            // Yaw stays within the amount of 4 degrees to either side of zero, far from the 30 it
            // had.
            Assert.True(e.Y <= 4f || e.Y >= 356f);

            host.RunFor(0.3f);
            Assert.InRange(flash.color.a, 0.5f, 0.99f);
            host.RunFor(1f);
            Assert.False(shake.isRunning);
            Assert.False(flash.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void ShakeIt_during_a_shake_restarts_from_the_defaults_in_the_same_sequence()
    {
        var (host, shake, _) = Fixture(60);
        using (host)
        {
            shake.ShakeIt();
            host.RunFor(0.3f);
            Assert.True(shake.shakeDuration < 0.5f);
            shake.ShakeIt();
            // Back at exactly 1, so a restart does not run a step of its own as the first call
            // does.
            Assert.Equal(1f, shake.shakeDuration);
            Assert.Equal(4f, shake.startAmount);
            int frames = 0;
            while (shake.isRunning) { host.Tick(); frames++; }
            // The running sequence goes on: 48 decaying steps from 1, then the step that sees the end.
            Assert.Equal(49, frames);

            // ShakeCamera adds to a running shake.
            shake.ShakeIt();
            shake.ShakeCamera(2f, 0.5f);
            // The default amount of 4 plus the 2 passed in.
            Assert.Equal(6f, shake.startAmount, 4);
        }
    }

    [Fact]
    public void A_shake_of_a_hundredth_or_less_flashes_and_hides_in_its_first_step_without_turning_the_camera()
    {
        var (host, shake, flash) = Fixture(60, amount: 4f, duration: 0.01f);
        using (host)
        {
            // Taken before the call, because the whole shake starts and ends inside ShakeIt and no
            // frame is run.
            var before = shake.transform.localRotation;
            shake.ShakeIt();
            Assert.False(shake.isRunning);
            Assert.False(flash.SceneObject.ActiveSelf);
            Assert.Equal(before, shake.transform.localRotation);
        }
    }
}
