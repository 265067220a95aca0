using System.Reflection;

/// <summary>The content shipped inside the game's assembly (content/data/**.json).</summary>
public sealed class EmbeddedGameContentSource : IGameContentSource
{
    /// <summary>Embedded files are named "data/" followed by their path under content/data.</summary>
    public const string ResourcePrefix = "data/";

    private readonly Assembly assembly = typeof(EmbeddedGameContentSource).Assembly;

    public string Description => "embedded content";

    public string? Read(string relativePath)
    {
        using var stream = assembly.GetManifestResourceStream(ResourcePrefix + relativePath);
        if (stream is null)
        {
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
