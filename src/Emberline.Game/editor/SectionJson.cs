using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// A section record as its file: the members the loader reads, written in the shipped files'
/// form (two-space indents, members in the file's order, absent members left out, whole numbers
/// of a decimal field written as 4.0), so a saved section diffs well against the one before.
/// </summary>
public static class SectionJson
{
    private static readonly JsonSerializerOptions Options = new(ContentJson.Options)
    {
        WriteIndented = true,
        IndentSize = 2,
        NewLine = "\n",
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new DecimalFieldConverter() },
    };

    /// <summary>The file's text, ending with a line break.</summary>
    public static string Text(SectionContent section) => JsonSerializer.Serialize(File(section), Options) + "\n";

    /// <summary>The record as the file the loader reads, member for member.</summary>
    public static SectionFile File(SectionContent section) => new()
    {
        Difficulty = section.Difficulty,
        Ground = section.Ground.ToList(),
        Enemies = section.Enemies.Select(e => new EnemyGridFile
        {
            X = e.X,
            Z = e.Z,
            XCount = e.XCount,
            ZCount = e.ZCount,
            Spacing = e.Spacing,
            ActivationRadius = e.ActivationRadius,
            Kind = e.Kind,
        }).ToList(),
        Props = section.Props.Select(p => new PropPlacementFile { Kind = p.Kind, X = p.X, Z = p.Z }).ToList(),
        Platforms = section.Platforms.Select(p => new PlatformFile
        {
            X = p.X,
            Z = p.Z,
            Width = p.Width,
            Length = p.Length,
            MoveX = p.MoveX,
            MoveZ = p.MoveZ,
            Period = p.Period,
        }).ToList(),
        Targets = section.Targets.Select(t => new TargetPlacementFile { Kind = t.Kind, X = t.X, Z = t.Z }).ToList(),
    };

    /// <summary>Decimal fields in their shortest exact form, a whole number with ".0" as the authored files write it.</summary>
    private sealed class DecimalFieldConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetSingle();

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
        {
            var text = value.ToString("R", CultureInfo.InvariantCulture);
            var whole = text.AsSpan().IndexOfAny('.', 'E') < 0;
            writer.WriteRawValue(whole ? text + ".0" : text);
        }
    }
}
