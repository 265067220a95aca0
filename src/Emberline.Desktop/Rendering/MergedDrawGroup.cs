using System.Numerics;
using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// The small meshes of one material drawn as a single GPU mesh: each member (a renderer's
/// sub-mesh) keeps a place in the group's vertex buffers, written in world space on the CPU
/// when it first comes and again only when its mesh or its placement changes; a frame that
/// shows the same members as the last draws what the GPU already holds, with nothing moved or
/// sent. The index list is remade only when the members shown change. Places of members no
/// longer seen are given back when the buffers run full. Its buffers are made once at full size
/// and only rewritten, so a frame allocates nothing.
/// </summary>
internal sealed unsafe class MergedDrawGroup : IDisposable
{
    // 16-bit indices bound a raylib mesh.
    public const int MaxVertices = ushort.MaxValue;
    public const int MaxIndices = MaxVertices * 3;

    private readonly Dictionary<(MeshRenderer Renderer, int SubMesh), MergedMember> members = new();
    private readonly List<MergedMember> shown = new();
    private readonly List<MergedMember> shownBefore = new();
    private readonly List<(MeshRenderer, int)> forgotten = new();
    private Raylib_cs.Mesh mesh;
    private int vertexCount;
    private int indexCount;
    private int shownVertices;
    private int shownIndices;
    private int dirtyFrom = int.MaxValue;
    private int dirtyTo = -1;
    // A member placed anew or with other triangles: the index list must be made again.
    private bool indicesStale;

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
    }

    public Engine.Material Material { get; }

    public bool IsEmpty => shown.Count == 0;

    /// <summary>Frame of the last gather, so a material no longer seen can be let go.</summary>
    public long LastUsedFrame { get; set; }

    /// <summary>Vertices written on the CPU since the group was made: what the reuse saves shows here.</summary>
    public long VerticesWritten { get; private set; }

    /// <summary>
    /// Shows one sub-mesh of <paramref name="renderer"/> this frame, placed by
    /// <paramref name="localToWorld"/> (engine space); false when the group has no room for it.
    /// </summary>
    public bool Add(MeshRenderer renderer, Engine.Mesh source, int subMesh, int[] triangles, in Matrix4x4 localToWorld)
    {
        if (shownVertices + source.VertexCount > MaxVertices || shownIndices + triangles.Length > MaxIndices)
        {
            return false;
        }
        var key = (renderer, subMesh);
        if (!members.TryGetValue(key, out var member) || member.VertexCount != source.VertexCount)
        {
            if (!TryPlace(source.VertexCount, out var first))
            {
                return false;
            }
            member = new MergedMember { First = first, VertexCount = source.VertexCount };
            members[key] = member;
            indicesStale = true;
        }
        if (!ReferenceEquals(member.Mesh, source) || member.Version != source.Version || member.Placed != localToWorld)
        {
            indicesStale |= !ReferenceEquals(member.Triangles, triangles) || member.Mesh is null;
            member.Mesh = source;
            member.Version = source.Version;
            member.Placed = localToWorld;
            member.Triangles = triangles;
            Write(member);
        }
        shown.Add(member);
        shownVertices += member.VertexCount;
        shownIndices += member.Triangles.Length;
        return true;
    }

    /// <summary>Sends what changed to GL, draws the members shown this frame with <paramref name="material"/> and starts the next frame's count.</summary>
    public void Flush(Raylib_cs.Material material)
    {
        if (mesh.VaoId == 0)
        {
            // Made on the GPU at the first draw, so the gathering works (and is tested) without a window.
            Raylib.UploadMesh(ref mesh, true);
        }
        var (indicesRemade, from, count) = TakeChanges();
        if (indicesRemade)
        {
            Rlgl.UpdateVertexBufferElements(mesh.VboId[6], mesh.Indices, indexCount * sizeof(ushort), 0);
        }
        if (count > 0)
        {
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices + from * 3, count * 3 * sizeof(float), from * 3 * sizeof(float));
            Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords + from * 2, count * 2 * sizeof(float), from * 2 * sizeof(float));
            Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals + from * 3, count * 3 * sizeof(float), from * 3 * sizeof(float));
            Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors + from * 4, count * 4, from * 4);
        }
        if (indexCount > 0)
        {
            var drawn = mesh;
            drawn.TriangleCount = indexCount / 3;
            drawn.VertexCount = vertexCount;
            Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
        }
    }

    /// <summary>
    /// Ends the frame's gathering: remakes the index list when the members shown changed and
    /// gives the run of vertices written since the last call; the next frame's count starts.
    /// </summary>
    internal (bool IndicesRemade, int From, int Count) TakeChanges()
    {
        var remade = false;
        if (indicesStale || !SameAsBefore())
        {
            remade = true;
            indicesStale = false;
            indexCount = 0;
            foreach (var member in shown)
            {
                var triangles = member.Triangles;
                for (var k = 0; k + 2 < triangles.Length; k += 3)
                {
                    var a = triangles[k];
                    var b = triangles[k + 1];
                    var c = triangles[k + 2];
                    if ((uint)a >= (uint)member.VertexCount || (uint)b >= (uint)member.VertexCount || (uint)c >= (uint)member.VertexCount)
                    {
                        continue;
                    }
                    var (x, y, z) = GpuSpace.TriangleOrder(a, b, c);
                    mesh.Indices[indexCount++] = (ushort)(member.First + x);
                    mesh.Indices[indexCount++] = (ushort)(member.First + y);
                    mesh.Indices[indexCount++] = (ushort)(member.First + z);
                }
            }
            shownBefore.Clear();
            shownBefore.AddRange(shown);
        }
        var changes = (remade, dirtyFrom <= dirtyTo ? dirtyFrom : 0, Math.Max(0, dirtyTo - dirtyFrom + 1));
        dirtyFrom = int.MaxValue;
        dirtyTo = -1;
        shown.Clear();
        shownVertices = 0;
        shownIndices = 0;
        return changes;
    }

    private bool SameAsBefore()
    {
        if (shown.Count != shownBefore.Count)
        {
            return false;
        }
        for (var i = 0; i < shown.Count; i++)
        {
            if (!ReferenceEquals(shown[i], shownBefore[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A run of free vertices at the end; when there is none, the places of members not shown this frame are given back and every member shown is placed again.</summary>
    private bool TryPlace(int count, out int first)
    {
        if (vertexCount + count > MaxVertices)
        {
            Compact();
            if (vertexCount + count > MaxVertices)
            {
                first = 0;
                return false;
            }
        }
        first = vertexCount;
        vertexCount += count;
        return true;
    }

    private void Compact()
    {
        foreach (var (key, member) in members)
        {
            if (!shown.Contains(member))
            {
                forgotten.Add(key);
            }
        }
        foreach (var key in forgotten)
        {
            members.Remove(key);
        }
        forgotten.Clear();
        vertexCount = 0;
        foreach (var member in shown)
        {
            member.First = vertexCount;
            vertexCount += member.VertexCount;
            Write(member);
        }
        indicesStale = true;
    }

    /// <summary>Writes the member's vertices at its place, in world space as it is placed now.</summary>
    private void Write(MergedMember member)
    {
        var source = member.Mesh!;
        var positions = source.Vertices;
        var normals = source.Normals;
        var colors = source.Colors;
        var uv = source.Uv;
        var placed = member.Placed;
        for (var v = 0; v < member.VertexCount && v < positions.Length; v++)
        {
            // Written straight in GPU space, so the group is drawn with no model matrix of its own.
            var p = GpuSpace.Point(Vector3.Transform(positions[v], placed));
            var n = v < normals.Length ? Vector3.TransformNormal(normals[v], placed) : Vector3.UnitY;
            var length = n.Length();
            n = GpuSpace.Direction(length > 1e-6f ? n / length : Vector3.UnitY);
            var t = v < uv.Length ? uv[v] : Vector2.Zero;
            var c = v < colors.Length ? colors[v] : Engine.Color.White;
            GpuMeshCache.WriteVertex(mesh, member.First + v, p, n, t, c);
        }
        VerticesWritten += member.VertexCount;
        dirtyFrom = Math.Min(dirtyFrom, member.First);
        dirtyTo = Math.Max(dirtyTo, member.First + member.VertexCount - 1);
    }

    public void Dispose() => GpuMeshCache.Release(mesh);
}
