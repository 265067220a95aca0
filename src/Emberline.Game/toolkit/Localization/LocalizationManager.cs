using System.Globalization;
using Emberline.Engine;
using VEK.GameToolkit.UI;

namespace VEK.GameToolkit.Localization;

/// <summary>
/// The scene's language: picks the locale of the device language (or the first locale) when it
/// is created, announces every change, and turns keys into the current language's texts.
/// </summary>
public sealed class LocalizationManager : UniqueInstance<LocalizationManager>
{
    public LocalesList? localesList;

    /// <summary>Pick the device language when created.</summary>
    public bool autoSetLang = true;

    public LocaleDef? CurrentLocale { get; private set; }

    public event Action? OnLangChanged;

    protected override void AwakeInstance()
    {
        if (autoSetLang)
        {
            SetLanguage(SystemLanguages.DeviceLanguage(World));
        }
    }

    /// <summary>Selects the locale of <paramref name="lang"/> (the device language for <see cref="SystemLanguage.Unknown"/>), else the first one.</summary>
    public void SetLanguage(SystemLanguage lang)
    {
        CurrentLocale = null;
        var locales = localesList?.locales;
        if (locales is null || locales.Count == 0)
        {
            World.Log.Error("No locale defined", this);
            return;
        }
        if (lang == SystemLanguage.Unknown)
        {
            lang = SystemLanguages.DeviceLanguage(World);
        }
        CurrentLocale = locales.Find(l => l is not null && l.language == lang);
        if (CurrentLocale is null)
        {
            var fallback = locales[0];
            CurrentLocale = fallback;
            World.Log.Info("No specific locale found for language" + lang + ". Using default : " + fallback?.language, this);
        }
        OnLangChanged?.Invoke();
    }

    public string Localize(string? key) => LocalizationUtils.Localize(CurrentLocale, key);

    /// <summary>
    /// The text of <paramref name="key"/> used as a composite format with <paramref name="args"/>.
    /// A text that does not fit the arguments is shown as it stands, with a warning.
    /// </summary>
    public string LocalizeFormat(string? key, params object?[] args)
    {
        var format = Localize(key);
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, args);
        }
        catch (FormatException)
        {
            World.Log.Warning(string.Format(CultureInfo.InvariantCulture, "Locale key {0} does not match the required format", key), this);
            return format;
        }
    }

    /// <summary>Makes <paramref name="locale"/> current, to look at it on screen.</summary>
    public void TestLocale(LocaleDef? locale)
    {
        CurrentLocale = locale;
        OnLangChanged?.Invoke();
    }

    /// <summary>One boxed row: "Lang :" and a button per locale, the current one in green.</summary>
    public void DrawDebug(IDebugGui gui)
    {
        gui.BeginHorizontalBox();
        gui.Label("Lang :");
        if (localesList is not null)
        {
            foreach (var locale in localesList.locales)
            {
                if (locale is null)
                {
                    continue;
                }
                var color = ReferenceEquals(locale, CurrentLocale) ? Color.Green : Color.White;
                if (gui.Button(locale.languageCode, color))
                {
                    SetLanguage(locale.language);
                }
            }
        }
        gui.EndHorizontalBox();
    }
}
