using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// progression.json with one more section to draw from: the file as it was, member for member
/// and number for number, with the name added at the end of its "sections" list.
/// </summary>
public static class ProgressionJson
{
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly JsonSerializerOptions Writing = new() { WriteIndented = true, IndentSize = 2, NewLine = "\n" };

    /// <summary>The file's text with <paramref name="name"/> among its sections; none when it is there already or the file has no list of sections.</summary>
    public static string? WithSection(string text, string name)
    {
        if (JsonNode.Parse(text, documentOptions: Reading) is not JsonObject file || file["sections"] is not JsonArray sections)
        {
            return null;
        }
        if (sections.Any(s => s is JsonValue v && v.TryGetValue<string>(out var n) && n == name))
        {
            return null;
        }
        sections.Add(name);
        return file.ToJsonString(Writing) + "\n";
    }
}
