/// <summary>
/// The gameplay definition: all tuning of the runner, the enemies, the ground, the currencies and
/// the level progression. Authored data, read at run time and never written.
/// </summary>
public class CoreDef
{
    public PlayerDef player = new();
    public AIDef ai = new();
    /// <summary>Kept with the authored data; fire durations come from <see cref="PlayerLevelDef.burningDuration"/>.</summary>
    public BurningDef burningDef = new();
    public float sectionEndingDuration = 0.5f;
    public float sectionTransitionDuration = 1.0f;
    public float maxReviveDuration = 5.0f;
    public CoreCurrenciesDef currencies = new();
    public GroundGenerationDef ground = new();
    // Private to the game's code: everyone goes through GetProgression and GetLevel. Authored data still fills it.
    [System.Text.Json.Serialization.JsonInclude]
    internal ProgressionDef progression = new();
    public bool showHumanHand;

    public ProgressionDef GetProgression() => progression;

    /// <summary>
    /// The level definition covering level index <paramref name="index"/>. Each definition covers
    /// <c>levelCount</c> consecutive indices; past the end the last one repeats, and a negative
    /// index gets the first. An empty level table is an authoring fault and throws.
    /// </summary>
    public LevelDef GetLevel(long index)
    {
        var levels = progression.levels;
        LevelDef? answer = null;
        long start = 0;
        foreach (var level in levels)
        {
            if (index < start)
            {
                break;
            }
            answer = level;
            start += level.levelCount;
        }
        return answer ?? levels[0];
    }
}
