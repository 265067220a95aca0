using Emberline.Engine;

/// <summary>The checked enemy tuning; the dying curve's keys rise in time over 0 to 1.</summary>
public sealed record EnemyContent
{
    public required float Speed { get; init; }
    public required float ActivationRadius { get; init; }
    public required float DyingDuration { get; init; }
    public required IReadOnlyList<CurveKey> DyingSpeedRatio { get; init; }
}
