using Emberline.Engine;
using VEK.GameToolkit.Localization;

/// <summary>
/// The language page: the system's language, or one of the game's languages, each named in its
/// own words. A choice changes every text on the screen at once and is kept for the next start;
/// a language given on the command line still wins for its run.
/// </summary>
public class UILanguageSettings : Component
{
    /// <summary>After the system's language, the choices in the order of the page.</summary>
    public static readonly (SystemLanguage Language, string Name)[] Languages =
    [
        (SystemLanguage.English, "English"),
        (SystemLanguage.French, "Français"),
        (SystemLanguage.German, "Deutsch"),
        (SystemLanguage.Spanish, "Español"),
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
