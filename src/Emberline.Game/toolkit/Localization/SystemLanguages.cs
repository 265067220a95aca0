using Emberline.Engine;

namespace VEK.GameToolkit.Localization;

/// <summary>Reads the device language of a world's platform as a <see cref="SystemLanguage"/>.</summary>
public static class SystemLanguages
{
    /// <summary>The language named by <paramref name="englishName"/> ("French"), or <see cref="SystemLanguage.Unknown"/>.</summary>
    public static SystemLanguage Parse(string? englishName) =>
        !string.IsNullOrWhiteSpace(englishName)
        && Enum.TryParse<SystemLanguage>(englishName.Trim(), ignoreCase: true, out var language)
        && Enum.IsDefined(language)
            ? language
            : SystemLanguage.Unknown;

    public static SystemLanguage DeviceLanguage(World world) => Parse(world.Platform.Language);
}
