/// <summary>gameplay.json: the tuning of the runner, the enemies, the ground, the props and the targets.</summary>
public sealed class GameplayFile
{
    public RunnerFile? Player { get; set; }
    public EnemyFile? Ai { get; set; }
    public GroundFile? Ground { get; set; }
    public GridFile? Grid { get; set; }
    public CurrenciesFile? Currencies { get; set; }
    public float? SectionEndingDuration { get; set; }
    public float? SectionTransitionDuration { get; set; }
    public float? MaxReviveDuration { get; set; }
    public bool? ShowHumanHand { get; set; }
    public Dictionary<string, PropFile>? Props { get; set; }
    public Dictionary<string, TargetFile>? Targets { get; set; }
    public Dictionary<string, EnemyKindFile>? EnemyKinds { get; set; }
}
