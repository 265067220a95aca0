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

    /// <summary>
    /// The text at <paramref name="path"/>, or none. Paths come from authored content, so one that
    /// climbs out of the content ("..", a drive) is never handed to a source; a leading
    /// slash only means the content's root.
    /// </summary>
    public string? LoadText(string path)
    {
        var key = Normalize(path);
        if (!IsInsideContent(key))
        {
            return null;
        }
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

    private static bool IsInsideContent(string key)
    {
        if (key.Length == 0 || key.Contains(':') || key.Contains('\0'))
        {
            return false;
        }
        foreach (var segment in key.Split('/'))
        {
            if (segment == "..")
            {
                return false;
            }
        }
        return true;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');
}
