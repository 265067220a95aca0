/// <summary>The game content shipped inside the game's assembly (content/data/**.json).</summary>
public sealed class EmbeddedGameContentSource : IGameContentSource
{
    public const string ResourcePrefix = "data/";

    public string Description => "embedded content";

    public string? Read(string relativePath) => EmbeddedContent.LoadText(ResourcePrefix + relativePath);
}
