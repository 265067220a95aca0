/// <summary>The checked gameplay tuning: every value present and inside its bounds.</summary>
public sealed record GameplayContent
{
    /// <summary>
    /// The gameplay definition, with the progression once the loader has checked it. Every world
    /// built from the same content shares it, so nothing writes it after the load.
    /// </summary>
    public required CoreDef Definition { get; init; }

    public required RunnerContent Player { get; init; }
    public required EnemyContent Ai { get; init; }
    public required float CellSize { get; init; }
    public required float FillSpeed { get; init; }

    /// <summary>The prop kinds, by the name placements use.</summary>
    public required IReadOnlyDictionary<string, PropContent> Props { get; init; }

    /// <summary>The target kinds, by the name placements use.</summary>
    public required IReadOnlyDictionary<string, TargetContent> Targets { get; init; }

    /// <summary>The enemy kinds beside the default enemy, by the name enemy grids use.</summary>
    public IReadOnlyDictionary<string, EnemyKindContent> EnemyKinds { get; init; } = new Dictionary<string, EnemyKindContent>();

    public float TilesSize => Definition.ground.tilesSize;

    /// <summary>Grid cells along one tile side, as the section set-up derives them.</summary>
    public int CellsPerTile => (int)(TilesSize / CellSize);
}
