using System.Reflection;
using Emberline.Engine;

/// <summary>
/// The content shipped inside the game assembly. A resource is named by its path under content/
/// ("data/RatingConf.json"); it can be asked for with or without the "data/" folder and the
/// ".json" ending ("RatingConf"). The generated version record is the resource "Version".
/// </summary>
public static class EmbeddedContent
{
    private static readonly Assembly GameAssembly = typeof(EmbeddedContent).Assembly;

    private static readonly Dictionary<string, string> ResourceNames = GameAssembly.GetManifestResourceNames()
        .ToDictionary(name => name.Replace('\\', '/'), name => name, StringComparer.Ordinal);

    /// <summary>Adds the embedded content as a source of <paramref name="resources"/>.</summary>
    public static void Register(ResourceStore resources) => resources.AddSource(LoadText);

    public static IEnumerable<string> Paths => ResourceNames.Keys;

    public static string? LoadText(string path)
    {
        var normalized = path.Replace('\\', '/').TrimStart('/');
        foreach (var candidate in (ReadOnlySpan<string>)[normalized, "data/" + normalized, normalized + ".json", "data/" + normalized + ".json"])
        {
            if (ResourceNames.TryGetValue(candidate, out var name))
            {
                using var stream = GameAssembly.GetManifestResourceStream(name);
                if (stream is null)
                {
                    return null;
                }
                using var reader = new StreamReader(stream);
                return reader.ReadToEnd();
            }
        }
        return null;
    }
}
