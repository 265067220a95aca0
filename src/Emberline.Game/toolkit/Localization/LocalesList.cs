namespace VEK.GameToolkit.Localization;

/// <summary>The locales the game ships; the first one is the default.</summary>
public sealed class LocalesList
{
    public List<LocaleDef> locales = new();
}
