/// <summary>The authored content could not be loaded; every problem found is listed.</summary>
public sealed class GameContentException : Exception
{
    public GameContentException(IReadOnlyList<string> problems)
        : base("The game content is not valid:\n" + string.Join("\n", problems))
    {
        Problems = problems;
    }

    public GameContentException()
        : this(Array.Empty<string>())
    {
    }

    /// <summary>
    /// Goes through the list constructor, so Message gets the heading line above the given text.
    /// </summary>
    public GameContentException(string message)
        : this(new[] { message })
    {
    }

    public GameContentException(string message, Exception innerException)
        : base(message, innerException)
    {
        // Message stays exactly as given here, without the heading; the list still holds it, so
        // readers of Problems find one entry.
        Problems = new[] { message };
    }

    public IReadOnlyList<string> Problems { get; } = Array.Empty<string>();
}
