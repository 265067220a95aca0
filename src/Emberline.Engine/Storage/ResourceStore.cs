namespace Emberline.Engine;

/// <summary>
/// Text resources by path ("Version", "sections/river-2.json") from the shipped content. Sources
/// are asked in the order they were added; the first that has the path answers.
/// </summary>
public sealed class ResourceStore
{
    private readonly List<Func<string, string?>> sources = new();
    private readonly Dictionary<string, string> added = new(StringComparer.Ordinal);

    public void AddSource(Func<string, string?> source) => sources.Add(source);

    /// <summary>Registers one resource directly (tests, generated records).</summary>
    public void Add(string path, string text) => added[Normalize(path)] = text;

    public string? LoadText(string path)
    {
        var key = Normalize(path);
        if (added.TryGetValue(key, out var text))
        {
            return text;
        }
        foreach (var source in sources)
        {
            var found = source(key);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');
}
