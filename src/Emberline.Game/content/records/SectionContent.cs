/// <summary>
/// One checked section: a rectangular ground of tile rows (the first row is the far end) with one
/// start and a reachable finish, and everything placed on it standing on ground.
/// </summary>
public sealed record SectionContent
{
    public required string Name { get; init; }
    public required int Difficulty { get; init; }
    public required IReadOnlyList<string> Ground { get; init; }
    public int Width => Ground[0].Length;
    public int Length => Ground.Count;
    public required IReadOnlyList<EnemyGridContent> Enemies { get; init; }
    public required IReadOnlyList<PropPlacementContent> Props { get; init; }
    public required IReadOnlyList<PlatformContent> Platforms { get; init; }
    public required IReadOnlyList<TargetPlacementContent> Targets { get; init; }
}
