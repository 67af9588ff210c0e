using System.Numerics;

namespace Dragway.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (+X right, +Y up, +Z forward); OpenGL's is right-handed. Mirroring Z
/// at the boundary keeps the picture the right way round: positions and directions flip Z, model matrices
/// are conjugated by the mirror, and triangles swap winding when they are uploaded.
/// </summary>
public static class RlSpace
{
    private static readonly Matrix4x4 s_mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine local-to-world matrix as raylib wants it: mirrored, and transposed because raylib's
    /// matrices act on column vectors while System.Numerics acts on row vectors.</summary>
    public static Matrix4x4 Model(Matrix4x4 engineWorld) => Matrix4x4.Transpose(s_mirror * engineWorld * s_mirror);
}
