using Emberline.Engine;

/// <summary>The world's runner looks, loaded with the rest of the content, waiting for the application's wardrobe and shop.</summary>
public sealed class GameSkins
{
    public static GameSkins Of(World world) => world.Slots.Get<GameSkins>();

    public IReadOnlyList<SkinContent> List { get; set; } = [];
}
