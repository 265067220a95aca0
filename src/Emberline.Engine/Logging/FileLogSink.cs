namespace Emberline.Engine;

/// <summary>Appends every entry to a log file, flushed per line so a crash keeps what was said.</summary>
public sealed class FileLogSink : ILogSink
{
    private readonly StreamWriter? writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] Log file {path} cannot be written: {e.Message}");
        }
    }

    public void Write(in LogEntry entry)
    {
        try
        {
            writer?.WriteLine($"{DateTime.UtcNow:O} {LogFormat.Line(entry)}");
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the console still has the line.
        }
    }

    public void Dispose() => writer?.Dispose();
}
