using System.Numerics;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// Textured, coloured quads written straight into a vertex buffer and drawn in one submission
/// with raylib's default shader, as its own batch would draw them: a quad costs a few stores
/// instead of nine calls into the library, which on a frame of a few thousand flames is most of
/// the particles' time on the main thread. Its buffers are made once at full size (on the GPU at
/// the first draw, so writing works without a window) and only rewritten.
/// </summary>
internal sealed unsafe class ParticleBatch : IDisposable
{
    /// <summary>Quads a submission holds; a fuller frame draws again.</summary>
    public const int Capacity = 8192;

    private Raylib_cs.Mesh mesh;
    private Raylib_cs.Material material;
    private int quads;

    public ParticleBatch()
    {
        const int vertices = Capacity * 4;
        mesh = new Raylib_cs.Mesh
        {
            VertexCount = vertices,
            TriangleCount = Capacity * 2,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(Capacity * 6 * sizeof(ushort))),
        };
        for (var q = 0; q < Capacity; q++)
        {
            var first = (ushort)(q * 4);
            var at = mesh.Indices + q * 6;
            at[0] = first;
            at[1] = (ushort)(first + 1);
            at[2] = (ushort)(first + 2);
            at[3] = first;
            at[4] = (ushort)(first + 2);
            at[5] = (ushort)(first + 3);
        }
    }

    /// <summary>Quads written since the last draw.</summary>
    public int Count => quads;

    public bool IsFull => quads == Capacity;

    /// <summary>
    /// Writes one quad: its corners in order round its edge, each with its texture corner, all
    /// of one colour. The caller draws first when the batch <see cref="IsFull"/>.
    /// </summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 rect, byte red, byte green, byte blue, byte alpha)
    {
        var v = quads * 4;
        Write(v, a, rect.X, rect.W);
        Write(v + 1, b, rect.Z, rect.W);
        Write(v + 2, c, rect.Z, rect.Y);
        Write(v + 3, d, rect.X, rect.Y);
        var colour = mesh.Colors + v * 4;
        for (var i = 0; i < 16; i += 4)
        {
            colour[i] = red;
            colour[i + 1] = green;
            colour[i + 2] = blue;
            colour[i + 3] = alpha;
        }
        quads++;
    }

    /// <summary>Draws the quads written with <paramref name="texture"/> under the blend and depth state set now, and starts again; the submissions made.</summary>
    public int Draw(Texture2D texture)
    {
        if (quads == 0)
        {
            return 0;
        }
        if (mesh.VaoId == 0)
        {
            Raylib.UploadMesh(ref mesh, true);
            material = Raylib.LoadMaterialDefault();
        }
        var vertices = quads * 4;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertices * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * 4, 0);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        var drawn = mesh;
        drawn.VertexCount = vertices;
        drawn.TriangleCount = quads * 2;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
        quads = 0;
        return 1;
    }

    private void Write(int v, Vector3 p, float u, float t)
    {
        mesh.Vertices[v * 3] = p.X;
        mesh.Vertices[v * 3 + 1] = p.Y;
        mesh.Vertices[v * 3 + 2] = p.Z;
        mesh.TexCoords[v * 2] = u;
        mesh.TexCoords[v * 2 + 1] = t;
    }

    public void Dispose()
    {
        // The atlas is the pass's own: only the material's map list goes with the batch.
        Raylib.MemFree(material.Maps);
        GpuMeshCache.Release(mesh);
    }
}
