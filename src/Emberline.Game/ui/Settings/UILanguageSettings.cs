using Emberline.Engine;
using VEK.GameToolkit.Localization;

/// <summary>
/// The language page: the system's language, or one of the game's languages, each named in its
/// own words. A choice changes every text on the screen at once and is kept for the next start;
/// a language given on the command line still wins for its run.
/// </summary>
public class UILanguageSettings : Component
{
    /// <summary>After the system's language, the choices in the order of the page, each with the key of its name (in its own words in every locale).</summary>
    public static readonly (SystemLanguage Language, string NameKey)[] Languages =
    [
        (SystemLanguage.English, "LANGUAGE_ENGLISH"),
        (SystemLanguage.French, "LANGUAGE_FRENCH"),
        (SystemLanguage.German, "LANGUAGE_GERMAN"),
        (SystemLanguage.Spanish, "LANGUAGE_SPANISH"),
    ];

    public UIChoiceGroup? choices;

    protected override void Awake()
    {
        if (choices is not null)
        {
            choices.onChosen += Choose;
        }
    }

    protected override void OnEnable()
    {
        if (PlayerPreferences.Instance is not { } p || !p.Exists())
        {
            return;
        }
        var chosen = p.Language;
        choices?.Show(chosen == SystemLanguage.Unknown ? 0 : 1 + Array.FindIndex(Languages, l => l.Language == chosen));
    }

    private static void Choose(int index)
    {
        if (PlayerPreferences.Instance is { } p && p.Exists())
        {
            p.Language = index <= 0 || index > Languages.Length ? SystemLanguage.Unknown : Languages[index - 1].Language;
        }
    }
}
