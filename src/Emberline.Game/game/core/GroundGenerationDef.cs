/// <summary>The ground tiles of the sections.</summary>
public class GroundGenerationDef
{
    /// <summary>World size of one ground tile; tiles are scaled uniformly by it.</summary>
    public float tilesSize;
    /// <summary>Template id of one ground tile.</summary>
    public string tilePrefab = "";
    /// <summary>Template id placed on the end tile of a section.</summary>
    public string finishPrefab = "";
    /// <summary>Template id placed on each burnable-field tile.</summary>
    public string burnableFieldPrefab = "";
}
