/*
 * Turns the parsed progression file into a ProgressionDef and reports each problem at the field
 * where it lies. Check validates the section names first, then builds each level through Level,
 * which in turn builds its difficulty pools through Pool. A failed check doesn't stop the pass, so
 * one run can report several problems, and a definition is returned even then; callers must look
 * at the recorded problems before using it. SectionNames works the other way, reading a finished
 * definition to list the sections it refers to.
 */
using System.Text.RegularExpressions;
using B = ContentBounds;

/// <summary>Checks progression.json and makes the progression of the gameplay definition.</summary>
internal static partial class ProgressionCheck
{
    public static ProgressionDef Check(ProgressionFile g, ContentField top)
    {
        var known = new HashSet<string>(StringComparer.Ordinal);
        var sections = top.List("sections", g.Sections, B.Sections, "section to draw from");
        for (var i = 0; i < sections.Count; i++)
        {
            var at = top.Child("sections").Item(i);
            // The form is tested first, so a malformed name gets one report and never enters the
            // set. With "a", "b", "a", the third Add returns false and the problem lands on item
            // 2.
            if (CheckName(at, sections[i]) && !known.Add(sections[i]))
            {
                at.Fail($"names \"{sections[i]}\" twice, expected each section once");
            }
        }
        // Null means the file names no initial section, which is allowed; only a given name has to
        // be well formed.
        if (g.InitialSection is not null)
        {
            CheckName(top.Child("initialSection"), g.InitialSection);
        }
        if (g.FinalSection is not null)
        {
            CheckName(top.Child("finalSection"), g.FinalSection);
        }
        var levels = new List<LevelDef>();
        var files = top.List("levels", g.Levels, B.LevelDefinitions, "level definition");
        for (var i = 0; i < files.Count; i++)
        {
            var at = top.Child("levels").Item(i);
            // A null entry is reported and skipped, so the built list can be shorter than the
            // file's and its indexes can differ.
            if (at.Required("", files[i]) is { } level)
            {
                levels.Add(Level(level, at));
            }
        }
        // What the file leaves out keeps the value a new progression starts with.
        var progression = new ProgressionDef();
        progression.replaySameLevelsAfterGameOver = g.ReplaySameLevelsAfterGameOver ?? progression.replaySameLevelsAfterGameOver;
        progression.removePreviousSectionsForNextGame = g.RemovePreviousSectionsForNextGame ?? progression.removePreviousSectionsForNextGame;
        progression.initialSection = g.InitialSection;
        progression.finalSection = g.FinalSection;
        progression.sections = new List<string>(sections);
        progression.levels = levels;
        return progression;
    }

    /// <summary>Every section the progression names, each once, in the order of the file.</summary>
    public static IEnumerable<string> SectionNames(ProgressionDef progression)
    {
        var names = new List<string>();
        // Drops null and malformed names, and keeps the first occurrence of a repeated one.
        // Initial "a" with sections "b", "a" yields "a", "b".
        void Add(string? name)
        {
            if (IsSectionName(name) && !names.Contains(name!))
            {
                names.Add(name!);
            }
        }
        Add(progression.initialSection);
        Add(progression.finalSection);
        foreach (var name in progression.sections)
        {
            Add(name);
        }
        foreach (var level in progression.levels)
        {
            foreach (var name in level.forcedSections)
            {
                Add(name);
            }
        }
        return names;
    }

    /// <summary>Section names are plain file names, so a name can never reach outside the sections folder.</summary>
    public static bool IsSectionName(string? name) => name is not null && PlainNamePattern().IsMatch(name);

    /// <summary>Lower-case letters, digits, '-' and '_', at most 64: the names of content files.</summary>
    [GeneratedRegex("^[a-z0-9][a-z0-9_-]{0,63}$")]
    internal static partial Regex PlainNamePattern();

    private static LevelDef Level(LevelFile level, ContentField at)
    {
        var forced = at.List("forcedSections", level.ForcedSections, B.ForcedSections, required: false);
        for (var j = 0; j < forced.Count; j++)
        {
            CheckName(at.Child("forcedSections").Item(j), forced[j]);
        }
        var pool = Pool(level.RandomDiffPool, at.Child("randomDiffPool"));
        // Either source of sections is enough alone. Pool skips null entries, so a list holding
        // only those counts as empty here too. The alternative pool may be empty without a report.
        if (forced.Count == 0 && pool.Count == 0)
        {
            at.Fail("randomDiffPool", "is empty, expected weighted difficulties or forcedSections");
        }
        return new LevelDef
        {
            levelCount = at.Whole("levelCount", level.LevelCount, B.LevelCount),
            sectionCount = at.Whole("sectionCount", level.SectionCount, B.SectionCount),
            randomDiffPool = pool,
            randomDiffPoolAlt = Pool(level.RandomDiffPoolAlt, at.Child("randomDiffPoolAlt")),
            forcedSections = new List<string>(forced),
        };
    }

    private static List<DifficultyPoolElem> Pool(List<DifficultyWeightFile>? files, ContentField at)
    {
        var pool = new List<DifficultyPoolElem>();
        var entries = at.List("", files, B.PoolEntries, "pool entry", required: false);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = at.Item(i);
            if (entry.Required("", entries[i]) is { } e)
            {
                var elem = new DifficultyPoolElem { element = entry.Whole("element", e.Element, B.Difficulty) };
                // Set after construction because the fallback reads the weight a new element
                // starts with, which stands when the file gives none.
                elem.weight = entry.Whole("weight", e.Weight, B.PoolWeight, fallback: elem.weight);
                pool.Add(elem);
            }
        }
        return pool;
    }

    /// <summary>
    /// Null fails like any malformed name, so callers with an optional name test for null first.
    /// </summary>
    private static bool CheckName(ContentField at, string? name)
    {
        if (IsSectionName(name))
        {
            return true;
        }
        at.Fail($"is \"{name}\", expected a section name of lower-case letters, digits, '-' or '_'");
        return false;
    }
}
