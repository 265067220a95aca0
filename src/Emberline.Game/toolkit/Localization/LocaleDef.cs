namespace VEK.GameToolkit.Localization;

/// <summary>The texts of one language: a table from key to translated text.</summary>
public sealed class LocaleDef
{
    public SystemLanguage language;

    /// <summary>A short code shown on the debug language buttons ("en").</summary>
    public string languageCode = string.Empty;

    public KeysDic keys = new();

    /// <summary>Makes this locale the current one of the scene's localisation manager, to see it on screen.</summary>
    public void Test() => LocalizationManager.Instance?.TestLocale(this);
}
