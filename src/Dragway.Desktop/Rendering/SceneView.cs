using System.Numerics;

namespace Dragway.Desktop.Rendering;

/// <summary>Where the 3D scene is seen from, in engine space: a camera's pose, lens and what it shows.</summary>
public readonly record struct SceneView(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far,
    int CullingMask, Dragway.Engine.Color Background)
{
    public static readonly Dragway.Engine.Color Sky = new(0.58f, 0.74f, 0.90f);

    /// <summary>Seen from behind and above the origin, looking down the road.</summary>
    public static SceneView Default => new(new Vector3(0, 3, -8), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f), 60f, 0.1f, 1500f, -1, Sky);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}
