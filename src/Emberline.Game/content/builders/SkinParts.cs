using System.Numerics;
using Emberline.Engine;

/// <summary>
/// The pieces of one runner look, each a primitive placed in the look's space, merged at the end
/// into as few meshes as the renderer still batches: a look costs no draw of its own.
/// </summary>
internal sealed class SkinParts
{
    private readonly List<MeshCombineEntry> entries = new();

    public void Add(Mesh mesh, Vector3 at, Vector3? scale = null, Quaternion? rotation = null) =>
        entries.Add(new MeshCombineEntry(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
            * Matrix4x4.CreateTranslation(at)));

    /// <summary>The pieces merged in order, a new mesh begun whenever the next piece would take one past the batched size.</summary>
    public List<Mesh> Merge(string name)
    {
        var meshes = new List<Mesh>();
        var chunk = new List<MeshCombineEntry>();
        var vertices = 0;
        foreach (var entry in entries)
        {
            var count = entry.Mesh?.VertexCount ?? 0;
            if (chunk.Count > 0 && vertices + count > Mesh.SmallMeshMaxVertices)
            {
                meshes.Add(Mesh.Combine(chunk, $"{name} {meshes.Count + 1}"));
                chunk.Clear();
                vertices = 0;
            }
            chunk.Add(entry);
            vertices += count;
        }
        if (chunk.Count > 0)
        {
            meshes.Add(Mesh.Combine(chunk, $"{name} {meshes.Count + 1}"));
        }
        return meshes;
    }

    /// <summary>A turn of <paramref name="degrees"/> about the z axis (a positive turn leans +y toward −x).</summary>
    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>A turn of <paramref name="degrees"/> about the x axis (a positive turn tips +y toward +z).</summary>
    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    /// <summary>A turn of <paramref name="degrees"/> about the y axis.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
