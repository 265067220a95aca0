using Emberline.Engine;

/// <summary>The world's ambiances, built from the content, waiting for the scene's ambiance controller.</summary>
public sealed class GameAmbiances
{
    public static GameAmbiances Of(World world) => world.Slots.Get<GameAmbiances>();

    public AmbiancesDef? Definition { get; set; }

    public Material? SkyMaterial { get; set; }

    public int ChangeAmbianceSectionCount { get; set; } = 1;
}
