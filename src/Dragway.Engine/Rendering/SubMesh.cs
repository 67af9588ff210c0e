namespace Dragway.Engine;

/// <summary>A run of a mesh's index list drawn with one material: <paramref name="Start"/> and
/// <paramref name="Count"/> count indices, a whole number of triangles.</summary>
public readonly record struct SubMesh(int Start, int Count);
