namespace VEK.GameToolkit.Localization;

/// <summary>Looks keys up in a locale; what a lookup shows when the locale or the key is missing.</summary>
public static class LocalizationUtils
{
    /// <summary>Shown for every key while no locale is chosen.</summary>
    public const string noLocale = "#####";

    public const string empty = "";

    /// <summary>
    /// The text of <paramref name="key"/> in <paramref name="locale"/>. A key the locale lacks is
    /// shown between hash signs so that it stands out on screen; there is no fallback language.
    /// </summary>
    public static string Localize(LocaleDef? locale, string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return empty;
        }
        if (locale is null)
        {
            return noLocale;
        }
        return locale.keys.TryGetValue(key, out var text) ? text : "#" + key + "#";
    }
}
