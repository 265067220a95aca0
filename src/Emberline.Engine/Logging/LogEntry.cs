namespace Emberline.Engine;

/// <summary>One line the game wrote to the log, with the object it was about when one was given.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, EngineObject? Context);
