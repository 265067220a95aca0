/*
 * Sets up the least a level draw needs: a current world, one registered template per section and a
 * progression that lists them. Tests add a level with AddLevel, then call Generate and read names
 * or log entries.
 */
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit;

namespace Emberline.Game.Tests.Level;

/// <summary>A test world holding bare section templates of given difficulties, and a definition whose levels draw from them.</summary>
internal sealed class SectionPoolFixture : IDisposable
{
    private readonly TestWorld test = new();

    public SectionPoolFixture(params (string id, int difficulty)[] sections)
    {
        World.MakeCurrent();
        foreach (var (id, difficulty) in sections)
        {
            var template = World.Templates.Create(id);
            template.AddComponent<Section>().difficulty = difficulty;
            GameTemplates.Of(World).Register(id, template);
            Def.GetProgression().sections.Add(id);
        }
    }

    public World World => test.World;

    public CoreDef Def { get; } = new();

    public CapturingLogSink Log => test.LogSink;

    public LevelDef AddLevel(int sectionCount, params (int difficulty, int weight)[] pool)
    {
        var level = new LevelDef
        {
            levelCount = 1,
            sectionCount = sectionCount,
            randomDiffPool = pool.Select(p => new DifficultyPoolElem { element = p.difficulty, weight = p.weight }).ToList(),
        };
        Def.GetProgression().levels.Add(level);
        // The caller gets the same object the progression holds, so changes made to it later still
        // reach Generate.
        return level;
    }

    /// <summary>
    /// Draws level index 0 with a new generator per call, so equal seeds give equal names.
    /// GenerateLevel takes force before avoid, the reverse of the order here, and both have the
    /// same type.
    /// </summary>
    public List<string> Generate(int seed, List<Section>? avoid = null, List<Section>? force = null) =>
        LevelGenerator.GenerateLevel(Def, 0, new WorldRandom(seed), force, avoid).Select(s => s.Name).ToList();

    public void Dispose() => test.Dispose();
}
