using Emberline.Engine;

/// <summary>Marks a tile piece whose mesh is merged into the section's single ground mesh.</summary>
public sealed class CombinedMesh : Component
{
    public MeshFilter? meshFilter;
}
