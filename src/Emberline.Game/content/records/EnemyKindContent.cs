using Emberline.Engine;

/// <summary>A checked enemy kind: its behaviour class, its pace and look, and what it throws when it throws.</summary>
public sealed record EnemyKindContent
{
    public required Type Behaviour { get; init; }
    public required float Speed { get; init; }
    public required float ActivationRadius { get; init; }
    public required Color Color { get; init; }
    public required float Size { get; init; }
    public ThrowsContent? Throws { get; init; }
}
