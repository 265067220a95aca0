namespace Emberline.Desktop.Rendering;

/// <summary>An engine mesh as uploaded: per sub-mesh, the raylib meshes it was split into (16-bit indices each).</summary>
internal sealed class GpuMesh
{
    public GpuMesh(int version, Raylib_cs.Mesh[][] subMeshes)
    {
        Version = version;
        SubMeshes = subMeshes;
    }

    public int Version { get; }

    public Raylib_cs.Mesh[][] SubMeshes { get; }

    public long LastUsedFrame { get; set; }
}
