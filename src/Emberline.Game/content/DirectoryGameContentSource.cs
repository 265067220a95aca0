/// <summary>Content read from a folder given on the command line; paths never leave that folder.</summary>
public sealed class DirectoryGameContentSource : IGameContentSource
{
    private readonly string root;

    public DirectoryGameContentSource(string directory)
    {
        root = Path.GetFullPath(directory);
    }

    public string Description => root;

    public string? Read(string relativePath)
    {
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        var inside = full.StartsWith(root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        if (!inside || !File.Exists(full))
        {
            return null;
        }
        return File.ReadAllText(full);
    }
}
