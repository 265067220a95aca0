/*
 * Severities in rising order, which ConsoleLogSink relies on when comparing levels.
 */
namespace Emberline.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
