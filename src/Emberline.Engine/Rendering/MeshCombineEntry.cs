using System.Numerics;

namespace Emberline.Engine;

/// <summary>One mesh to merge and the matrix that places it in the merged mesh's space.</summary>
public readonly record struct MeshCombineEntry(Mesh? Mesh, Matrix4x4 Transform);
