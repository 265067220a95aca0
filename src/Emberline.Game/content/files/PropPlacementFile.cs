/// <summary>
/// Carries one unchecked prop placement; SectionCheck requires its point on ground.
/// </summary>
public sealed class PropPlacementFile
{
    public string? Kind { get; set; }
    public float? X { get; set; }
    public float? Z { get; set; }
}
