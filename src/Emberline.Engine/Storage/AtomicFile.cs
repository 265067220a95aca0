namespace Emberline.Engine;

/// <summary>
/// A file being written whole, out of sight: the bytes go to a temporary file of its own in the
/// target's folder, and <see cref="Commit"/> flushes it to disk and renames it over the target,
/// so the target holds either what it held or all of the new file. Made by
/// <see cref="Storage.CreateAtomic"/>, which checks the target first; disposed without a commit,
/// the temporary file goes and the target is untouched.
/// </summary>
public sealed class AtomicFile : IDisposable
{
    private readonly Func<string?> refusal;
    private readonly Action<string>? beforeRename;
    private readonly Log? log;
    private readonly string? temporary;
    private readonly Stream stream;
    private bool done;

    internal AtomicFile(string path, string temporary, Func<string?> refusal, Action<string>? beforeRename, Log log)
    {
        Path = path;
        this.temporary = temporary;
        this.refusal = refusal;
        this.beforeRename = beforeRename;
        this.log = log;
        // A new name of its own: nothing already there (a link left by someone) is written through.
        stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16);
    }

    private AtomicFile(string path)
    {
        Path = path;
        refusal = () => null;
        stream = Stream.Null;
    }

    /// <summary>A file written nowhere, for a storage that never writes.</summary>
    internal static AtomicFile Nowhere(string path) => new(path);

    /// <summary>The target, with every link along its folders followed.</summary>
    public string Path { get; }

    /// <summary>Where the new file's bytes are written.</summary>
    public Stream Stream => stream;

    /// <summary>Puts the new file in place; throws <see cref="IOException"/> saying why when it cannot, leaving the target as it was.</summary>
    public void Commit()
    {
        if (done)
        {
            throw new InvalidOperationException("The file was already put in place or given up.");
        }
        if (temporary is null)
        {
            done = true;
            return;
        }
        try
        {
            ((FileStream)stream).Flush(flushToDisk: true);
            stream.Dispose();
            beforeRename?.Invoke(temporary);
            // Looked at again just before: a link or a device put there meanwhile is not replaced.
            if (refusal() is { } now)
            {
                throw new IOException(now);
            }
            File.Move(temporary, Path, overwrite: true);
            done = true;
        }
        catch (IOException e) when (e.Message.Contains(temporary, StringComparison.Ordinal))
        {
            // The temporary name means nothing to a player: say what happened to the file itself.
            throw new IOException(e.Message.Replace($" : '{temporary}'", "", StringComparison.Ordinal).Replace(temporary, Path, StringComparison.Ordinal), e);
        }
        finally
        {
            if (!done)
            {
                Dispose();
            }
        }
    }

    /// <summary>Gives the new file up when it was not put in place.</summary>
    public void Dispose()
    {
        stream.Dispose();
        if (done)
        {
            return;
        }
        done = true;
        try
        {
            if (temporary is not null)
            {
                File.Delete(temporary);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Temporary file {temporary} was left behind: {e.Message}");
        }
    }
}
