using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// Triangles to draw: per-vertex positions, normals, colours and texture coordinates, and one
/// index list per sub-mesh (each sub-mesh takes the renderer's material of the same slot).
/// Front faces wind clockwise as seen from outside, so the cross product of the first two edges
/// points outward in the engine's left-handed space. Every change bumps <see cref="Version"/>,
/// which is how a renderer knows to upload the mesh again; edit arrays in place only through
/// <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Color[] colors = [];
    private Vector2[] uv = [];
    private int[][] subMeshes = [[]];

    /// <summary>
    /// Meshes this small (a figure's body, a prop's crown) cost more to submit than to move on the
    /// CPU: the host merges those sharing a material into one draw. Builders of many small pieces
    /// keep each merged piece under it.
    /// </summary>
    public const int SmallMeshMaxVertices = 1024;

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Grows with every change; a drawn copy older than this is stale.</summary>
    public int Version { get; private set; }

    public int VertexCount => vertices.Length;

    public int SubMeshCount => subMeshes.Length;

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? []; MarkChanged(); }
    }

    /// <summary>One per vertex, or empty (then the renderer shades the mesh as if lit from the front).</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? []; MarkChanged(); }
    }

    /// <summary>One per vertex, or empty for white.</summary>
    public Color[] Colors
    {
        get => colors;
        set { colors = value ?? []; MarkChanged(); }
    }

    /// <summary>One per vertex, or empty for (0, 0).</summary>
    public Vector2[] Uv
    {
        get => uv;
        set { uv = value ?? []; MarkChanged(); }
    }

    /// <summary>The indices of every sub-mesh, one after the other.</summary>
    public int[] Triangles
    {
        get
        {
            if (subMeshes.Length == 1)
            {
                return subMeshes[0];
            }
            var all = new int[IndexCount];
            var at = 0;
            foreach (var s in subMeshes)
            {
                s.CopyTo(all, at);
                at += s.Length;
            }
            return all;
        }
        set { subMeshes = [value ?? []]; MarkChanged(); }
    }

    public int IndexCount
    {
        get
        {
            var n = 0;
            foreach (var s in subMeshes)
            {
                n += s.Length;
            }
            return n;
        }
    }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    /// <summary>Sets one sub-mesh's indices, adding empty sub-meshes up to it when needed.</summary>
    public void SetTriangles(int[] indices, int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        if (subMesh >= subMeshes.Length)
        {
            var grown = new int[subMesh + 1][];
            for (var i = 0; i < grown.Length; i++)
            {
                grown[i] = i < subMeshes.Length ? subMeshes[i] : [];
            }
            subMeshes = grown;
        }
        subMeshes[subMesh] = indices ?? [];
        MarkChanged();
    }

    /// <summary>Tells renderers that arrays were edited in place.</summary>
    public void MarkChanged() => Version++;

    public void Clear()
    {
        vertices = [];
        normals = [];
        colors = [];
        uv = [];
        subMeshes = [[]];
        MarkChanged();
    }

    /// <summary>The smallest box, in the mesh's own space, that holds every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (vertices.Length == 0)
            {
                return (Vector3.Zero, Vector3.Zero);
            }
            var min = vertices[0];
            var max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return (min, max);
        }
    }

    /// <summary>
    /// One mesh made of all <paramref name="entries"/>, each placed by its matrix, in a single
    /// sub-mesh. A matrix that mirrors (negative determinant) reverses its triangles so their
    /// front faces still face out. Indices are 32-bit, so the result holds as many vertices as
    /// the entries carry together.
    /// </summary>
    public static Mesh Combine(IReadOnlyList<MeshCombineEntry> entries, string name = "Combined Mesh")
    {
        var vertexCount = 0;
        var indexCount = 0;
        foreach (var e in entries)
        {
            if (e.Mesh is null)
            {
                continue;
            }
            vertexCount += e.Mesh.VertexCount;
            indexCount += e.Mesh.IndexCount;
        }
        var positions = new Vector3[vertexCount];
        var normalsOut = new Vector3[vertexCount];
        var colorsOut = new Color[vertexCount];
        var uvOut = new Vector2[vertexCount];
        var indicesOut = new int[indexCount];
        var vBase = 0;
        var iAt = 0;
        foreach (var e in entries)
        {
            var m = e.Mesh;
            if (m is null)
            {
                continue;
            }
            var normalMatrix = Matrix4x4.Invert(e.Transform, out var inverse) ? Matrix4x4.Transpose(inverse) : e.Transform;
            for (var i = 0; i < m.vertices.Length; i++)
            {
                positions[vBase + i] = Vector3.Transform(m.vertices[i], e.Transform);
                normalsOut[vBase + i] = i < m.normals.Length ? Mathx.Normalized(Vector3.TransformNormal(m.normals[i], normalMatrix)) : Vector3.UnitY;
                var color = i < m.colors.Length ? m.colors[i] : Color.White;
                colorsOut[vBase + i] = e.Shade is { } shade ? color * shade : color;
                uvOut[vBase + i] = i < m.uv.Length ? m.uv[i] : Vector2.Zero;
            }
            var mirrored = e.Transform.GetDeterminant() < 0f;
            foreach (var indices in m.subMeshes)
            {
                for (var i = 0; i + 2 < indices.Length; i += 3)
                {
                    indicesOut[iAt++] = vBase + indices[i];
                    indicesOut[iAt++] = vBase + (mirrored ? indices[i + 2] : indices[i + 1]);
                    indicesOut[iAt++] = vBase + (mirrored ? indices[i + 1] : indices[i + 2]);
                }
            }
            vBase += m.vertices.Length;
        }
        if (iAt != indicesOut.Length)
        {
            Array.Resize(ref indicesOut, iAt);
        }
        return new Mesh(name)
        {
            vertices = positions,
            normals = normalsOut,
            colors = colorsOut,
            uv = uvOut,
            subMeshes = [indicesOut],
        };
    }
}
