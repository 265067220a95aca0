using System.Text.Json.Nodes;

namespace Emberline.Game.Tests.Content;

/// <summary>Content files held in memory: the shipped files to start with, then edited by a test.</summary>
public sealed class MemoryContentSource : IGameContentSource
{
    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal);

    public string Description => "test content";

    /// <summary>Where files not held here are read from (the application's service tables, say); none by default.</summary>
    public IGameContentSource? Fallback { get; set; }

    public string? Read(string relativePath) => Files.TryGetValue(relativePath, out var text) ? text : Fallback?.Read(relativePath);

    /// <summary>The shipped gameplay, progression, sections and ambiances.</summary>
    public static MemoryContentSource Shipped()
    {
        var shipped = new EmbeddedGameContentSource();
        var source = new MemoryContentSource();
        source.Files[GameContentLoader.GameplayFileName] = shipped.Read(GameContentLoader.GameplayFileName)!;
        var progression = shipped.Read(GameContentLoader.ProgressionFileName)!;
        source.Files[GameContentLoader.ProgressionFileName] = progression;
        foreach (var name in JsonNode.Parse(progression)!["sections"]!.AsArray())
        {
            var file = GameContentLoader.SectionsFolder + name!.GetValue<string>() + ".json";
            source.Files[file] = shipped.Read(file)!;
        }
        var rotation = shipped.Read(AmbianceContentLoader.RotationFileName)!;
        source.Files[AmbianceContentLoader.RotationFileName] = rotation;
        foreach (var name in JsonNode.Parse(rotation)!["ambiances"]!.AsArray())
        {
            var file = AmbianceContentLoader.AmbiancesFolder + name!.GetValue<string>() + ".json";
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
