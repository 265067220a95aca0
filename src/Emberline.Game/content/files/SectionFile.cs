/// <summary>
/// sections/NAME.json: a section's ground drawn as text rows (the first row is the far end),
/// its enemy grids, its props and its moving platforms, positions in tiles from the near-left corner.
/// </summary>
public sealed class SectionFile
{
    public int? Difficulty { get; set; }
    public List<string>? Ground { get; set; }
    public List<EnemyGridFile>? Enemies { get; set; }
    public List<PropPlacementFile>? Props { get; set; }
    public List<PlatformFile>? Platforms { get; set; }
    public List<TargetPlacementFile>? Targets { get; set; }
}
