/*
 * Receives log entries; sinks with nothing to release inherit an empty Dispose.
 */
namespace Emberline.Engine;

public interface ILogSink : IDisposable
{
    void Write(in LogEntry entry);

    void IDisposable.Dispose() { }
}
