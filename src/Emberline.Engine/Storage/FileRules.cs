namespace Emberline.Engine;

/// <summary>
/// The rule every file the game writes follows: the target is a regular file or a new one,
/// never a link, a device, a pipe or a folder; a file written whole goes through a temporary
/// file and a rename (<see cref="Storage"/>), and one written as it goes (a log, the event log)
/// is opened without following a link. Paths are compared once every link along their folders
/// is followed, so two spellings of one file are one file.
/// </summary>
public static class FileRules
{
    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>Why a file described by <paramref name="facts"/> is not written over, or none when it may be.</summary>
    public static string? NotWritable(FileFacts facts) =>
        facts.Kind is FileKind.Regular or FileKind.Missing ? null : $"is {facts.Described}, not a regular file";

    /// <summary>
    /// Opens <paramref name="path"/> to write (from its start, or at its end with
    /// <paramref name="append"/>), making it when it is missing; throws <see cref="IOException"/>
    /// saying why when it is not a regular file, a link at its end included.
    /// </summary>
    public static FileStream OpenToWrite(string path, bool append)
    {
        if (NotWritable(FileFacts.Of(path)) is { } before)
        {
            throw new IOException($"{path} {before}");
        }
        if (!NativeFiles.Supported)
        {
            return new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        if (NativeFiles.OpenToWrite(path, append, out var error) is not { } handle)
        {
            throw error == NativeFiles.TooManyLinks ? new IOException($"{path} is a link, not a regular file") : NativeFiles.Failure(path, error);
        }
        if (NotWritable(FileFacts.Of(handle)) is { } opened)
        {
            handle.Dispose();
            throw new IOException($"{path} {opened}");
        }
        return new FileStream(handle, FileAccess.Write, bufferSize: 4096);
    }

    /// <summary>The full path of <paramref name="path"/> with every link along its folders followed; its last name is kept as it is.</summary>
    public static string Resolved(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        return folder is null ? full : Path.Combine(RealPath(folder), Path.GetFileName(full));
    }

    /// <summary>Whether <paramref name="path"/> lies inside the folder <paramref name="root"/> (both full and resolved).</summary>
    public static bool IsUnder(string path, string root)
    {
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, PathComparison);
    }

    public static bool SamePath(string a, string b) => string.Equals(a, b, PathComparison);

    /// <summary>The path with every link along it followed, as far as the path exists.</summary>
    public static string RealPath(string full)
    {
        var root = Path.GetPathRoot(full) ?? "/";
        var current = root;
        foreach (var segment in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, segment);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (info.LinkTarget is not null)
            {
                next = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? next;
            }
            current = next;
        }
        return current;
    }
}
