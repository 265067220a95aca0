/// <summary>
/// Carries the unchecked grid tuning; smaller cells mean more per tile.
/// </summary>
public sealed class GridFile
{
    public float? CellSize { get; set; }
    public float? FillSpeed { get; set; }
}
