using System.Numerics;

namespace Dragway.Engine.Tests.Physics;

/// <summary>Bodies stepped at 50 Hz and drawn at 60 fps: where they are drawn, and what the game still reads.</summary>
public class DrawOffsetTests
{
    private static GameHost Host60() => new(new GameHostOptions { FrameTime = 1f / 60f });

    private static Rigidbody Coasting(Vector3 velocity, Vector3 spin)
    {
        var rb = PhysicsTestScene.Box(new Vector3(0f, 10f, 0f));
        rb.useGravity = false;
        rb.angularDrag = 0f;
        rb.velocity = velocity;
        rb.angularVelocity = spin;
        return rb;
    }

    [Fact]
    public void At_60_fps_the_drawn_body_advances_every_frame_between_its_last_two_steps_while_the_game_reads_the_step()
    {
        using var host = Host60();
        var rb = Coasting(new Vector3(0f, 0f, 30f), new Vector3(0f, 1f, 0f));
        // A wheel-like child off the body's centre: drawn through the same offset, it must stay attached.
        var wheel = new SceneObject("wheel", rb.transform);
        wheel.transform.localPosition = new Vector3(0.8f, -0.3f, 1.3f);
        var world = PhysicsWorld.Current;

        var prevStep = rb.transform.position;
        float lastDrawnZ = float.NegativeInfinity;
        long steps = world.StepCount;
        int framesWithoutStep = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            var before = rb.transform.position;
            host.Tick();
            if (world.StepCount != steps) { prevStep = before; steps = world.StepCount; }
            else framesWithoutStep++;
            var physics = rb.transform.position;
            Assert.Equal(rb.position, physics);   // the game sees the physics pose, never the drawn one

            rb.GetInterpolatedPose(out var drawPos, out var drawRot);
            bool shifted = rb.GetDrawOffset(out var offset);
            var drawn = Vector3.Transform(physics, offset);
            Assert.Equal(drawPos.Z, drawn.Z, 3);
            Assert.InRange(drawn.Z, Math.Min(prevStep.Z, physics.Z) - 1e-4f, Math.Max(prevStep.Z, physics.Z) + 1e-4f);
            if (frame >= 2)
            {
                Assert.True(shifted);
                // A steady 30 m/s is a steady half metre a frame on screen, step or no step.
                Assert.Equal(0.5f, drawn.Z - lastDrawnZ, 2);
            }
            lastDrawnZ = drawn.Z;

            var wheelDrawn = Vector3.Transform(Vector3.Zero, wheel.transform.localToWorldMatrix * offset);
            var expected = drawPos + Vector3.Transform(wheel.transform.localPosition, drawRot);
            Assert.True(Vector3.Distance(expected, wheelDrawn) < 1e-3f, $"frame {frame}: wheel drawn at {wheelDrawn}, body says {expected}");
        }
        Assert.InRange(framesWithoutStep, 8, 12);   // one frame in six has no step: the judder this smooths out
    }

    [Fact]
    public void A_body_moved_by_game_code_kinematic_or_not_simulated_is_drawn_where_it_is()
    {
        using var host = Host60();
        var rb = Coasting(new Vector3(0f, 0f, 30f), Vector3.Zero);
        host.RunFor(0.5f);
        Assert.True(rb.GetDrawOffset(out _), "a moving body is drawn behind its last step");

        // A reset to the start line shows at once, with no slide from where the body was.
        rb.transform.position = new Vector3(0f, 10f, -5f);
        Assert.False(rb.GetDrawOffset(out var offset));
        Assert.Equal(Matrix4x4.Identity, offset);
        rb.GetInterpolatedPose(out var pos, out _);
        Assert.Equal(new Vector3(0f, 10f, -5f), pos);

        host.RunFor(0.5f);
        rb.isKinematic = true;
        host.Tick();
        Assert.False(rb.GetDrawOffset(out _));

        var loose = new SceneObject("loose").AddComponent<Rigidbody>();
        loose.Enabled = false;
        Assert.False(loose.GetDrawOffset(out _));
    }
}
