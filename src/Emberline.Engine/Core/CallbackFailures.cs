namespace Emberline.Engine;

/// <summary>
/// The failures of component callbacks and routines that the world caught so that play goes on.
/// Each place (a component type and its callback) is logged the first time only: a fault that
/// repeats every frame must not fill the log. The first failure is kept, so that a start-up that
/// failed can be stopped with its message instead of playing on half made.
/// </summary>
public sealed class CallbackFailures
{
    private readonly Log log;
    private readonly Dictionary<string, int> repeats = new(StringComparer.Ordinal);

    internal CallbackFailures(Log log)
    {
        this.log = log;
    }

    /// <summary>Every failure caught, repeats included.</summary>
    public int Count { get; private set; }

    /// <summary>The message of the first failure caught, or none.</summary>
    public string? First { get; private set; }

    /// <summary>
    /// Failures that no game can recover from: they are never caught, so the host stops with them
    /// rather than playing on without memory or stack.
    /// </summary>
    public static bool IsFatal(Exception e) =>
        e is OutOfMemoryException or InsufficientExecutionStackException or AccessViolationException;

    /// <summary>Counts a caught failure of <paramref name="place"/> and logs it when that place has not failed before.</summary>
    public void Report(string place, Exception e, EngineObject? context)
    {
        var message = $"{place} failed: {e.Message}";
        Count++;
        First ??= message;
        if (repeats.TryGetValue(place, out var n))
        {
            repeats[place] = n + 1;
            return;
        }
        repeats[place] = 0;
        log.Error(message, context);
    }

    /// <summary>Says, once, how often each place failed again after its first failure.</summary>
    internal void LogRepeats()
    {
        foreach (var (place, n) in repeats)
        {
            if (n > 0)
            {
                log.Error($"{place} failed {n} more times after the first.");
            }
        }
        repeats.Clear();
    }
}
