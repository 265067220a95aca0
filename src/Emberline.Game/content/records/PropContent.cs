/*
 * Carries one prop kind's shape, size, colour, burn timings and ignite radius as init-only data;
 * each property is required, so an initializer cannot omit one.
 */
using Emberline.Engine;

/// <summary>One checked kind of burnable prop.</summary>
public sealed record PropContent
{
    public required string Shape { get; init; }
    public required float Size { get; init; }
    public required Color Color { get; init; }
    public required float IgniteDuration { get; init; }
    public required float BurningDuration { get; init; }
    public required float PostBurnDuration { get; init; }
    public required float IgniteRadius { get; init; }
}
