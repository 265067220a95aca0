/*
 * Reads the list file first, then one file per listed name, turning each into a LocaleDef. Both
 * Load methods share one ContentProblems: the internal one only records what is wrong and carries
 * on, so its list may be empty or incomplete, while the public one throws once anything was
 * recorded. Whoever calls the internal one with a collector must look at that collector before
 * using the list.
 */
using Emberline.Engine;
using VEK.GameToolkit.Localization;
using B = ContentBounds;

/// <summary>
/// Reads and checks the locales: "locales/locales.json" names them in order (the first is the
/// default) and each one is "locales/NAME.json", from the same source as the rest of the content.
/// </summary>
public static class LocalesContent
{
    public const string LocalesFolder = "locales/";
    public const string LocalesListPath = LocalesFolder + "locales.json";

    /// <summary>The locales of <paramref name="source"/>; fails with every problem found.</summary>
    public static LocalesList Load(IGameContentSource source)
    {
        var problems = new ContentProblems();
        var list = Load(source, problems);
        return problems.Any ? throw new GameContentException(problems.All) : list;
    }

    internal static LocalesList Load(IGameContentSource source, ContentProblems problems)
    {
        var list = new LocalesList();
        if (ContentJson.Read<LocalesListFile>(source, LocalesListPath, problems) is not { } file)
        {
            return list;
        }
        var top = problems.In(LocalesListPath);
        var names = top.List("locales", file.Locales, B.Locales, "locale name");
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            // Checked before the name is joined into a path, so \"en\" becomes \"locales/en.json\"
            // and a rejected name never reaches the source. The loop then goes on, so later names
            // are still checked.
            if (!ProgressionCheck.IsSectionName(name))
            {
                top.Child("locales").Item(i).Fail($"is \"{name}\", expected a plain file name such as \"en\"");
                continue;
            }
            var path = LocalesFolder + name + ".json";
            // Definitions are added in list order and a failed one leaves no gap, so indexes here
            // match the list file only when no problem was recorded.
            if (ContentJson.Read<LocaleFile>(source, path, problems) is { } locale && Locale(locale, problems.In(path)) is { } def)
            {
                list.locales.Add(def);
            }
        }
        return list;
    }

    private static LocaleDef? Locale(LocaleFile file, ContentField top)
    {
        var language = SystemLanguages.Parse(file.Language);
        if (language == SystemLanguage.Unknown)
        {
            top.Fail("language", $"is \"{file.Language}\", expected an English name of a language such as \"French\"");
            return null;
        }
        var keys = top.Required("keys", file.Keys);
        // A checked list of a different length from the one read means that some key was not
        // accepted, and then the whole locale is dropped rather than kept with part of its keys.
        if (keys is null || top.List("keys.keys", keys.keys, B.LocaleKeys, "key").Count != keys.keys.Count)
        {
            return null;
        }
        return new LocaleDef { language = language, languageCode = file.LanguageCode ?? string.Empty, keys = keys };
    }

    private sealed class LocalesListFile
    {
        public List<string>? Locales { get; set; }
    }

    private sealed class LocaleFile
    {
        public string? Language { get; set; }
        public string? LanguageCode { get; set; }
        public KeysDic? Keys { get; set; }
    }
}
