/// <summary>
/// The authored content as one load found it: the checked content when every file holds, and
/// every problem of every file otherwise, each naming the file, the field and what was expected.
/// </summary>
public sealed class GameContentResult
{
    private GameContentResult(IGameContentSource source, GameContent? content, IReadOnlyList<string> problems, string hash = "")
    {
        Source = source;
        Content = content;
        Problems = problems;
        Hash = hash;
    }

    /// <summary>A fingerprint of every file read, so that a replay can tell which content it was played with.</summary>
    public string Hash { get; }

    /// <summary>Where the content was read from: the embedded files or a folder.</summary>
    public IGameContentSource Source { get; }

    /// <summary>The checked content; absent when any problem was found.</summary>
    public GameContent? Content { get; }

    public IReadOnlyList<string> Problems { get; }

    public bool Loaded => Content is not null && Problems.Count == 0;

    /// <summary>Reads and checks the content of <paramref name="source"/>; never throws for bad content.</summary>
    public static GameContentResult Load(IGameContentSource source)
    {
        try
        {
            var hashing = new ContentHashingSource(source);
            var content = GameContentLoader.Load(hashing);
            return new GameContentResult(source, content, Array.Empty<string>(), hashing.Hash());
        }
        catch (GameContentException e)
        {
            return Refused(source, e.Problems);
        }
    }

    internal static GameContentResult Refused(IGameContentSource source, IReadOnlyList<string> problems) =>
        new(source, null, problems.Count > 0 ? problems : ["the game content could not be read"]);
}
