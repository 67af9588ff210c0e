using System.Numerics;
using Dragway.Engine;

namespace Dragway.Vehicles;

/// <summary>
/// Lets a car's drawn body move on its springs: it squats and lifts its nose as the car pulls away and nods
/// forward when the pull stops (a shift, the line), following the body's fore-and-aft acceleration through a
/// damped spring. The physics body hardly pitches on a flat strip (its turn rate is capped), so without this
/// the body would sit rigidly on its wheels. Only the picture moves: the rigid body and the wheels are untouched.
/// </summary>
public sealed class BodySway : Behaviour
{
    /// <summary>The car's rigid body, read for its velocity.</summary>
    public Rigidbody? Rig;
    /// <summary>Pivot between the car's visual root and its body mesh; turned and raised here.</summary>
    public Transform? Pivot;
    /// <summary>Nose-up pitch in radians per m/s² of forward acceleration.</summary>
    public float PitchPerAcceleration = 0.006f;
    public float MaxPitch = 0.045f;
    public float Frequency = 2.2f;
    public float DampingRatio = 0.45f;

    private float m_pitch, m_rate, m_lastSpeed;
    private bool m_started;

    /// <summary>Nose-up pitch of the drawn body now, radians.</summary>
    public float Pitch => m_pitch;

    /// <summary>Sways the body of a car built from the car templates ("Visual" with its "Body"); null when it has none.</summary>
    public static BodySway? Attach(Vehicles.RaceCar car)
    {
        var visual = car.transform.Find("Visual");
        var body = visual?.Find("Body");
        if (visual == null || body == null || car.Rig == null || car.GetComponent<BodySway>() != null) return null;
        return Attach(car.SceneObject, car.Rig, visual, body);
    }

    /// <summary>Puts a pivot between <paramref name="visualRoot"/> and <paramref name="body"/> and sways it.</summary>
    public static BodySway Attach(SceneObject car, Rigidbody rig, Transform visualRoot, Transform body)
    {
        var pivot = new SceneObject("Sway", visualRoot).Transform;
        // The pivot sits at the visual root's origin, so the body keeps its local pose (its animations rely on it).
        body.SetParent(pivot, false);
        var sway = car.AddComponent<BodySway>();
        sway.Rig = rig;
        sway.Pivot = pivot;
        return sway;
    }

    protected override void LateUpdate()
    {
        if (Rig == null || Pivot == null || !Pivot.IsAlive) return;
        float dt = Time.deltaTime;
        float speed = Vector3.Dot(Rig.velocity, Rig.transform.forward);
        if (!m_started || dt <= 0f) { m_lastSpeed = speed; m_started = true; return; }
        float accel = (speed - m_lastSpeed) / dt;
        m_lastSpeed = speed;
        float target = Math.Clamp(accel * PitchPerAcceleration, -MaxPitch, MaxPitch);
        // Semi-implicit spring towards the target pitch.
        float w = 2f * MathF.PI * Frequency;
        m_rate += (w * w * (target - m_pitch) - 2f * DampingRatio * w * m_rate) * dt;
        m_pitch += m_rate * dt;
        m_pitch = Math.Clamp(m_pitch, -MaxPitch * 1.5f, MaxPitch * 1.5f);
        // Nose up is a negative turn about +X (right) with +Z forward and +Y up.
        Pivot.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -m_pitch);
    }
}
