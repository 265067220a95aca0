using System.Text;

namespace Emberline.Engine;

/// <summary>
/// The persistent-data directory and atomic file writes inside it: a write goes to a temporary
/// file in the same folder, is flushed to disk, then renamed over the target, so a crash leaves
/// either the old file or the new one, never half of one.
/// </summary>
public sealed class Storage
{
    private readonly Log log;

    public Storage(string dataDirectory, Log log)
    {
        DataDirectory = Path.GetFullPath(dataDirectory);
        this.log = log;
    }

    public string DataDirectory { get; }

    /// <summary>
    /// Nothing is ever written: every write is dropped, so a replay being watched leaves the
    /// player's saves, preferences and event logs as they were.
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
    /// The full path of <paramref name="relativePath"/> inside the data directory, or none when it
    /// is absolute or climbs out of it.
    /// </summary>
    public string? ResolveInside(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath))
        {
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(DataDirectory, relativePath));
        var root = DataDirectory.EndsWith(Path.DirectorySeparatorChar) ? DataDirectory : DataDirectory + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    public void WriteAllTextAtomic(string path, string text) => WriteAllBytesAtomic(path, Encoding.UTF8.GetBytes(text));

    public void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        if (IsReadOnly)
        {
            return;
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
        finally
        {
            if (File.Exists(temp))
            {
                try
                {
                    File.Delete(temp);
                }
                catch (IOException e)
                {
                    log.Warning($"Temporary file {temp} was left behind: {e.Message}");
                }
            }
        }
    }

    /// <summary>The file's text, or none when it does not exist or cannot be read.</summary>
    public string? TryReadAllText(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path} cannot be read: {e.Message}");
            return null;
        }
    }
}
