/// <summary>The checked progression: every section it names exists among the loaded sections.</summary>
public sealed record ProgressionContent
{
    public required bool ReplaySameLevelsAfterGameOver { get; init; }
    public required bool RemovePreviousSectionsForNextGame { get; init; }
    public string? InitialSection { get; init; }
    public string? FinalSection { get; init; }
    public required IReadOnlyList<string> Sections { get; init; }

    /// <summary>At least one level definition.</summary>
    public required IReadOnlyList<LevelContent> Levels { get; init; }
}
