using System.Text.RegularExpressions;

/// <summary>
/// Reads and checks the ambiances: ambiances/rotation.json and every ambiance it names. Each
/// ambiance and its fire variant give every special material a colour, so no level keeps the
/// colours of the one before.
/// </summary>
public static partial class AmbianceContentLoader
{
    public const string AmbiancesFolder = "ambiances/";
    public const string RotationFileName = AmbiancesFolder + "rotation.json";

    /// <summary>The special materials an ambiance colours, by id.</summary>
    public static readonly IReadOnlyList<string> SpecialMaterialIds = ["ground", "walls", "props", "enemies", "oil", "fire"];

    /// <summary>Reads the ambiances, adding what is wrong to <paramref name="problems"/>; none when the rotation cannot be read.</summary>
    internal static AmbianceContent? Load(IGameContentSource source, ContentProblems problems)
    {
        var rotation = GameContentLoader.Read<AmbianceRotationFile>(source, RotationFileName, problems);
        if (rotation is null)
        {
            return null;
        }
        const string f = RotationFileName;
        var count = problems.Whole(f, "changeAmbianceSectionCount", rotation.ChangeAmbianceSectionCount, 1, fallback: 1);
        var ambiances = new List<KeyValuePair<string, AmbianceFile>>();
        if (problems.Required(f, "ambiances", rotation.Ambiances) is { } names)
        {
            if (names.Count == 0)
            {
                problems.Add(f, "ambiances is empty, expected at least one ambiance name");
            }
            for (var i = 0; i < names.Count; i++)
            {
                var name = names[i];
                if (!IsAmbianceName(name))
                {
                    problems.Add(f, $"ambiances[{i}] is \"{name}\", expected a file name of lower-case letters, digits, '-' or '_'");
                    continue;
                }
                if (ambiances.Exists(a => a.Key == name))
                {
                    problems.Add(f, $"ambiances[{i}] names \"{name}\" again, expected each ambiance once");
                    continue;
                }
                var file = AmbiancesFolder + name + ".json";
                if (GameContentLoader.Read<AmbianceFile>(source, file, problems) is { } ambiance)
                {
                    Check(file, "", ambiance.SkyColor1, ambiance.SkyColor2, ambiance.SkyColor3, ambiance.FogColor, ambiance.SpecialColors, problems);
                    if (problems.Required(file, "fireAmbiance", ambiance.FireAmbiance) is { } fire)
                    {
                        Check(file, "fireAmbiance.", fire.SkyColor1, fire.SkyColor2, fire.SkyColor3, fire.FogColor, fire.SpecialColors, problems);
                    }
                    ambiances.Add(new(name, ambiance));
                }
            }
        }
        return new AmbianceContent { ChangeAmbianceSectionCount = count, Ambiances = ambiances };
    }

    /// <summary>Ambiance names are plain file names, so a name can never reach outside the ambiances folder.</summary>
    public static bool IsAmbianceName(string? name) => name is not null && AmbianceNamePattern().IsMatch(name);

    [GeneratedRegex("^[a-z0-9][a-z0-9_-]{0,63}$")]
    private static partial Regex AmbianceNamePattern();

    private static void Check(string file, string prefix, string? sky1, string? sky2, string? sky3, string? fog, List<AmbianceColorFile>? colors, ContentProblems p)
    {
        Colour(file, prefix + "skyColor1", sky1, p);
        Colour(file, prefix + "skyColor2", sky2, p);
        Colour(file, prefix + "skyColor3", sky3, p);
        Colour(file, prefix + "fogColor", fog, p);
        if (p.Required(file, prefix + "specialColors", colors) is not { } list)
        {
            return;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < list.Count; i++)
        {
            var field = $"{prefix}specialColors[{i}]";
            if (p.Required(file, field, list[i]) is not { } sc)
            {
                continue;
            }
            if (sc.Id is null || !SpecialMaterialIds.Contains(sc.Id))
            {
                p.Add(file, $"{field}.id is {Quoted(sc.Id)}, expected one of {ExpectedIds()}");
            }
            else if (!seen.Add(sc.Id))
            {
                p.Add(file, $"{field}.id is \"{sc.Id}\" again, expected each special material once");
            }
            Colour(file, field + ".color", sc.Color, p);
            if (sc.ColorAdd is not null)
            {
                Colour(file, field + ".colorAdd", sc.ColorAdd, p);
            }
            if (sc.ColorEmission is not null)
            {
                Colour(file, field + ".colorEmission", sc.ColorEmission, p);
            }
        }
        foreach (var id in SpecialMaterialIds)
        {
            if (!seen.Contains(id))
            {
                p.Add(file, $"{prefix}specialColors has no \"{id}\" entry, expected a colour for every special material ({ExpectedIds()})");
            }
        }
    }

    private static void Colour(string file, string field, string? text, ContentProblems p)
    {
        if (text is null)
        {
            p.Add(file, $"{field} is missing, expected a colour such as \"#3a9d4f\"");
        }
        else if (!Emberline.Engine.Color.TryParseHex(text, out _))
        {
            p.Add(file, $"{field} is \"{text}\", expected a colour such as \"#3a9d4f\"");
        }
    }

    private static string Quoted(string? text) => text is null ? "missing" : $"\"{text}\"";

    private static string ExpectedIds() => string.Join(", ", SpecialMaterialIds);
}
