/// <summary>
/// Runs the loader's own section checks and bounds over a section record, as the load would
/// over its file, against the gameplay the section is played with (its tile size, its prop,
/// target and enemy kinds).
/// </summary>
public sealed class SectionChecker
{
    public SectionChecker(GameplayContent gameplay)
    {
        Gameplay = gameplay;
    }

    public GameplayContent Gameplay { get; }

    /// <summary>Every problem the load would find in section <paramref name="name"/>, each with the item it concerns.</summary>
    public IReadOnlyList<SectionProblem> Check(string name, SectionContent section)
    {
        var file = GameContentLoader.SectionPath(name);
        var problems = new ContentProblems();
        SectionCheck.Check(name, SectionJson.File(section), Gameplay, problems.In(file));
        return problems.All.Select(p => new SectionProblem(p, SectionPlace.Of(p, file, section.Length))).ToList();
    }
}
