/*
 * Checks how CameraBrain picks among virtual cameras and moves the real camera between them, and
 * how a VirtualCamera follows and looks at a target. Each test makes a GameHost, then a real
 * camera through RealCamera and virtual ones through Vcam, changes priorities, enabled state or
 * targets, and ticks the host before reading the camera's transform. Frame times are fixed, so
 * blend positions can be worked out by hand.
 */
using System.Numerics;

namespace Dragway.Engine.Tests.Cameras;

public class CameraBrainTests
{
    /// <summary>
    /// The order of calls matters when priorities are equal, as each new camera is enabled later
    /// than those before it.
    /// </summary>
    private static VirtualCamera Vcam(string name, Vector3 at, int priority, float fov = 60f)
    {
        var v = new SceneObject(name).AddComponent<VirtualCamera>();
        v.transform.position = at;
        v.Priority = priority;
        v.Lens.FieldOfView = fov;
        return v;
    }

    /// <summary>
    /// The brain sits on the same object as the Camera it drives, so the tests read its results
    /// from cam.
    /// </summary>
    private static (Camera cam, CameraBrain brain) RealCamera(CameraBlendDefinition blend)
    {
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = obj.AddComponent<Camera>();
        var brain = obj.AddComponent<CameraBrain>();
        brain.DefaultBlend = blend;
        return (cam, brain);
    }

    [Fact]
    public void The_highest_priority_wins_and_a_change_blends_over_the_set_time()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.05f });
        var (cam, brain) = RealCamera(new CameraBlendDefinition(BlendStyle.Linear, 1f));
        var a = Vcam("a", new Vector3(0, 0, 0), 10, fov: 40);
        var b = Vcam("b", new Vector3(10, 0, 0), 9, fov: 80);

        // With no earlier view to blend from, the first tick puts the camera straight at a,
        // although the default blend lasts 1 s.
        host.Tick();
        Assert.Same(a, brain.ActiveVirtualCamera);
        Assert.Equal(Vector3.Zero, cam.transform.position);
        Assert.Equal(40f, cam.fieldOfView);

        b.Priority = 20;
        host.Tick(); // the change is seen, one frame of the blend has passed
        Assert.Same(b, brain.ActiveVirtualCamera);
        Assert.True(brain.IsBlending);
        // With the tick above this makes 10 frames of 0.05 s, half of the 1 s blend. X is halfway
        // from 0 to 10, and the field of view halfway from 40 to 80.
        for (int i = 0; i < 9; i++) host.Tick(); // half a second in
        Assert.Equal(5f, cam.transform.position.X, 3);
        Assert.Equal(60f, cam.fieldOfView, 3);

        host.RunFor(0.5f);
        Assert.False(brain.IsBlending);
        Assert.Equal(10f, cam.transform.position.X, 3);
        Assert.Equal(80f, cam.fieldOfView, 3);

        // Disabling the winner hands over to the next; a cut is immediate.
        brain.DefaultBlend = new CameraBlendDefinition(BlendStyle.Cut, 0f);
        b.Enabled = false;
        host.Tick();
        Assert.Same(a, brain.ActiveVirtualCamera);
        Assert.Equal(0f, cam.transform.position.X, 3);
    }

    [Fact]
    public void On_equal_priority_the_camera_enabled_last_wins()
    {
        using var host = new GameHost();
        RealCamera(new CameraBlendDefinition(BlendStyle.Cut, 0f));
        var a = Vcam("a", Vector3.Zero, 10);
        var b = Vcam("b", Vector3.UnitX, 10);
        // Asked directly without a tick: the choice follows from priority and enabling order
        // alone.
        Assert.Same(b, CameraBrain.FindHighestPriority());
        // Going off and on again makes a the latest enabled, though it was created first.
        a.Enabled = false;
        a.Enabled = true;
        Assert.Same(a, CameraBrain.FindHighestPriority());
    }

    [Fact]
    public void A_change_during_a_blend_starts_from_where_the_view_had_got_to()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        var (cam, brain) = RealCamera(new CameraBlendDefinition(BlendStyle.Linear, 1f));
        var a = Vcam("a", new Vector3(0, 0, 0), 10);
        var b = Vcam("b", new Vector3(10, 0, 0), 5);
        var c = Vcam("c", new Vector3(0, 10, 0), 5);
        host.Tick();
        b.Priority = 20;
        // Five frames of 0.1 s are half of the linear 1 s blend, so X is 5 when c takes over.
        for (int i = 0; i < 5; i++) host.Tick();
        Assert.Equal(5f, cam.transform.position.X, 3);

        c.Priority = 30;
        host.Tick(); // a tenth of the way from (5, 0) towards (0, 10)
        // X is 5 * 0.9 = 4.5 and Y is 10 * 0.1 = 1. Starting from b's own place at X 10 would give
        // 9 instead.
        Assert.Equal(4.5f, cam.transform.position.X, 3);
        Assert.Equal(1f, cam.transform.position.Y, 3);
    }

    [Fact]
    public void A_virtual_camera_follows_with_its_offset_and_looks_at_its_target()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.02f });
        var (cam, _) = RealCamera(new CameraBlendDefinition(BlendStyle.Cut, 0f));
        var car = new SceneObject("car").transform;
        var v = Vcam("chase", Vector3.Zero, 10);
        v.Follow = car;
        v.LookAt = car;
        v.FollowOffset = new Vector3(0, 2, -6);
        // Without damping the camera reaches its place within one tick, which allows the exact
        // comparison below.
        v.Damping = Vector3.Zero;
        v.LookAtDamping = 0f;
        host.Tick();
        Assert.Equal(new Vector3(0, 2, -6), cam.transform.position);

        car.position = new Vector3(0, 0, 50);
        car.rotation = Mathf.Euler(0, 90, 0); // now heading +X: the offset turns with it
        host.Tick();
        var p = cam.transform.position;
        // The yaw of 90° turns the offset (0, 2, -6) into (-6, 2, 0), which added to the car at Z
        // 50 gives (-6, 2, 50).
        Assert.Equal(-6f, p.X, 3);
        Assert.Equal(50f, p.Z, 3);
        var toCar = Vector3.Normalize(car.position - p);
        // A dot product of 0.9999 between unit vectors is an angle of about 0.8°.
        Assert.True(Vector3.Dot(cam.transform.forward, toCar) > 0.9999f);

        // With damping the camera lags behind, and gets most of the way within the damping time.
        v.Damping = new Vector3(0.5f);
        // The wanted X goes from -6 to 4. One frame of 0.02 s may cover between 0.5 and 5 of those
        // 10 units, and after another 0.5 s the camera must be within 0.2 of 4 without passing it.
        car.position += new Vector3(10, 0, 0);
        host.Tick();
        Assert.InRange(cam.transform.position.X, -6f + 0.5f, -6f + 5f);
        host.RunFor(0.5f);
        Assert.InRange(cam.transform.position.X, 4f - 0.2f, 4f);

        // A new follow target is a cut, however much damping there is.
        var next = new SceneObject("next car").transform;
        next.position = new Vector3(0, 0, 500);
        v.Follow = v.LookAt = next;
        // The damping of 0.5 is still set, yet one tick must land exactly on the new target plus
        // the unturned offset: 500 - 6 = 494.
        host.Tick();
        Assert.Equal(new Vector3(0, 2, 494), cam.transform.position);
    }
}
