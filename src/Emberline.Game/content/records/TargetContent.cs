using Emberline.Engine;

/// <summary>One checked kind of target: its size, its colour and how near its centre fire must burn to light it.</summary>
public sealed record TargetContent
{
    public required float Size { get; init; }
    public required Color Color { get; init; }
    public required float HitRadius { get; init; }
}
