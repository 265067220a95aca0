namespace Emberline.Engine;

/// <summary>How a world is set up: where it stores data, what it logs to, its seed and platform.</summary>
public sealed class WorldOptions
{
    /// <summary>The persistent-data directory; none picks the platform default (see <see cref="Storage"/>).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Environment lookup used to find the default data directory; the process environment when none.</summary>
    public Func<string, string?>? Environment { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    public int Seed { get; init; } = 12345;

    public PlatformInfo? Platform { get; init; }

    public ResourceStore? Resources { get; init; }

    /// <summary>The world never writes into its data directory (see <see cref="Storage.IsReadOnly"/>).</summary>
    public bool ReadOnlyStorage { get; init; }

    /// <summary>Tests want failures loud; the shipped game logs them and plays on.</summary>
    public bool RethrowCallbackExceptions { get; init; } = true;
}
