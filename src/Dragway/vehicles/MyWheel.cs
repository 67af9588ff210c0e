using Dragway.Engine;

namespace Dragway.Vehicles;

/// <summary>One wheel of a car: the physics wheel and the visible model that follows it.</summary>
public sealed class MyWheel : Behaviour
{
    public WheelCollider? WheelCollider;
    public Transform? Model;

    protected override void Awake()
    {
        WheelCollider ??= GetComponent<WheelCollider>();
        if (WheelCollider != null) WheelCollider.mass = 100f;
        foreach (var other in SceneObject.GetComponents<MyWheel>())
            if (other != this) other.Enabled = false;
    }

    /// <summary>Drive torque for this step; any drive releases the brake.</summary>
    public void Acceleration(float motor)
    {
        if (WheelCollider == null) return;
        if (motor != 0f) WheelCollider.brakeTorque = 0f;
        WheelCollider.motorTorque = motor;
    }

    /// <summary>Holds the wheel with <paramref name="torque"/> N·m until the next drive torque.</summary>
    public void Brake(float torque)
    {
        if (WheelCollider == null) return;
        WheelCollider.motorTorque = 0f;
        WheelCollider.brakeTorque = torque;
    }

    public void Steering(float angle)
    {
        if (WheelCollider != null) WheelCollider.steerAngle = angle;
    }

    public void ApplyLocalPositionToVisuals()
    {
        if (WheelCollider == null || Model == null) return;
        WheelCollider.GetWorldPose(out var pos, out var rot);
        Model.position = pos;
        Model.rotation = rot;
    }

    public float rpm => WheelCollider?.rpm ?? 0f;
}
