/*
 * Turns the rotation file and the ambiance files it names into themes with parsed colours, writing
 * each fault to a shared problem list and reading on, so one load can report many faults. Load
 * walks the names in order and passes each file it could read to Theme, which builds the fire
 * variant first and then the ambiance around it. Both go through Colours, which decides by
 * counting problems whether a theme is kept. An ambiance that yields no theme is left out while
 * the rest of the rotation is still read, so callers need to look at the problems as well as the
 * result.
 */
using Emberline.Engine;
using B = ContentBounds;

/// <summary>
/// Reads and checks the ambiances: ambiances/rotation.json and every ambiance it names. Each
/// ambiance and its fire variant give every special material a colour, so no level keeps the
/// colours of the one before.
/// </summary>
public static class AmbianceContentLoader
{
    public const string AmbiancesFolder = "ambiances/";
    public const string RotationFileName = AmbiancesFolder + "rotation.json";

    /// <summary>The special materials an ambiance colours, by id.</summary>
    public static readonly IReadOnlyList<string> SpecialMaterialIds = ["ground", "walls", "props", "enemies", "oil", "fire"];

    /// <summary>
    /// Colours an ambiance may give and need not: what lies beyond the slab, the sun ("light":
    /// its colour the sun's, its added colour the ambient light), the glow under fire and char.
    /// </summary>
    public static readonly IReadOnlyList<string> OptionalColorIds = ["beyond", "light", "glow", "char"];

    /// <summary>Every look an ambiance can name for a themed object: props, what lies beyond, scenery and air.</summary>
    public static IReadOnlyList<string> ThemedLookNames { get; } = [.. PropLookBuilder.Names, .. SceneryLookBuilder.Names, .. AirLookBuilder.Names];

    /// <summary>Reads the ambiances, adding what is wrong to <paramref name="problems"/>; none when the rotation cannot be read.</summary>
    internal static AmbianceContent? Load(IGameContentSource source, ContentProblems problems)
    {
        if (ContentJson.Read<AmbianceRotationFile>(source, RotationFileName, problems) is not { } rotation)
        {
            return null;
        }
        var top = problems.In(RotationFileName);
        var count = top.Whole("changeAmbianceSectionCount", rotation.ChangeAmbianceSectionCount, B.AmbianceSectionCount, fallback: AmbianceController.DefaultChangeAmbianceSectionCount);
        var ambiances = new List<KeyValuePair<string, AmbianceThemeContent>>();
        var names = top.List("ambiances", rotation.Ambiances, B.Ambiances, "ambiance name");
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            var at = top.Child("ambiances").Item(i);
            // The name is checked before it becomes part of a path; a null entry fails here too.
            if (!IsAmbianceName(name))
            {
                at.Fail($"is \"{name}\", expected a file name of lower-case letters, digits, '-' or '_'");
                continue;
            }
            // Only ambiances already accepted are searched. With "a" listed twice, the second is
            // refused if the first loaded; if the first was dropped, the file is read and checked
            // again.
            if (ambiances.Exists(a => a.Key == name))
            {
                at.Fail($"names \"{name}\" again, expected each ambiance once");
                continue;
            }
            var file = AmbiancesFolder + name + ".json";
            // Problems found inside the ambiance are filed under its own file name, while those
            // about the name itself stay with the rotation file.
            if (ContentJson.Read<AmbianceFile>(source, file, problems) is { } ambiance && Theme(ambiance, problems.In(file)) is { } theme)
            {
                ambiances.Add(new(name, theme));
            }
        }
        // The list keeps the rotation's order but can be shorter than it, or empty, when entries
        // were refused.
        return new AmbianceContent { ChangeAmbianceSectionCount = count, Ambiances = ambiances };
    }

    /// <summary>Ambiance names are plain file names, so a name can never reach outside the ambiances folder.</summary>
    public static bool IsAmbianceName(string? name) => name is not null && ProgressionCheck.PlainNamePattern().IsMatch(name);

    /// <summary>
    /// A variant that fails leaves the fire theme null and does not by itself drop the ambiance.
    /// The variant is given null for its own fire theme, so nesting stops at one level.
    /// </summary>
    private static AmbianceThemeContent? Theme(AmbianceFile file, ContentField top)
    {
        var fire = top.Required("fireAmbiance", file.FireAmbiance) is { } variant
            ? Colours(top.Child("fireAmbiance"), variant.SkyColor1, variant.SkyColor2, variant.SkyColor3, variant.FogColor, variant.SpecialColors, null)
            : null;
        // Themed objects are read before Colours takes its starting problem count, so their faults
        // are reported without dropping the ambiance. Moving this call inside Colours would change
        // that.
        var prefabs = SpecialPrefabs(top, file.SpecialPrefabs);
        return Colours(top, file.SkyColor1, file.SkyColor2, file.SkyColor3, file.FogColor, file.SpecialColors, fire) is { } theme
            ? theme with { SpecialPrefabs = prefabs }
            : null;
    }

    private static List<AmbiancePrefabContent> SpecialPrefabs(ContentField top, List<AmbiancePrefabFile>? files)
    {
        var prefabs = new List<AmbiancePrefabContent>();
        var list = top.List("specialPrefabs", files, B.SpecialPrefabs, "themed object", required: false);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < list.Count; i++)
        {
            var at = top.Child("specialPrefabs").Item(i);
            if (at.Required("", list[i]) is not { } sp)
            {
                continue;
            }
            // A blank id never enters the seen set, so two blank ids are reported as two missing
            // ones, not as a repeat. Ids compare by exact case.
            if (string.IsNullOrWhiteSpace(sp.Id))
            {
                at.Fail("id", "is missing, expected the id of a themed object such as a prop kind or \"beyond\"");
            }
            else if (!seen.Add(sp.Id))
            {
                at.Fail("id", $"is \"{sp.Id}\" again, expected each id once");
            }
            if (sp.Prefab is null || !ThemedLookNames.Contains(sp.Prefab))
            {
                at.Fail("prefab", $"is {Quoted(sp.Prefab)}, expected one of {string.Join(", ", ThemedLookNames)}");
            }
            // An entry that failed a check above still gets here, so its offsets are checked in
            // the same pass.
            prefabs.Add(new AmbiancePrefabContent(sp.Id ?? "", sp.Prefab ?? "", Offset(at, "offsetMin", sp.OffsetMin), Offset(at, "offsetMax", sp.OffsetMax)));
        }
        return prefabs;
    }

    /// <summary>
    /// An absent offset is zero and no problem; a list of the wrong length is also zero, but
    /// reported. Each number is checked under its own index, so a problem points at the one
    /// component.
    /// </summary>
    private static System.Numerics.Vector3 Offset(ContentField at, string name, List<float>? xyz)
    {
        if (xyz is null)
        {
            return System.Numerics.Vector3.Zero;
        }
        if (xyz.Count != 3)
        {
            at.Fail(name, $"has {xyz.Count} numbers, expected 3 (x, y, z)");
            return System.Numerics.Vector3.Zero;
        }
        var field = at.Child(name);
        return new(field.Number("[0]", xyz[0], B.PrefabOffset), field.Number("[1]", xyz[1], B.PrefabOffset), field.Number("[2]", xyz[2], B.PrefabOffset));
    }

    private static AmbianceThemeContent? Colours(ContentField at, string? sky1, string? sky2, string? sky3, string? fog, List<AmbianceColorFile>? colors, AmbianceThemeContent? fire)
    {
        // The theme is kept only if nothing was reported between here and the return. With 2
        // problems so far and one unreadable sky colour, the count ends at 3 and the result is
        // null. White merely fills the gap so the remaining fields are still checked, and the
        // special colours have to be read between the two counts for their faults to matter.
        var before = at.ProblemCount;
        var theme = new AmbianceThemeContent
        {
            SkyColor1 = GameplayCheck.Colour(at, "skyColor1", sky1) ?? Color.White,
            SkyColor2 = GameplayCheck.Colour(at, "skyColor2", sky2) ?? Color.White,
            SkyColor3 = GameplayCheck.Colour(at, "skyColor3", sky3) ?? Color.White,
            FogColor = GameplayCheck.Colour(at, "fogColor", fog) ?? Color.White,
            SpecialColors = SpecialColours(at, colors),
            FireAmbiance = fire,
        };
        return at.ProblemCount == before ? theme : null;
    }

    private static List<AmbianceColorContent> SpecialColours(ContentField top, List<AmbianceColorFile>? files)
    {
        var colours = new List<AmbianceColorContent>();
        var list = top.List("specialColors", files, B.SpecialColors, "special colour");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < list.Count; i++)
        {
            var at = top.Child("specialColors").Item(i);
            if (at.Required("", list[i]) is not { } sc)
            {
                continue;
            }
            // A misspelt id is not marked as seen, so "grund" gives two problems: the unknown id
            // here, and the missing "ground" entry after the loop.
            if (sc.Id is null || !(SpecialMaterialIds.Contains(sc.Id) || OptionalColorIds.Contains(sc.Id)))
            {
                at.Fail("id", $"is {Quoted(sc.Id)}, expected one of {AcceptedIds()}");
            }
            else if (!seen.Add(sc.Id))
            {
                at.Fail("id", $"is \"{sc.Id}\" again, expected each special material once");
            }
            // The main colour is checked even when absent, whereas an absent added or emission
            // colour is simply black.
            colours.Add(new AmbianceColorContent(
                sc.Id ?? "",
                GameplayCheck.Colour(at, "color", sc.Color) ?? Color.White,
                sc.ColorAdd is null ? Color.Black : GameplayCheck.Colour(at, "colorAdd", sc.ColorAdd) ?? Color.Black,
                sc.ColorEmission is null ? Color.Black : GameplayCheck.Colour(at, "colorEmission", sc.ColorEmission) ?? Color.Black,
                Surface(at, sc.Texture)));
        }
        // A missing list skips this check, which would otherwise add six more messages, one per
        // special material. An empty list does get all six. The optional ids are not asked for.
        if (files is not null)
        {
            foreach (var id in SpecialMaterialIds.Where(id => !seen.Contains(id)))
            {
                top.Fail("specialColors", $"has no \"{id}\" entry, expected a colour for every special material ({ExpectedIds()})");
            }
        }
        return colours;
    }

    /// <summary>
    /// No texture is allowed and stays null; an unknown name is reported and also becomes null.
    /// </summary>
    private static string? Surface(ContentField at, string? name)
    {
        if (name is not null && !GroundSurfaceBuilder.Names.Contains(name))
        {
            at.Fail("texture", $"is \"{name}\", expected one of {string.Join(", ", GroundSurfaceBuilder.Names)}");
            return null;
        }
        return name;
    }

    /// <summary>
    /// Supplies the words after "is" in a message, so a null reads "is missing" and a wrong value
    /// appears in quotes.
    /// </summary>
    private static string Quoted(string? text) => text is null ? "missing" : $"\"{text}\"";

    private static string ExpectedIds() => string.Join(", ", SpecialMaterialIds);

    /// <summary>
    /// Lists the ids an entry may use, required and optional together, whereas ExpectedIds lists
    /// just those that must be present.
    /// </summary>
    private static string AcceptedIds() => string.Join(", ", SpecialMaterialIds.Concat(OptionalColorIds));
}
