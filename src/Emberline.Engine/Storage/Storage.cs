using System.Text;

namespace Emberline.Engine;

/// <summary>
/// The persistent-data directory and the writes of whole files: a write goes to a temporary
/// file in the same folder, is flushed to disk, then renamed over the target, so a crash leaves
/// either the old file or the new one, never half of one. Every write follows
/// <see cref="FileRules"/>, and the folder's own files (<see cref="Own"/>, <see cref="Reserve"/>)
/// are written only by their own writers. A folder that cannot be used (it cannot be made, is
/// read-only, is a file, or another instance holds it) is said once by <see cref="Prepare"/>,
/// and the game then writes nothing inside it; a file outside it is still written.
/// </summary>
public sealed class Storage : IDisposable
{
    /// <summary>Held open (and locked) by the instance that owns the folder.</summary>
    public const string LockFileName = "emberline.lock";

    /// <summary>The largest save or settings file read.</summary>
    public const long MaxReadBytes = 1024 * 1024;

    // Of a temporary file's name, the characters taken from the target's: at up to four bytes
    // each, with the process id and a unique tail, it stays under the 255 bytes a name may have.
    private const int MaxTemporaryStem = 48;

    private readonly Log log;
    private readonly List<(string Path, bool Folder, string What)> own = new();
    private string? realRoot;
    private DataFolderLock? lockFile;

    public Storage(string dataDirectory, Log log)
    {
        this.log = log;
        try
        {
            DataDirectory = Path.GetFullPath(dataDirectory);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            DataDirectory = dataDirectory;
            Problem = $"the data folder \"{Printable(dataDirectory)}\" is not a usable path ({e.Message})";
        }
        Reserve(LockFileName, "the game's lock file");
    }
    public string DataDirectory { get; }

    /// <summary>Why nothing is written, when the folder cannot be used; none while it can.</summary>
    public string? Problem { get; private set; }

    public bool IsWritable => Problem is null;

    /// <summary>
    /// Nothing is ever written in the data folder: every write there is dropped, so a replay being
    /// watched leaves the player's saves, preferences and event logs as they were. Unlike a folder
    /// that cannot be used, this is wanted, so a dropped write counts as done. A file asked for
    /// outside the folder (a picture) is still written.
    /// </summary>
    public bool IsReadOnly { get; init; }

    /// <summary>Called between writing the temporary file and renaming it; tests use it to simulate a crash.</summary>
    public Action<string>? BeforeRename { get; set; }

    /// <summary>
    /// EMBERLINE_DATA_DIR when set; else %APPDATA%\Emberline on Windows; else
    /// $XDG_DATA_HOME/emberline, else ~/.local/share/emberline.
    /// </summary>
    public static string DefaultDataDirectory(Func<string, string?>? environment = null)
    {
        environment ??= System.Environment.GetEnvironmentVariable;
        var overridden = environment("EMBERLINE_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return overridden;
        }
        if (OperatingSystem.IsWindows())
        {
            var appData = environment("APPDATA");
            if (!string.IsNullOrWhiteSpace(appData))
            {
                return Path.Combine(appData, "Emberline");
            }
        }
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "emberline");
        }
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
        }
        return Path.Combine(home, ".local", "share", "emberline");
    }

    /// <summary>
    /// Makes the folder, takes it for this instance (the lock file) and, with
    /// <paramref name="logFileName"/>, starts the log file in it. Gives the one line to tell the
    /// player when the folder cannot be used or has no room, none when all is well.
    /// </summary>
    public string? Prepare(string? logFileName = null)
    {
        if (Problem is not null)
        {
            return NotSaving();
        }
        if (IsReadOnly)
        {
            // Watching, not playing: the folder is only read, and it is not taken from its owner.
            return null;
        }
        if (File.Exists(DataDirectory))
        {
            return Refuse($"the data folder {DataDirectory} is a file, not a folder");
        }
        try
        {
            Directory.CreateDirectory(DataDirectory);
            realRoot = FileRules.RealPath(DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse($"the data folder {DataDirectory} cannot be made ({e.Message})");
        }
        lockFile = DataFolderLock.Take(DataDirectory, LockFileName, out var refused);
        if (lockFile is null)
        {
            return Refuse(refused!);
        }
        if (logFileName is not null)
        {
            var sink = new FileLogSink(Path.Combine(DataDirectory, logFileName));
            Reserve(logFileName, "the game's log", sink.KeptRuns);
            log.AddSink(sink);
        }
        return lockFile.WritePid() is { } full
            ? $"the data folder {DataDirectory} cannot be written ({full}); progress is kept in memory and saved once it can be"
            : null;
    }

    /// <summary>
    /// The full path of <paramref name="relativePath"/> inside the data directory, or none when it
    /// is absolute, climbs out of it, or leads out of it through a link.
    /// </summary>
    public string? ResolveInside(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath) || relativePath.Contains('\0') || Path.IsPathRooted(relativePath))
        {
            return null;
        }
        try
        {
            var full = Path.GetFullPath(Path.Combine(DataDirectory, relativePath));
            if (!FileRules.IsUnder(full, DataDirectory))
            {
                return null;
            }
            realRoot ??= FileRules.RealPath(DataDirectory);
            return FileRules.IsUnder(FileRules.RealPath(full), realRoot) ? full : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>
    /// Makes <paramref name="relativePath"/> one of the folder's own files, written only through
    /// the <see cref="OwnedFile"/> given back; <paramref name="what"/> names it in a refusal.
    /// </summary>
    public OwnedFile Own(string relativePath, string what)
    {
        var file = new OwnedFile(this, Path.Combine(DataDirectory, relativePath), what);
        own.Add((relativePath, false, what));
        return file;
    }

    /// <summary>
    /// Keeps every writer but the folder's own away from <paramref name="relativePath"/> (a log
    /// and its <paramref name="keptRuns"/> − 1 runs before, the lock file, or a folder when it
    /// ends with a separator), for files written other than through <see cref="OwnedFile"/>.
    /// </summary>
    public void Reserve(string relativePath, string what, int keptRuns = 1)
    {
        var folder = relativePath.EndsWith('/') || relativePath.EndsWith(Path.DirectorySeparatorChar);
        own.Add((relativePath.TrimEnd('/', Path.DirectorySeparatorChar), folder, what));
        for (var run = 1; run < keptRuns; run++)
        {
            own.Add(($"{relativePath}.{run}", false, what));
        }
    }

    /// <summary>
    /// Why a file at <paramref name="path"/> would not be written (one of the folder's own files,
    /// inside a folder that cannot be used, or not a regular file), or none when it would.
    /// </summary>
    public string? WriteRefusal(string path) => Refusal(path, writer: null);

    public void WriteAllTextAtomic(string path, string text) => WriteAllBytesAtomic(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Writes through a temporary file; throws <see cref="IOException"/> saying why when <see cref="WriteRefusal"/> refuses the path or the write fails, leaving no temporary file.</summary>
    public void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, writer: null);

    internal void Write(string path, ReadOnlySpan<byte> bytes, OwnedFile? writer)
    {
        if (IsReadOnly && Inside(path))
        {
            return;
        }
        using var file = Create(path, writer);
        file.Stream.Write(bytes);
        file.Commit();
    }

    /// <summary>
    /// Starts writing a whole file at <paramref name="path"/> out of sight, to be put in place by
    /// <see cref="AtomicFile.Commit"/> (a replay written as a run goes); throws
    /// <see cref="IOException"/> saying why when <see cref="WriteRefusal"/> refuses the path. In a
    /// storage that never writes, a file in the data folder is written nowhere.
    /// </summary>
    public AtomicFile CreateAtomic(string path) => Create(path, writer: null);

    private AtomicFile Create(string path, OwnedFile? writer)
    {
        if (Refusal(path, writer) is { } refused)
        {
            throw new IOException(refused);
        }
        var full = FileRules.Resolved(path);
        if (IsReadOnly && Inside(path))
        {
            return AtomicFile.Nowhere(full);
        }
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        // A long name is shortened so the temporary name stays within the system's limit.
        var name = Path.GetFileName(full);
        var stem = name.Length <= MaxTemporaryStem ? name : name[..(char.IsHighSurrogate(name[MaxTemporaryStem - 1]) ? MaxTemporaryStem - 1 : MaxTemporaryStem)];
        var temp = Path.Combine(folder, $".{stem}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            return new AtomicFile(full, temp, () => FileRules.NotWritable(FileFacts.Of(full)) is { } why ? $"{path} {why}" : null, BeforeRename, log);
        }
        catch (IOException e) when (e.Message.Contains(temp, StringComparison.Ordinal))
        {
            throw new IOException(e.Message.Replace($" : '{temp}'", "", StringComparison.Ordinal).Replace(temp, full, StringComparison.Ordinal), e);
        }
    }

    /// <summary>The file's text, or none when it does not exist or cannot be read (logged), past <see cref="MaxReadBytes"/> included.</summary>
    public string? TryReadAllText(string path)
    {
        var text = BoundedFile.ReadText(path, MaxReadBytes, out var problem);
        if (problem is not null)
        {
            log.Warning($"{path} {problem}");
        }
        return text;
    }

    /// <summary>Gives the folder up: the lock is released and its file removed.</summary>
    public void Dispose()
    {
        lockFile?.Dispose();
        lockFile = null;
    }

    /// <summary>Whether <paramref name="path"/> names the data folder or something in it, links followed; true for a path that is not usable.</summary>
    private bool Inside(string path)
    {
        try
        {
            var full = FileRules.Resolved(path);
            realRoot ??= FileRules.RealPath(DataDirectory);
            return FileRules.SamePath(full, realRoot) || FileRules.IsUnder(full, realRoot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return true;
        }
    }

    private string? Refusal(string path, OwnedFile? writer)
    {
        string full;
        try
        {
            full = FileRules.Resolved(path);
            realRoot ??= FileRules.RealPath(DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{Printable(path)} is not a usable path ({e.Message})";
        }
        if (FileRules.SamePath(full, realRoot) || FileRules.IsUnder(full, realRoot))
        {
            if (Problem is not null)
            {
                return Problem;
            }
            // A file's own writer writes that file alone; nobody writes over another's.
            var ownWrite = writer is not null && FileRules.SamePath(full, FileRules.Resolved(writer.Path));
            foreach (var (relative, folder, what) in own)
            {
                var ownPath = FileRules.Resolved(Path.Combine(realRoot, relative));
                if (!ownWrite && (FileRules.SamePath(full, ownPath) || folder && FileRules.IsUnder(full, ownPath)))
                {
                    return $"{path} is {what}; only the game writes it";
                }
            }
        }
        return FileRules.NotWritable(FileFacts.Of(full)) is { } why ? $"{path} {why}" : null;
    }

    private string Refuse(string reason)
    {
        Problem = reason;
        return NotSaving();
    }

    private string NotSaving() => $"{Problem}; the game plays without saving progress or settings.";

    private static string Printable(string text) => text.Replace("\0", "\\0", StringComparison.Ordinal);
}
