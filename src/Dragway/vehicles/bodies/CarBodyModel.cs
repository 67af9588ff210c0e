using System.Numerics;
using Dragway.Engine;

namespace Dragway.Vehicles;

/// <summary>
/// A built car shape: the body mesh (sub-meshes <see cref="CarBodies.Paint"/>, <see cref="CarBodies.Glass"/>,
/// <see cref="CarBodies.Trim"/>, <see cref="CarBodies.Lights"/>, <see cref="CarBodies.Stripe"/>), the wheel mesh
/// (tyre, rim) and where the wheels sit. The car's origin is on the ground under its centre, facing +Z. Models
/// are shared between cars of the same shape: treat the meshes as read-only.
/// </summary>
public sealed class CarBodyModel
{
    public required CarBodyStyle style { get; init; }
    public required Mesh body { get; init; }
    /// <summary>One wheel, its axle along X; shared by the four wheels.</summary>
    public required Mesh wheel { get; init; }
    /// <summary>Wheel centres in the car's space: front left, front right, rear left, rear right.</summary>
    public required Vector3[] wheelPositions { get; init; }
    public required float wheelRadius { get; init; }
    public required float wheelWidth { get; init; }
    /// <summary>Width (X), height (Y) and length (Z) of the body.</summary>
    public required Vector3 size { get; init; }
}
