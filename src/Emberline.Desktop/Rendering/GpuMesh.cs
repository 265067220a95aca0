namespace Emberline.Desktop.Rendering;

/// <summary>An engine mesh as uploaded: per sub-mesh, the raylib meshes it was split into (16-bit indices each).</summary>
internal sealed class GpuMesh
{
    public GpuMesh(int version, Raylib_cs.Mesh[][] subMeshes, System.Numerics.Vector3 boundsCentre, float boundsRadius)
    {
        Version = version;
        SubMeshes = subMeshes;
        BoundsCentre = boundsCentre;
        BoundsRadius = boundsRadius;
    }

    /// <summary>Centre of a sphere around every vertex, in the mesh's own space.</summary>
    public System.Numerics.Vector3 BoundsCentre { get; }

    public float BoundsRadius { get; }

    public int Version { get; }

    public Raylib_cs.Mesh[][] SubMeshes { get; }

    public long LastUsedFrame { get; set; }
}
