using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// One mesh to merge, the matrix that places it in the merged mesh's space and, when given, a
/// colour its vertex colours are multiplied by in the merged mesh.
/// </summary>
public readonly record struct MeshCombineEntry(Mesh? Mesh, Matrix4x4 Transform, Color? Shade = null);
