using System.Numerics;
using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// Uploads each engine mesh once and keeps it on the GPU; a mesh whose version changed is
/// uploaded again, and one not drawn for a while is released. raylib meshes index with 16 bits,
/// so a large mesh (a whole merged ground) is split into chunks of at most 65 535 vertices.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>
    /// A full chunk has local indices 0 to 65,534, which all fit a ushort.
    /// </summary>
    private const int MaxChunkVertices = ushort.MaxValue;
    private const long EvictAfterFrames = 600;

    private readonly Dictionary<Engine.Mesh, GpuMesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Mesh> evictions = new();

    public int Count => uploaded.Count;

    public GpuMesh Get(Engine.Mesh mesh, long frame)
    {
        if (!uploaded.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            // After a failed lookup gpu is null, so this frees only an entry whose version is out
            // of date.
            if (gpu is not null)
            {
                Unload(gpu);
            }
            gpu = Upload(mesh);
            uploaded[mesh] = gpu;
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Releases meshes that no renderer has drawn for a while (a finished section's ground).</summary>
    public void EvictUnused(long frame)
    {
        foreach (var (mesh, gpu) in uploaded)
        {
            // A mesh last used in frame 100 stays through frame 700 and goes at 701.
            if (frame - gpu.LastUsedFrame > EvictAfterFrames)
            {
                // Keys are gathered first and removed after the loop, so the dictionary is not
                // changed while it is enumerated.
                evictions.Add(mesh);
            }
        }
        foreach (var mesh in evictions)
        {
            Unload(uploaded[mesh]);
            uploaded.Remove(mesh);
        }
        evictions.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded.Values)
        {
            Unload(gpu);
        }
        uploaded.Clear();
    }

    private static GpuMesh Upload(Engine.Mesh mesh)
    {
        var subMeshes = new Raylib_cs.Mesh[mesh.SubMeshCount][];
        // One scratch table serves all sub-meshes; UploadSubMesh refills it with -1 each time.
        var map = new int[mesh.VertexCount];
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            subMeshes[s] = UploadSubMesh(mesh, mesh.GetTriangles(s), map);
        }
        var (min, max) = mesh.Bounds;
        // The sphere encloses the bounding box: its centre is the box's middle and its radius half
        // the diagonal. A box from (0, 0, 0) to (2, 4, 4) gives centre (1, 2, 2) and radius 3.
        return new GpuMesh(mesh.Version, subMeshes, (min + max) * 0.5f, (max - min).Length() * 0.5f);
    }

    /// <summary>
    /// Cuts one sub-mesh into chunks with their own vertex lists. map[v] is the place of engine
    /// vertex v in the current chunk, or -1 when it is not there yet, so triangles in a chunk share
    /// vertices, while a vertex used by two chunks is copied into both.
    /// </summary>
    private static Raylib_cs.Mesh[] UploadSubMesh(Engine.Mesh mesh, int[] indices, int[] map)
    {
        var chunks = new List<Raylib_cs.Mesh>(1);
        var chunkVertices = new List<int>();
        var chunkIndices = new List<int>();
        Array.Fill(map, -1);
        // One or two indices left over at the end form no triangle and are ignored.
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            if (!InRange(mesh, indices[i]) || !InRange(mesh, indices[i + 1]) || !InRange(mesh, indices[i + 2]))
            {
                // A bad index would read outside the vertex arrays; the triangle is left out.
                continue;
            }
            // Counts all three corners as new, even if some are already in the chunk, so the limit
            // holds without looking them up. At 65,532 vertices a triangle still fits; at 65,533 a
            // new chunk starts.
            if (chunkVertices.Count + 3 > MaxChunkVertices)
            {
                chunks.Add(Build(mesh, chunkVertices, chunkIndices));
                // Only the entries this chunk set need clearing; a leftover one would point into
                // the wrong chunk.
                foreach (var v in chunkVertices)
                {
                    map[v] = -1;
                }
                chunkVertices.Clear();
                chunkIndices.Clear();
            }
            var (a, b, c) = GpuSpace.TriangleOrder(indices[i], indices[i + 1], indices[i + 2]);
            chunkIndices.Add(Local(a));
            chunkIndices.Add(Local(b));
            chunkIndices.Add(Local(c));
        }
        // A sub-mesh with no usable triangle yields an empty array rather than an empty upload.
        if (chunkIndices.Count > 0)
        {
            chunks.Add(Build(mesh, chunkVertices, chunkIndices));
        }
        return chunks.ToArray();

        int Local(int vertex)
        {
            if (map[vertex] < 0)
            {
                map[vertex] = chunkVertices.Count;
                chunkVertices.Add(vertex);
            }
            return map[vertex];
        }
    }

    private static bool InRange(Engine.Mesh mesh, int index) => index >= 0 && index < mesh.VertexCount;

    /// <summary>
    /// Copies the listed vertices into new buffers and uploads them. The buffers come from raylib's
    /// allocator because UnloadMesh later frees them with it.
    /// </summary>
    private static Raylib_cs.Mesh Build(Engine.Mesh source, List<int> vertices, List<int> indices)
    {
        var n = vertices.Count;
        var m = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
        };
        var positions = source.Vertices;
        var normals = source.Normals;
        var colors = source.Colors;
        var uv = source.Uv;
        for (var i = 0; i < n; i++)
        {
            var v = vertices[i];
            // Vertex data stays in the mesh's own (engine) space: the model matrix mirrors it.
            var p = positions[v];
            // Normals, texture coordinates and colours may be shorter than the positions; the
            // missing ones become straight up, (0, 0) and white.
            var nrm = v < normals.Length ? normals[v] : Vector3.UnitY;
            var t = v < uv.Length ? uv[v] : Vector2.Zero;
            var c = v < colors.Length ? colors[v] : Engine.Color.White;
            WriteVertex(m, i, p, nrm, t, c);
        }
        for (var i = 0; i < indices.Count; i++)
        {
            m.Indices[i] = (ushort)indices[i];
        }
        // UploadMesh writes the GPU buffer ids into m, so m must be returned after this call.
        // False asks for static buffers.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static void Unload(GpuMesh gpu)
    {
        foreach (var chunks in gpu.SubMeshes)
        {
            foreach (var chunk in chunks)
            {
                Raylib.UnloadMesh(chunk);
            }
        }
    }

    /// <summary>Writes one vertex into a raylib mesh's buffers, the colour as bytes.</summary>
    internal static void WriteVertex(Raylib_cs.Mesh mesh, int i, Vector3 position, Vector3 normal, Vector2 uv, Engine.Color color)
    {
        mesh.Vertices[i * 3] = position.X;
        mesh.Vertices[i * 3 + 1] = position.Y;
        mesh.Vertices[i * 3 + 2] = position.Z;
        mesh.Normals[i * 3] = normal.X;
        mesh.Normals[i * 3 + 1] = normal.Y;
        mesh.Normals[i * 3 + 2] = normal.Z;
        mesh.TexCoords[i * 2] = uv.X;
        mesh.TexCoords[i * 2 + 1] = uv.Y;
        mesh.Colors[i * 4] = ToByte(color.R);
        mesh.Colors[i * 4 + 1] = ToByte(color.G);
        mesh.Colors[i * 4 + 2] = ToByte(color.B);
        mesh.Colors[i * 4 + 3] = ToByte(color.A);
    }

    /// <summary>
    /// Lets go of a mesh whose arrays were made with raylib's allocator: once uploaded, raylib
    /// unloads it with its arrays; before that there is no GPU side to unload (nor, maybe, a
    /// window), so only the arrays are freed.
    /// </summary>
    internal static void Release(Raylib_cs.Mesh mesh)
    {
        if (mesh.VaoId != 0)
        {
            Raylib.UnloadMesh(mesh);
            return;
        }
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.Indices);
    }

    /// <summary>
    /// Clamps before scaling, so 1.7 becomes 255 and -0.2 becomes 0 instead of wrapping in the
    /// cast.
    /// </summary>
    internal static byte ToByte(float c) => (byte)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
}
