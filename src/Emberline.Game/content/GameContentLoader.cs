/// <summary>
/// Reads and checks every authored file through one source: gameplay.json, progression.json,
/// every section it names, the ambiances, the service tables, the locales and the runner's looks.
/// Either everything loads or nothing does: the load goes through every file, and a problem
/// anywhere refuses it with the full list, so the game never starts half loaded.
/// </summary>
public static class GameContentLoader
{
    public const string GameplayFileName = "gameplay.json";
    public const string ProgressionFileName = "progression.json";
    public const string SectionsFolder = "sections/";
    public const string SkinsFileName = "skins.json";

    /// <summary>The ground characters: start, finish, ground, hole, burnable field.</summary>
    public const string GroundCharacters = SectionCheck.GroundCharacters;

    public static GameContent Load(IGameContentSource source)
    {
        var problems = new ContentProblems();
        var gameplay = ContentJson.Read<GameplayFile>(source, GameplayFileName, problems) is { } g
            ? GameplayCheck.Check(g, problems.In(GameplayFileName))
            : null;
        var progression = ContentJson.Read<ProgressionFile>(source, ProgressionFileName, problems) is { } p
            ? ProgressionCheck.Check(p, problems.In(ProgressionFileName))
            : null;
        var sections = new List<KeyValuePair<string, SectionContent>>();
        foreach (var name in progression is null ? [] : ProgressionCheck.SectionNames(progression))
        {
            var file = SectionPath(name);
            if (ContentJson.Read<SectionFile>(source, file, problems) is { } s && SectionCheck.Check(name, s, gameplay, problems.In(file)) is { } section)
            {
                sections.Add(new(name, section));
            }
        }
        var ambiances = AmbianceContentLoader.Load(source, problems);
        var (services, _) = ServiceContent.Load(source, problems);
        var locales = LocalesContent.Load(source, problems);
        var skins = ContentJson.Read<SkinsFile>(source, SkinsFileName, problems) is { } k
            ? SkinsCheck.Check(k, problems.In(SkinsFileName))
            : [];
        if (problems.Any || gameplay is null || progression is null || ambiances is null || services is null)
        {
            throw new GameContentException(problems.All);
        }
        gameplay.Definition.progression = progression;
        return new GameContent
        {
            Gameplay = gameplay,
            Sections = sections,
            Ambiances = ambiances,
            Services = services,
            Locales = locales,
            Skins = skins,
        };
    }

    /// <summary>The file of section <paramref name="name"/>, relative to the content folder.</summary>
    public static string SectionPath(string name) => SectionsFolder + name + ".json";

    /// <summary>Section names are plain file names, so a name can never reach outside the sections folder.</summary>
    public static bool IsSectionName(string? name) => ProgressionCheck.IsSectionName(name);
}
