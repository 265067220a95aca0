using System.Text;

namespace Emberline.Engine;

/// <summary>
/// One of the data folder's own files (the save, the preferences, the last attempt's replay),
/// held by the one writer that keeps it: only through this is the file written. Every other
/// write that names it is refused, so a path given on the command line can never replace it.
/// </summary>
public sealed class OwnedFile
{
    private readonly Storage storage;

    internal OwnedFile(Storage storage, string path, string what)
    {
        this.storage = storage;
        Path = path;
        What = what;
    }

    /// <summary>The file's full path inside the data folder.</summary>
    public string Path { get; }

    /// <summary>What the file is, as a player reads it ("the save file").</summary>
    public string What { get; }

    /// <summary>Writes the whole file atomically; throws <see cref="IOException"/> as <see cref="Storage.WriteAllBytesAtomic"/> does.</summary>
    public void WriteAllText(string text) => storage.Write(Path, Encoding.UTF8.GetBytes(text), this);
}
