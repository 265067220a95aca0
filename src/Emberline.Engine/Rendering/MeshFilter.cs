namespace Emberline.Engine;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>Shared with every copy of the template; edit a mesh only when it is this object's own.</summary>
    public Mesh? SharedMesh { get; set; }
}
