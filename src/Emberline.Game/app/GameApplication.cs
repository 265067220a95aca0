using Emberline.Engine;

/// <summary>The application layer of a game scene, as <see cref="ApplicationBuilder"/> makes it.</summary>
public sealed class GameApplication
{
    public required AppController App { get; init; }

    public required SavedDataController SavedData { get; init; }

    public required AppSettings Settings { get; init; }

    public required GameAudio Audio { get; init; }

    /// <summary>The service objects: saved data, settings, cohorts and features, the facade, rating, analytics.</summary>
    public required GameObject Services { get; init; }

    public required UIRootController UI { get; init; }
}
