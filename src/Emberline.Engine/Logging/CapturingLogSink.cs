namespace Emberline.Engine;

/// <summary>Keeps every entry, so tests can assert on the exact texts the game writes.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<string> Messages(LogLevel level) => entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(string message) => entries.Any(e => e.Message == message);

    public bool Contains(LogLevel level, string message) => entries.Any(e => e.Level == level && e.Message == message);

    public void Clear() => entries.Clear();

    public void Write(in LogEntry entry) => entries.Add(entry);
}
