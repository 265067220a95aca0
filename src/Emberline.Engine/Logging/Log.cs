namespace Emberline.Engine;

/// <summary>The world's log: info, warnings and errors, handed to every sink in order.</summary>
public sealed class Log : IDisposable
{
    private readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    /// <summary>Whether any sink takes the lines: a line made only to be logged need not be made when none does.</summary>
    public bool IsHeard => sinks.Count > 0;

    public void Info(string message, EngineObject? context = null) => Write(new LogEntry(LogLevel.Info, message, context));

    public void Warning(string message, EngineObject? context = null) => Write(new LogEntry(LogLevel.Warning, message, context));

    public void Error(string message, EngineObject? context = null) => Write(new LogEntry(LogLevel.Error, message, context));

    public void Write(in LogEntry entry)
    {
        // Indexing lets a sink be added during a write, where foreach would throw.
        for (var i = 0; i < sinks.Count; i++)
        {
            sinks[i].Write(entry);
        }
    }

    public void Dispose()
    {
        foreach (var s in sinks)
        {
            s.Dispose();
        }
        // An emptied list makes a second Dispose do nothing.
        sinks.Clear();
    }
}
