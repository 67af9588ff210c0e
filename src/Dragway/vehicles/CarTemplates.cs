using System.Numerics;
using Dragway.Engine;
using Dragway.Vehicles;

namespace Dragway.Vehicles;

/// <summary>
/// Builds the race cars: a rigid body with a box for the body shell and four ray-cast wheels (rear-wheel drive),
/// the drive train, the race car with its effects, trails, engine sounds and animations, and the visible body
/// and wheels from the car mesh builder. The car's origin is its centre of mass, <see cref="CenterOfMassHeight"/>
/// above the road; templates are registered as "cars/" + the model name.
/// </summary>
public static class CarTemplates
{
    public const string Folder = "cars/";
    /// <summary>Height of a car's origin (its centre of mass) above the road when it rests on its wheels.</summary>
    public const float CenterOfMassHeight = 0.45f;
    /// <summary>Every car rolls on wheels of this radius, so RPM maps to the same speed whatever the model.</summary>
    public const float WheelRadius = 0.36f;
    public const float SuspensionTravel = 0.35f;
    public const float SpringFrequency = 1.6f;
    public const float DampingRatio = 0.6f;

    private static bool s_registered;

    /// <summary>Registers a template per model of the car table (once per process).</summary>
    public static void RegisterAll(CarModelTable table)
    {
        if (s_registered) return;
        s_registered = true;
        foreach (var model in table.Models)
        {
            var m = model;
            Resources.RegisterTemplate(Folder + m.Name, new Template("Car " + m.Name, root => Build(root, m)));
        }
    }

    public static Template Get(string modelName)
        => Resources.Load<Template>(Folder + modelName) ?? throw new InvalidOperationException($"no car template '{Folder}{modelName}'");

    /// <summary>Fills <paramref name="root"/> with a car of <paramref name="model"/>.</summary>
    public static void Build(SceneObject root, CarModel model)
    {
        var visual = CarBodies.Create(model.Look, root.Transform, "Visual");
        visual.root.Transform.localPosition = new Vector3(0f, -CenterOfMassHeight, 0f);
        var size = visual.model.size;

        // Body shell: from just above the wheels' bottom-out line to the roof.
        const float bottom = 0.3f;
        var shell = root.AddComponent<BoxCollider>();
        shell.size = new Vector3(size.X * 0.95f, size.Y - bottom, size.Z * 0.95f);
        shell.center = new Vector3(0f, (bottom + size.Y) / 2f - CenterOfMassHeight, 0f);

        var rig = root.AddComponent<Rigidbody>();
        rig.mass = model.Mass;
        rig.useGravity = false;   // the race car applies its own slope gravity every step
        rig.angularDrag = 0.5f;
        rig.continuousCollision = true;

        var wheels = new MyWheel[4];
        var sprung = model.Mass / 4f;
        float restCompression = sprung * 9.81f / JointSpring.FromFrequency(sprung, SpringFrequency, DampingRatio).spring;
        string[] names = { "FL", "FR", "RL", "RR" };
        for (int i = 0; i < 4; i++)
        {
            var modelWheel = visual.wheels[i];
            var at = modelWheel.localPosition;
            var obj = new SceneObject("WheelCollider " + names[i], root.Transform);
            obj.Transform.localPosition = new Vector3(at.X, WheelRadius + SuspensionTravel - restCompression - CenterOfMassHeight, at.Z);
            var wc = obj.AddComponent<WheelCollider>();
            wc.radius = WheelRadius;
            wc.suspensionDistance = SuspensionTravel;
            wc.suspensionSpring = JointSpring.FromFrequency(sprung, SpringFrequency, DampingRatio);
            wc.forwardFriction = new WheelFrictionCurve { extremumSlip = 0.2f, extremumValue = 2.0f, asymptoteSlip = 0.8f, asymptoteValue = 1.7f, stiffness = 1f };
            wc.sidewaysFriction = new WheelFrictionCurve { extremumSlip = 0.15f, extremumValue = 2.0f, asymptoteSlip = 0.5f, asymptoteValue = 1.7f, stiffness = 1f };
            wc.forceAppPointDistance = 0.25f;
            // The model wheels keep their own size; scale them to the physics wheel they follow.
            float scale = WheelRadius / visual.model.wheelRadius;
            modelWheel.localScale = new Vector3(scale);
            modelWheel.localPosition = new Vector3(at.X, WheelRadius, at.Z);
            var w = obj.AddComponent<MyWheel>();
            w.WheelCollider = wc;
            w.Model = modelWheel;
            wheels[i] = w;
        }

        var drive = root.AddComponent<MyDrive>();
        drive.Rig = rig;
        drive.Wheels = wheels;
        drive.SteeringWheels = new[] { wheels[0], wheels[1] };
        drive.PoweredWheels = new[] { wheels[2], wheels[3] };
        drive.maxMotorTorque = model.maxMotorTorque;
        drive.MaxSpeed = model.MaxSpeed;

        var car = root.AddComponent<RaceCar>();
        car.Rig = rig;
        car.Drive = drive;
        car.Name = model.Name;
        drive.Car = car;

        var lockTarget = new SceneObject("LockTarget", root.Transform);
        lockTarget.Transform.localPosition = new Vector3(0f, 1f - CenterOfMassHeight, 0f);
        car.LockTarget = lockTarget.Transform;

        CarEffects.Add(root, car, size);
        car.Anim = CarEffects.AddAnimator(visual.root, visual.body.transform);
        // The drawn body rides its springs: it squats at the launch and nods at each shift.
        BodySway.Attach(root, rig, visual.root.Transform, visual.body.transform);
        CarEffects.AddSounds(root, car);
    }
}
