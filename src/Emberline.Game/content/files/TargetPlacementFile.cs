/// <summary>A target standing in a section, by kind, in tiles from the near-left corner.</summary>
public sealed class TargetPlacementFile
{
    public string? Kind { get; set; }
    public float? X { get; set; }
    public float? Z { get; set; }
}
