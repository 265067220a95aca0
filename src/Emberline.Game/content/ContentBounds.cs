/// <summary>
/// The bounds of every number in the content, in one place: what a level can sensibly hold, so
/// that no file can make the game run out of memory or time, and every content inside them plays.
/// The README's content section lists them; a change here belongs there too.
/// </summary>
public static class ContentBounds
{
    // The runner.
    public static readonly NumberRange RunSpeed = NumberRange.Above(0f, 50f);
    public static readonly NumberRange RotationSpeed = NumberRange.Above(0f, 7200f);
    public static readonly NumberRange JoystickScreenRatio = NumberRange.Above(0f, 1f);
    public static readonly NumberRange TrailRadius = NumberRange.Above(0f, 5f);
    public static readonly NumberRange SpecialRadius = NumberRange.From(0f, 20f);
    public static readonly NumberRange BackPackScale = NumberRange.Above(0f, 10f);
    public static readonly WholeRange RunnerLevels = new(1, 100);
    public static readonly WholeRange LevelUpKillCount = new(1, 100_000);

    // The enemies.
    public static readonly NumberRange EnemySpeed = NumberRange.Above(0f, 50f);
    public static readonly NumberRange ActivationRadius = NumberRange.Above(0f, 100f);
    public static readonly WholeRange CurveKeys = new(1, 64);
    public static readonly NumberRange CurveTime = NumberRange.From(0f, 1f);
    public static readonly NumberRange CurveValue = NumberRange.From(0f, 10f);
    public static readonly NumberRange CurveTangent = NumberRange.From(-1000f, 1000f);

    // Enemy kinds and what they throw.
    public static readonly WholeRange EnemyKinds = new(0, 16);
    public static readonly NumberRange EnemySize = NumberRange.From(0.5f, 2.5f);
    public static readonly NumberRange ThrowInterval = NumberRange.From(0.25f, 60f);
    public static readonly NumberRange ThrowRange = NumberRange.Above(0f, 50f);
    public static readonly NumberRange LaunchAngle = NumberRange.From(-89f, 89f);
    public static readonly NumberRange ThrowTurn = NumberRange.From(-180f, 180f);
    public static readonly NumberRange ThrowForce = NumberRange.From(0f, 100f);
    public static readonly NumberRange ProjectileRadius = NumberRange.From(0f, 5f);
    public static readonly WholeRange ConstantProjectiles = new(0, 8);
    public static readonly WholeRange RandomProjectiles = new(0, 16);

    // Durations, in seconds: long enough for any authored wait, short enough that nothing stalls.
    public static readonly NumberRange Duration = NumberRange.Above(0f, 60f);
    public static readonly NumberRange OptionalDuration = NumberRange.From(0f, 60f);
    public static readonly NumberRange ScreenDuration = NumberRange.From(0f, 10f);

    // The ground and its grid.
    public static readonly NumberRange TileSize = NumberRange.From(0.5f, 10f);
    public static readonly NumberRange CellSize = NumberRange.From(0.05f, 2f);
    public static readonly WholeRange CellsPerTile = new(1, 32);
    public static readonly NumberRange FillSpeed = NumberRange.Above(0f, 10_000f);
    public static readonly WholeRange SectionWidth = new(1, 16);
    public static readonly WholeRange SectionRows = new(1, 64);

    /// <summary>Cells of one section's grid: the grid's memory and its searches grow with them.</summary>
    public const long MaxGridCells = 65_536;

    // What a section holds.
    public static readonly WholeRange Difficulty = new(0, 100);
    public static readonly WholeRange EnemyGrids = new(0, 64);
    public static readonly WholeRange EnemyGridSide = new(1, 64);

    /// <summary>Enemies of one section, summed over its grids in 64 bits.</summary>
    public const long MaxEnemies = 400;

    public static readonly NumberRange EnemySpacing = NumberRange.Above(0f, 10f);
    public static readonly WholeRange PropPlacements = new(0, 256);
    public static readonly WholeRange Platforms = new(0, 32);
    public static readonly NumberRange PlatformSize = NumberRange.Above(0f, 16f);
    public static readonly NumberRange PlatformMove = NumberRange.From(-64f, 64f);
    public static readonly NumberRange Position = NumberRange.From(0f, 64f);

    // Props.
    public static readonly WholeRange PropKinds = new(0, 64);
    public static readonly NumberRange PropSize = NumberRange.Above(0f, 5f);
    public static readonly NumberRange IgniteRadius = NumberRange.Above(0f, 10f);

    // Targets: few enough per section to be lit one loop each, small enough to loop round.
    public static readonly WholeRange TargetKinds = new(0, 16);
    public static readonly WholeRange TargetPlacements = new(0, 16);
    public static readonly NumberRange TargetSize = NumberRange.Above(0f, 3f);
    public static readonly NumberRange TargetHitRadius = NumberRange.Above(0f, 2f);

    // Progression.
    public static readonly WholeRange Sections = new(1, 256);
    public static readonly WholeRange LevelDefinitions = new(1, 1000);
    public static readonly WholeRange LevelCount = new(0, 1_000_000);
    public static readonly WholeRange SectionCount = new(1, 32);
    public static readonly WholeRange ForcedSections = new(0, 32);
    public static readonly WholeRange PoolEntries = new(0, 64);
    public static readonly WholeRange PoolWeight = new(0, 1000);
    public static readonly WholeRange CurrencyMultiplier = new(1, 1000);

    // Looks, services and words.
    public static readonly WholeRange AmbianceSectionCount = new(1, 1000);
    public static readonly WholeRange Ambiances = new(1, 64);
    public static readonly WholeRange SpecialColors = new(0, 16);
    public static readonly WholeRange SpecialPrefabs = new(0, 32);
    public static readonly NumberRange PrefabOffset = NumberRange.From(-50f, 50f);
    public static readonly WholeRange Features = new(0, 64);
    public static readonly WholeRange Cohorts = new(0, 32);
    public static readonly NumberRange Chance = NumberRange.From(0f, 1f);
    public static readonly WholeRange RatingPlatforms = new(0, 16);
    public static readonly WholeRange Locales = new(1, 64);
    public static readonly WholeRange LocaleKeys = new(0, 4096);

    // The runner's looks and what they cost: a look may cost more than a long run of levels pays.
    public static readonly WholeRange Skins = new(1, 64);
    public static readonly WholeRange SkinPrice = new(1, 1_000_000);
}
