using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>A road's layouts, one per number of computer cars (0 to 3): where the borders and the surface go.</summary>
public sealed class RoadConfig
{
    /// <summary>One layout of the road.</summary>
    public sealed class Data
    {
        /// <summary>Material of the surface's markings (its second material).</summary>
        public Material? MidMat;
        public Vector3 LeftPos;
        public Vector3 RightPos;
        public Vector3 MidPos;
        public Vector3 MidScale = Vector3.One;
        /// <summary>The surface's mesh for this layout, with the lines between its lanes; none keeps the mesh it has.</summary>
        public Mesh? MidMesh;
    }

    public Data[] Datas = Array.Empty<Data>();
    public Vector3 BorderScale = new(1f, 1.0001f, 1.00001f);
    public float BorderOffset;
}
