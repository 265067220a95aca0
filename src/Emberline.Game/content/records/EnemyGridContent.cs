/// <summary>A checked enemy grid, its corner in tiles from the section's near-left corner.</summary>
public sealed record EnemyGridContent
{
    public required float X { get; init; }
    public required float Z { get; init; }
    public required int XCount { get; init; }
    public required int ZCount { get; init; }
    public required float Spacing { get; init; }

    /// <summary>The grid's own wake-up radius, when it has one.</summary>
    public float? ActivationRadius { get; init; }

    /// <summary>The grid's enemy kind, or none for the default enemy.</summary>
    public string? Kind { get; init; }
}
