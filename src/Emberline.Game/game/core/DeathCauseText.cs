using System.Collections.Immutable;

/// <summary>How a cause of death is said: one lower-case word for the console's counts, a locale key for the game-over screen.</summary>
public static class DeathCauseText
{
    /// <summary>Every cause, in the order the counts are said.</summary>
    public static ImmutableArray<DeathCause> All { get; } = [.. Enum.GetValues<DeathCause>()];

    public static string Word(DeathCause cause) => cause switch
    {
        DeathCause.Caught => "caught",
        DeathCause.Fell => "fell",
        _ => throw new ArgumentOutOfRangeException(nameof(cause), cause, "Unknown cause of death."),
    };

    /// <summary>The game-over screen's line for the cause.</summary>
    public static string LocaleKey(DeathCause cause) => "GAME_OVER_" + Word(cause).ToUpperInvariant();
}
