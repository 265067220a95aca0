/// <summary>
/// Collects the problems of one content load, each naming the file, the field and what was
/// expected. The load goes through every file before it refuses, so one run lists them all.
/// </summary>
internal sealed class ContentProblems
{
    private readonly List<string> problems = new();

    public IReadOnlyList<string> All => problems;

    public bool Any => problems.Count > 0;

    public int Count => problems.Count;

    public void Add(string file, string message) => problems.Add($"{file}: {message}");

    /// <summary>The top of <paramref name="file"/>, where its field paths start.</summary>
    public ContentField In(string file) => new(this, file, "");
}
