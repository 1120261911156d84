// One mesh to merge into another, and where it goes.
using System.Numerics;

namespace Redline.Engine.Rendering;

/// <summary>A source for <see cref="Mesh.CombineMeshes"/>: one sub-mesh of a mesh, moved by a matrix.</summary>
public struct CombineInstance
{
    public Mesh mesh;

    public int subMeshIndex;

    /// <summary>From the source mesh's space into the combined mesh's (scale, turn, move).</summary>
    public Matrix4x4 transform;
}
