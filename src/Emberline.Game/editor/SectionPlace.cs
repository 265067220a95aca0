using System.Globalization;
using System.Text.RegularExpressions;

/// <summary>
/// Where in a section something is: a part, with the item's index in its list (enemies[2]) or a
/// ground tile's X and Z when the problem names one; -1 where it names none.
/// </summary>
public readonly partial record struct SectionPlace(SectionPart Part, int Index = -1, int X = -1, int Z = -1)
{
    /// <summary>
    /// The place a problem of the checks names, from its field path: "enemies[2].x ..." is the
    /// third enemy grid, "ground row 4 column 2 ..." a tile counted from the file's first row.
    /// </summary>
    public static SectionPlace Of(string problem, string file, int groundRows)
    {
        var text = problem.StartsWith(file + ": ", StringComparison.Ordinal) ? problem[(file.Length + 2)..] : problem;
        var field = FieldPattern().Match(text);
        if (!field.Success)
        {
            return new(SectionPart.Section);
        }
        var index = field.Groups["index"].Success ? int.Parse(field.Groups["index"].Value, CultureInfo.InvariantCulture) : -1;
        switch (field.Groups["name"].Value)
        {
            case "difficulty": return new(SectionPart.Difficulty);
            case "enemies": return new(SectionPart.Enemies, index);
            case "props": return new(SectionPart.Props, index);
            case "platforms": return new(SectionPart.Platforms, index);
            case "targets": return new(SectionPart.Targets, index);
            case "ground": break;
            default: return new(SectionPart.Section);
        }
        var tile = TilePattern().Match(text);
        var row = tile.Groups["row"].Success ? int.Parse(tile.Groups["row"].Value, CultureInfo.InvariantCulture) : 0;
        var column = tile.Groups["column"].Success ? int.Parse(tile.Groups["column"].Value, CultureInfo.InvariantCulture) : 0;
        return new(SectionPart.Ground, X: column - 1, Z: row > 0 ? groundRows - row : -1);
    }

    [GeneratedRegex(@"^(?<name>[a-zA-Z]+)(\[(?<index>\d+)\])?")]
    private static partial Regex FieldPattern();

    [GeneratedRegex(@"^ground row (?<row>\d+)( column (?<column>\d+))?")]
    private static partial Regex TilePattern();
}
