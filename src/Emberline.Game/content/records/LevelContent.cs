/// <summary>One checked level definition.</summary>
public sealed record LevelContent
{
    public required int LevelCount { get; init; }
    public required int SectionCount { get; init; }
    /// <summary>
    /// Record equality compares this list by reference, so two levels holding equal entries in
    /// separate list instances are not equal.
    /// </summary>
    public required IReadOnlyList<DifficultyWeight> RandomDiffPool { get; init; }
    public required IReadOnlyList<DifficultyWeight> RandomDiffPoolAlt { get; init; }
    public required IReadOnlyList<string> ForcedSections { get; init; }
}
