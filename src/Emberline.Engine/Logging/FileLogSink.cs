using System.Text;

namespace Emberline.Engine;

/// <summary>
/// Writes every entry to a log file of its own run, flushed per line so a crash keeps what was
/// said. The runs before are kept as NAME.1, NAME.2 … (the newest first, <see cref="KeptRuns"/> in
/// all), and one run writes at most <see cref="MaxBytes"/>, so logs never fill the disk. A file
/// that cannot be written stops the file log only, never the game.
/// </summary>
public sealed class FileLogSink : ILogSink
{
    public const long DefaultMaxBytes = 2 * 1024 * 1024;
    public const int DefaultKeptRuns = 3;

    private readonly string path;
    private readonly Func<string, Stream> open;
    private StreamWriter? writer;
    private bool opened;
    private bool capped;
    private long written;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keptRuns = DefaultKeptRuns)
        : this(path, maxBytes, keptRuns, full => FileRules.OpenToWrite(full, append: false))
    {
    }

    /// <summary>With the stream this run's file is written through; tests hand one that fails as a full disk does.</summary>
    internal FileLogSink(string path, long maxBytes, int keptRuns, Func<string, Stream> open)
    {
        this.path = path;
        this.open = open;
        MaxBytes = maxBytes;
        KeptRuns = Math.Max(1, keptRuns);
    }

    public long MaxBytes { get; }

    /// <summary>Log files kept, this run's included.</summary>
    public int KeptRuns { get; }

    /// <summary>Bytes of every line handed to this log, written or not (past the cap, on a full disk).</summary>
    public long BytesHanded { get; private set; }

    /// <summary>Why the file is not being written, once it is not.</summary>
    public string? Problem { get; private set; }

    public void Write(in LogEntry entry)
    {
        var line = $"{DateTime.UtcNow:O} {LogFormat.Line(entry)}";
        var bytes = Encoding.UTF8.GetByteCount(line) + 1;
        BytesHanded += bytes;
        if (capped || (!opened && !Open()) || writer is null)
        {
            return;
        }
        if (written + bytes > MaxBytes)
        {
            capped = true;
            line = $"{DateTime.UtcNow:O} [warning] This log reached its limit of {MaxBytes} bytes; the rest of the run is not written.";
        }
        try
        {
            writer.WriteLine(line);
            written += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk must not stop the game; the console still has the warnings.
            Stop(e.Message);
        }
    }

    public void Dispose() => Stop(null);

    /// <summary>Moves the runs before aside and starts this run's file; false when it cannot be made.</summary>
    private bool Open()
    {
        opened = true;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rotate(full);
            writer = new StreamWriter(open(full)) { AutoFlush = true };
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Problem = e.Message;
            return false;
        }
    }

    private void Rotate(string full)
    {
        if (KeptRuns == 1)
        {
            File.Delete(full);
            return;
        }
        File.Delete($"{full}.{KeptRuns - 1}");
        for (var n = KeptRuns - 2; n >= 1; n--)
        {
            if (File.Exists($"{full}.{n}"))
            {
                File.Move($"{full}.{n}", $"{full}.{n + 1}");
            }
        }
        if (File.Exists(full))
        {
            File.Move(full, $"{full}.1");
        }
    }

    private void Stop(string? problem)
    {
        Problem ??= problem;
        var w = writer;
        writer = null;
        if (w is null)
        {
            return;
        }
        try
        {
            w.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The last buffered line could not reach the disk either; nothing more to do.
        }
    }
}
