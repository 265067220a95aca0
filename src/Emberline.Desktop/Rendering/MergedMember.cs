using System.Numerics;

namespace Emberline.Desktop.Rendering;

/// <summary>One renderer's sub-mesh in a <see cref="MergedDrawGroup"/>: its place in the group's vertices and what was written there.</summary>
internal sealed class MergedMember
{
    /// <summary>The first of its vertices in the group's buffers.</summary>
    public int First { get; set; }

    public int VertexCount { get; init; }

    /// <summary>The mesh written, none before the first write.</summary>
    public Engine.Mesh? Mesh { get; set; }

    public int Version { get; set; }

    /// <summary>The placement (engine space) its vertices were written with.</summary>
    public Matrix4x4 Placed { get; set; }

    public int[] Triangles { get; set; } = [];
}
