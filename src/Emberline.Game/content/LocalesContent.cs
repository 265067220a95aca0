using System.Text.Json;
using System.Text.Json.Serialization;
using Emberline.Engine;
using VEK.GameToolkit.Localization;

/// <summary>
/// Loads the shipped locales: "data/locales/locales.json" names them in order (the first is the
/// default) and each one is "data/locales/NAME.json". A missing or damaged locale is reported
/// with its file and left out, so the game still starts in the languages that load.
/// </summary>
public static class LocalesContent
{
    public const string LocalesFolder = "data/locales/";
    public const string LocalesListPath = LocalesFolder + "locales.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    public static LocalesList Load(ResourceStore resources, Log log)
    {
        var list = new LocalesList();
        var names = Parse<LocalesListFile>(resources, log, LocalesListPath)?.Locales;
        if (names is null)
        {
            return list;
        }
        foreach (var name in names)
        {
            if (string.IsNullOrWhiteSpace(name) || name.Contains('/') || name.Contains('\\') || name.Contains(".."))
            {
                log.Error($"{LocalesListPath}: \"{name}\" is not a locale name (expected a plain file name such as \"en\"); it is left out.");
                continue;
            }
            var locale = LoadLocale(resources, log, LocalesFolder + name + ".json");
            if (locale is not null)
            {
                list.locales.Add(locale);
            }
        }
        return list;
    }

    private static LocaleDef? LoadLocale(ResourceStore resources, Log log, string path)
    {
        var file = Parse<LocaleFile>(resources, log, path);
        if (file is null)
        {
            return null;
        }
        var language = SystemLanguages.Parse(file.Language);
        if (language == SystemLanguage.Unknown)
        {
            log.Error($"{path}: language \"{file.Language}\" is not a known language (expected an English name such as \"French\"); the locale is left out.");
            return null;
        }
        return new LocaleDef
        {
            language = language,
            languageCode = file.LanguageCode ?? string.Empty,
            keys = file.Keys ?? new KeysDic(),
        };
    }

    private static T? Parse<T>(ResourceStore resources, Log log, string path) where T : class
    {
        var text = resources.LoadText(path);
        if (text is null)
        {
            log.Error($"{path}: the file is missing; the game shows its texts as keys.");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException("the file is empty");
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            log.Error($"{path}: {e.Message}; the file is left out.");
            return null;
        }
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
