using System.Numerics;

namespace Dragway.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: a host at 50 Hz frames (one physics step a frame) and a flat road.</summary>
internal static class PhysicsTestScene
{
    public static GameHost Host() => new(new GameHostOptions { FrameTime = 0.02f });

    /// <summary>A static road box whose top is at y = 0.</summary>
    public static BoxCollider Road(float length = 200f)
    {
        var road = new SceneObject("road");
        road.transform.position = new Vector3(0f, -0.5f, length / 2f - 20f);
        var box = road.AddComponent<BoxCollider>();
        box.size = new Vector3(20f, 1f, length);
        return box;
    }

    public static Rigidbody Box(Vector3 position, float mass = 1f, Vector3? size = null)
    {
        var obj = new SceneObject("box");
        obj.transform.position = position;
        obj.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var rb = obj.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>A 1000 kg box on four ray-cast wheels, springs tuned to 1.5 Hz at a quarter of the mass each.</summary>
    public static (Rigidbody body, WheelCollider[] wheels) Car(Vector3 position, float mass = 1000f)
    {
        var obj = new SceneObject("car");
        obj.transform.position = position;
        obj.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.5f, 4f);
        var rb = obj.AddComponent<Rigidbody>();
        rb.mass = mass;
        var wheels = new WheelCollider[4];
        int i = 0;
        foreach (var z in new[] { 1.3f, -1.3f })
            foreach (var x in new[] { -0.8f, 0.8f })
            {
                var w = new SceneObject($"wheel{i}", obj.transform);
                w.transform.localPosition = new Vector3(x, 0f, z);
                var wc = w.AddComponent<WheelCollider>();
                wc.radius = 0.35f;
                wc.suspensionDistance = 0.3f;
                wc.suspensionSpring = JointSpring.FromFrequency(mass / 4f, 1.5f, 0.7f);
                wheels[i++] = wc;
            }
        return (rb, wheels);
    }
}
