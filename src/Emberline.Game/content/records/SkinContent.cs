using Emberline.Engine;

/// <summary>
/// One checked look of the runner. The first look of the list is everyone's from the start; each
/// other one is either bought for <see cref="Price"/> coins or given by the milestone <see cref="Milestone"/>.
/// </summary>
public sealed record SkinContent
{
    public required string Id { get; init; }

    /// <summary>The locale key of the look's name.</summary>
    public required string NameKey { get; init; }

    /// <summary>Coins it costs in the shop; 0 for the free first look and for a milestone's look.</summary>
    public required int Price { get; init; }

    /// <summary>The milestone that gives it; none for a look that is bought.</summary>
    public string? Milestone { get; init; }

    public required SkinBody Body { get; init; }
    public required SkinFace Face { get; init; }
    public required SkinAccessory Accessory { get; init; }
    public required Color Color { get; init; }
    public required Color Accent { get; init; }
    public required Color Sparkle { get; init; }

    /// <summary>Whether the shop sells it.</summary>
    public bool ForSale => Price > 0;
}
