using System.Numerics;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// The small meshes of one material gathered into a single GPU mesh each frame: their vertices
/// are moved into world space on the CPU and the whole group goes to GL in one submission.
/// Its buffers are made once at full size and only rewritten, so gathering allocates nothing.
/// </summary>
internal sealed unsafe class MergedDrawGroup : IDisposable
{
    // 16-bit indices bound a raylib mesh.
    public const int MaxVertices = ushort.MaxValue;
    public const int MaxIndices = MaxVertices * 3;

    private Raylib_cs.Mesh mesh;
    private int vertexCount;
    private int indexCount;

    public MergedDrawGroup(Engine.Material material)
    {
        Material = material;
        mesh = new Raylib_cs.Mesh
        {
            VertexCount = MaxVertices,
            TriangleCount = MaxIndices / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(MaxVertices * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(MaxVertices * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(MaxVertices * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(MaxVertices * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(MaxIndices * sizeof(ushort))),
        };
        Raylib.UploadMesh(ref mesh, true);
    }

    public Engine.Material Material { get; }

    public bool IsEmpty => indexCount == 0;

    /// <summary>Frame of the last gather, so a material no longer seen can be let go.</summary>
    public long LastUsedFrame { get; set; }

    /// <summary>Whether a mesh of this many vertices and indices still fits this frame.</summary>
    public bool Fits(int vertices, int indices) => vertexCount + vertices <= MaxVertices && indexCount + indices <= MaxIndices;

    /// <summary>Adds one sub-mesh of <paramref name="source"/> placed by <paramref name="localToWorld"/> (engine space).</summary>
    public void Add(Engine.Mesh source, int[] triangles, in Matrix4x4 localToWorld)
    {
        var positions = source.Vertices;
        var normals = source.Normals;
        var colors = source.Colors;
        var uv = source.Uv;
        var first = vertexCount;
        for (var v = 0; v < positions.Length; v++)
        {
            var i = first + v;
            // Written straight in GPU space, so the group is drawn with no model matrix of its own.
            var p = GpuSpace.Point(Vector3.Transform(positions[v], localToWorld));
            var n = v < normals.Length ? Vector3.TransformNormal(normals[v], localToWorld) : Vector3.UnitY;
            var length = n.Length();
            n = GpuSpace.Direction(length > 1e-6f ? n / length : Vector3.UnitY);
            var t = v < uv.Length ? uv[v] : Vector2.Zero;
            var c = v < colors.Length ? colors[v] : Engine.Color.White;
            GpuMeshCache.WriteVertex(mesh, i, p, n, t, c);
        }
        vertexCount += positions.Length;
        for (var k = 0; k + 2 < triangles.Length; k += 3)
        {
            var a = triangles[k];
            var b = triangles[k + 1];
            var c = triangles[k + 2];
            if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length || (uint)c >= (uint)positions.Length)
            {
                continue;
            }
            var (x, y, z) = GpuSpace.TriangleOrder(a, b, c);
            mesh.Indices[indexCount++] = (ushort)(first + x);
            mesh.Indices[indexCount++] = (ushort)(first + y);
            mesh.Indices[indexCount++] = (ushort)(first + z);
        }
    }

    /// <summary>Sends what was gathered to GL, draws it with <paramref name="material"/> and empties the group.</summary>
    public void Flush(Raylib_cs.Material material)
    {
        if (indexCount == 0)
        {
            vertexCount = 0;
            return;
        }
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertexCount * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertexCount * 4, 0);
        Rlgl.UpdateVertexBufferElements(mesh.VboId[6], mesh.Indices, indexCount * sizeof(ushort), 0);
        var drawn = mesh;
        drawn.TriangleCount = indexCount / 3;
        drawn.VertexCount = vertexCount;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
        vertexCount = 0;
        indexCount = 0;
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);
}
