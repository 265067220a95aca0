using Emberline.Engine;

/// <summary>
/// Which level an attempt plays, the seed of its generator and the sections drawn with it. A
/// retry of the same level may reuse the seed and so draw the same sections again; a new level
/// draws a fresh seed and, when the progression asks for it, keeps the sections just played out
/// of its random draws.
/// </summary>
internal sealed class LevelPlan
{
    private readonly List<Section> sections = new();
    private List<Section>? sectionsToAvoid;
    private WorldRandom random;

    /// <summary>A plan whose generator starts from an arbitrary seed.</summary>
    public LevelPlan()
        : this(new WorldRandom())
    {
    }

    /// <summary>A plan whose generator starts from <paramref name="initialSeed"/>, so that a run can be played again.</summary>
    public LevelPlan(int initialSeed)
        : this(new WorldRandom(initialSeed))
    {
    }

    private LevelPlan(WorldRandom first)
    {
        random = first;
        // Drawn now, so that the first warm-up of level 0, which counts as a retry, has a seed to reuse.
        Seed = random.Next();
    }

    /// <summary>The seed of the current level's generator; a retry may reuse it.</summary>
    public int Seed { get; private set; }

    /// <summary>The level the plan was last seeded for; 0 before the first.</summary>
    public long LevelIdx { get; private set; }

    /// <summary>The level's section templates in playing order, as last drawn.</summary>
    public IReadOnlyList<Section> Sections => sections;

    /// <summary>The sections that the next random draws leave out, or none.</summary>
    public IReadOnlyList<Section>? SectionsToAvoid => sectionsToAvoid;

    /// <summary>Whether <paramref name="sectionIndex"/> is the level's last section (or past it).</summary>
    public bool IsLast(int sectionIndex) => sectionIndex >= sections.Count - 1;

    /// <summary>
    /// Seeds the generator for <paramref name="levelIdx"/>: a new level takes a fresh seed and
    /// remembers the sections to avoid; the same level again reuses its seed when the progression
    /// replays levels after a game over, and takes a fresh one otherwise.
    /// </summary>
    public void Reseed(long levelIdx, ProgressionDef progression)
    {
        if (levelIdx != LevelIdx)
        {
            sectionsToAvoid = progression.removePreviousSectionsForNextGame && sections.Count > 0
                ? new List<Section>(sections)
                : null;
            Seed = random.Next();
        }
        else if (!progression.replaySameLevelsAfterGameOver)
        {
            Seed = random.Next();
        }
        random = new WorldRandom(Seed);
        LevelIdx = levelIdx;
    }

    /// <summary>The plan as the next warm-up finds it.</summary>
    public LevelPlanState State => new(random.State, Seed, LevelIdx, sections.ToArray(), sectionsToAvoid?.ToArray());

    /// <summary>Puts the plan back as <paramref name="state"/> says, for a replay of one attempt in a new world.</summary>
    public void Resume(LevelPlanState state)
    {
        random = new WorldRandom(0) { State = state.Random };
        Seed = state.Seed;
        LevelIdx = state.LevelIdx;
        sections.Clear();
        sections.AddRange(state.Sections);
        sectionsToAvoid = state.SectionsToAvoid is null ? null : new List<Section>(state.SectionsToAvoid);
    }

    /// <summary>Draws the level's sections; <paramref name="forced"/>, when given, stands in for its middle sections.</summary>
    public void Generate(CoreDef def, List<Section>? forced)
    {
        var level = LevelGenerator.GenerateLevel(def, LevelIdx, random, forced, sectionsToAvoid);
        sections.Clear();
        sections.AddRange(level);
    }
}
