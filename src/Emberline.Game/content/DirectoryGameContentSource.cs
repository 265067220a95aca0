using Emberline.Engine;

/// <summary>
/// Content read from a folder given on the command line; paths never leave that folder, and only
/// regular files up to <see cref="MaxFileBytes"/> are read (a pipe would wait for ever, a huge
/// file would take the memory).
/// </summary>
public sealed class DirectoryGameContentSource : IGameContentSource
{
    /// <summary>Far above any authored file, far below what would strain the memory.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private readonly string root;

    public DirectoryGameContentSource(string directory)
    {
        try
        {
            root = Path.GetFullPath(directory);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Every read then fails with the reason, in the load's list of problems.
            root = directory.Replace("\0", "\\0", StringComparison.Ordinal);
            Problem = $"the content folder is not a usable path ({e.Message})";
        }
    }

    public string Description => root;

    private string? Problem { get; }

    /// <summary>The file's text; null when it is missing; throws <see cref="IOException"/> with the reason when it cannot be read.</summary>
    public string? Read(string relativePath)
    {
        if (Problem is not null)
        {
            throw new IOException(Problem);
        }
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        var inside = full.StartsWith(root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        if (!inside)
        {
            return null;
        }
        var text = BoundedFile.ReadText(full, MaxFileBytes, out var problem);
        return problem is null ? text : throw new IOException("the file " + problem);
    }
}
