/*
 * Builds a level from an optional initial section, a middle part and an optional final section.
 * The middle is the caller's forced list when it has entries, else the level definition's
 * forcedSections, else weighted random draws. For those draws GetLevelSectionList prepares one
 * pool that DrawSection shrinks and refills from call to call. A current World must be entered
 * first, since the templates are looked up there.
 */
using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>Turns a level index and a seeded generator into the level's list of section templates.</summary>
public static class LevelGenerator
{
    public static List<Section> GenerateLevel(CoreDef def, long levelIdx, WorldRandom random, List<Section>? forceLevel, List<Section>? previousSections)
    {
        var progression = def.GetProgression();
        var templates = Templates;
        var level = new List<Section>();
        if (progression.initialSection is not null)
        {
            level.Add(templates.Section(progression.initialSection));
        }
        if (forceLevel is { Count: > 0 })
        {
            level.AddRange(forceLevel);
        }
        else
        {
            level.AddRange(GetLevelSectionList(def, levelIdx, random, previousSections));
        }
        if (progression.finalSection is not null)
        {
            level.Add(templates.Section(progression.finalSection));
        }
        return level;
    }

    /// <summary>The definition names sections by id; the templates built for those ids live with the world.</summary>
    private static GameTemplates Templates => GameTemplates.Of(World.Current ?? throw new InvalidOperationException("No current world."));

    private static List<Section> GetLevelSectionList(CoreDef def, long levelIdx, WorldRandom random, List<Section>? sectionsToAvoid)
    {
        var progression = def.GetProgression();
        var level = def.GetLevel(levelIdx);
        if (level.forcedSections is { Count: > 0 })
        {
            return Templates.Sections(level.forcedSections);
        }
        var pool = Templates.Sections(progression.sections);
        if (sectionsToAvoid is not null)
        {
            // Avoidance is only a preference: once a difficulty runs out, DrawSection refills it
            // from the full list, avoided sections included.
            pool.RemoveAll(s => sectionsToAvoid.Exists(avoided => ReferenceEquals(avoided, s)));
        }
        var first = progression.initialSection is not null ? 1 : 0;
        // Indices are positions in the whole level: with sectionCount 5 and both end sections, the
        // draws cover positions 1 to 3.
        var end = progression.finalSection is not null ? level.sectionCount - 1 : level.sectionCount;
        var list = new List<Section>();
        for (var index = first; index < end; index++)
        {
            list.Add(DrawSection(level, def, index, levelIdx, pool, random));
        }
        return list;
    }

    private static Section DrawSection(LevelDef level, CoreDef coreDef, int index, long levelIdx, List<Section> currentSectionsPool, WorldRandom random)
    {
        // Parity follows the level position, so after an initial section the first draw is at 1
        // and uses the alternative pool if it has entries.
        var diffPool = index % 2 == 1 && level.randomDiffPoolAlt is { Count: > 0 } ? level.randomDiffPoolAlt : level.randomDiffPool;
        var diff = RandomPoolUtils.DrawElementFromPool<int>(random, diffPool);
        var candidates = currentSectionsPool.FindAll(s => s.difficulty == diff);
        if (candidates.Count == 0)
        {
            var log = World.Current?.Log;
            log?.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "No more section with diff {0}", diff));
            var all = Templates.Sections(coreDef.GetProgression().sections);
            candidates = all.FindAll(s => s.difficulty == diff);
            if (candidates.Count > 0)
            {
                // Only the exhausted difficulty is put back; the others stay depleted, and the
                // refill lasts for the level's later draws.
                currentSectionsPool.AddRange(candidates);
            }
            else
            {
                log?.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "No section with difficulty {0} found, referenced in level {1}. Will use random other difficulty", diff, levelIdx));
                // These candidates are not added to the shared pool, so a section picked here may
                // already have been used in this level.
                candidates = all;
            }
        }
        var section = random.ListElem(candidates);
        // Taking the pick out keeps later draws of its difficulty from repeating it until a
        // refill.
        currentSectionsPool.Remove(section);
        return section;
    }
}
