using Emberline.Engine;

/// <summary>Marks a tile piece whose mesh is merged into the section's single ground mesh.</summary>
public sealed class CombinedMesh : Component
{
    public MeshFilter? meshFilter;

    /// <summary>Whether the piece takes the ground's checker (a tile's top does, its sides do not).</summary>
    public bool checkered;
}
