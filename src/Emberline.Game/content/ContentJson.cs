using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The one way content files are read: one set of reader options for every file (members in
/// camel case, comments and trailing commas allowed, an unknown member refused so that a typo is
/// never read as a default), and one way of turning a failure into a problem of the load.
/// </summary>
public static class ContentJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The file's record, or none with the reason added to <paramref name="problems"/>.</summary>
    internal static T? Read<T>(IGameContentSource source, string file, ContentProblems problems) where T : class
    {
        string? text;
        try
        {
            text = source.Read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(file, $"cannot be read ({e.Message})");
            return null;
        }
        if (text is null)
        {
            problems.Add(file, $"is missing from {source.Description}");
            return null;
        }
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, Options);
            if (value is null)
            {
                problems.Add(file, "is empty, expected a JSON object");
            }
            return value;
        }
        catch (JsonException e)
        {
            var where = e.Path is { Length: > 1 } path ? $" at {path[2..]}" : "";
            var line = e.LineNumber is { } l ? $" (line {l + 1})" : "";
            problems.Add(file, $"is not valid{where}{line}: {FirstSentence(e.Message)}");
            return null;
        }
        catch (InvalidDataException e)
        {
            // A stored dictionary whose two lists do not pair up.
            problems.Add(file, $"is not valid: {e.Message}");
            return null;
        }
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
