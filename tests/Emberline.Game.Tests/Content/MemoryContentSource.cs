using System.Text.Json.Nodes;

namespace Emberline.Game.Tests.Content;

/// <summary>Content files held in memory: the shipped files to start with, then edited by a test.</summary>
public sealed class MemoryContentSource : IGameContentSource
{
    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal);

    public string Description => "test content";

    public string? Read(string relativePath) => Files.TryGetValue(relativePath, out var text) ? text : null;

    /// <summary>Every shipped content file: gameplay, progression, sections, ambiances, service tables, locales.</summary>
    public static MemoryContentSource Shipped()
    {
        var shipped = new EmbeddedGameContentSource();
        var source = new MemoryContentSource();
        foreach (var path in EmbeddedContent.Paths.Where(p => p.StartsWith(EmbeddedGameContentSource.ResourcePrefix, StringComparison.Ordinal)))
        {
            var file = path[EmbeddedGameContentSource.ResourcePrefix.Length..];
            source.Files[file] = shipped.Read(file)!;
        }
        return source;
    }

    /// <summary>The shipped gameplay with a progression that always plays <paramref name="sectionName"/>, given here.</summary>
    public static MemoryContentSource OneSection(string sectionName, string sectionJson)
    {
        var source = Shipped();
        source.Files[GameContentLoader.ProgressionFileName] =
            $$"""{ "sections": ["{{sectionName}}"], "levels": [ { "levelCount": 1, "sectionCount": 1, "randomDiffPool": [ { "element": 0 } ] } ] }""";
        source.Files[GameContentLoader.SectionsFolder + sectionName + ".json"] = sectionJson;
        return source;
    }

    public void Edit(string file, Action<JsonNode> edit)
    {
        var node = JsonNode.Parse(Files[file])!;
        edit(node);
        Files[file] = node.ToJsonString();
    }
}
