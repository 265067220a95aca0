namespace Emberline.Engine;

/// <summary>A replay file that cannot be read: what is wrong and on which line.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(int line, string message)
        : base(line > 0 ? $"line {line}: {message}" : message)
    {
        Line = line;
    }

    public ReplayFormatException()
    {
    }

    public ReplayFormatException(string message)
        : base(message)
    {
    }

    public ReplayFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>The 1-based line, or 0 for the file as a whole.</summary>
    public int Line { get; }
}
