using System.Globalization;
using System.Text;

namespace Emberline.Engine;

/// <summary>
/// The persistent-data directory and atomic file writes inside it: a write goes to a temporary
/// file in the same folder, is flushed to disk, then renamed over the target, so a crash leaves
/// either the old file or the new one, never half of one. A folder that cannot be used (it
/// cannot be made, is read-only, is a file, or another instance holds it) is said once by
/// <see cref="Prepare"/>, and the game then plays without writing anything.
/// </summary>
public sealed class Storage : IDisposable
{
    /// <summary>Held open (and locked) by the instance that owns the folder.</summary>
    public const string LockFileName = "emberline.lock";

    /// <summary>The largest save or settings file read.</summary>
    public const long MaxReadBytes = 1024 * 1024;

    // The errors of a file locked by someone else, on Windows and on Linux (EWOULDBLOCK): what a
    // second instance meets at the lock.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlock = 11;

    private readonly Log log;
    private string? realRoot;
    private FileStream? lockFile;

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
    }

    public string DataDirectory { get; }

    /// <summary>Why nothing is written, when the folder cannot be used; none while it can.</summary>
    public string? Problem { get; private set; }

    public bool IsWritable => Problem is null;

    /// <summary>
    /// Nothing is ever written: every write is dropped, so a replay being watched leaves the
    /// player's saves, preferences and event logs as they were. Unlike a folder that cannot be
    /// used, this is wanted, so a dropped write counts as done.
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
            realRoot = RealPath(DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse($"the data folder {DataDirectory} cannot be made ({e.Message})");
        }
        if (TakeLock() is { } refused)
        {
            return refused;
        }
        if (logFileName is not null)
        {
            log.AddSink(new FileLogSink(Path.Combine(DataDirectory, logFileName)));
        }
        return WritePid();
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
            if (!IsUnder(full, DataDirectory))
            {
                return null;
            }
            realRoot ??= RealPath(DataDirectory);
            return IsUnder(RealPath(full), realRoot) ? full : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    public void WriteAllTextAtomic(string path, string text) => WriteAllBytesAtomic(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Writes through a temporary file; throws <see cref="IOException"/> when the folder cannot be used or the write fails, leaving no temporary file.</summary>
    public void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        if (IsReadOnly)
        {
            return;
        }
        if (Problem is not null)
        {
            throw new IOException(Problem);
        }
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
        }
        catch (IOException e) when (e.Message.Contains(temp, StringComparison.Ordinal))
        {
            // The temporary name means nothing to a player: say what happened to the file itself.
            throw new IOException(e.Message.Replace($" : '{temp}'", "", StringComparison.Ordinal).Replace(temp, full, StringComparison.Ordinal), e);
        }
        finally
        {
            RemoveTemporary(temp);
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
        if (lockFile is not { } held)
        {
            return;
        }
        lockFile = null;
        try
        {
            File.Delete(held.Name);
            held.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock file left behind holds no lock; the next instance takes it over.
        }
    }

    private string? TakeLock()
    {
        try
        {
            lockFile = new FileStream(Path.Combine(DataDirectory, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return null;
        }
        catch (IOException e) when (e.HResult is SharingViolation or WouldBlock)
        {
            return Refuse($"another Emberline is using the data folder {DataDirectory}");
        }
        catch (UnauthorizedAccessException)
        {
            return Refuse($"the data folder {DataDirectory} is read-only");
        }
        catch (IOException e)
        {
            return Refuse($"the data folder {DataDirectory} cannot be written ({e.Message})");
        }
    }

    /// <summary>Says who holds the folder; a folder without room still plays, saving again once there is room.</summary>
    private string? WritePid()
    {
        try
        {
            lockFile!.SetLength(0);
            lockFile.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            lockFile.Flush(flushToDisk: true);
            return null;
        }
        catch (IOException e)
        {
            return $"the data folder {DataDirectory} cannot be written ({e.Message}); progress is kept in memory and saved once it can be";
        }
    }

    private string Refuse(string reason)
    {
        Problem = reason;
        return NotSaving();
    }

    private string NotSaving() => $"{Problem}; the game plays without saving progress or settings.";

    private void RemoveTemporary(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Temporary file {temp} was left behind: {e.Message}");
        }
    }

    private static bool IsUnder(string path, string root)
    {
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, StringComparison.Ordinal);
    }

    /// <summary>The path with every link along it followed, as far as the path exists.</summary>
    private static string RealPath(string full)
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

    private static string Printable(string text) => text.Replace("\0", "\\0", StringComparison.Ordinal);
}
