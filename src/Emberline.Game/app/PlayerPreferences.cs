using System.Globalization;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Localization;

/// <summary>
/// The settings a player makes beyond sound and vibration, each kept in the preference store
/// (never in the save file) and in effect at once: the text size, the colour-blind palette,
/// reduced motion, the gentle mode, the language, and the glow and automatic quality of the
/// picture. A stored value that makes no sense is said once in the log and the default is used.
/// </summary>
public class PlayerPreferences : UniqueInstance<PlayerPreferences>
{
    public const string TextScaleKey = "ui.scale";
    public const string ColorBlindKey = "colorBlindPalette";
    public const string ReduceMotionKey = "reduceMotion";
    public const string GentleModeKey = "gentleMode";
    public const string LanguageKey = "language";

    /// <summary>The text sizes offered, the first the default.</summary>
    public static readonly float[] TextScales = [1f, 1.25f, 1.5f];

    private float textScale = 1f;

    /// <summary>Raised after any of these settings changed.</summary>
    public event Action? onChanged;

    /// <summary>How much larger than authored the interface's texts are drawn: one of <see cref="TextScales"/>.</summary>
    public float TextScale
    {
        get => textScale;
        set
        {
            textScale = Array.IndexOf(TextScales, value) >= 0 ? value : TextScales[0];
            World.Preferences.SetFloat(TextScaleKey, textScale);
            onChanged?.Invoke();
        }
    }

    /// <summary>Enemies, the thrower and the section markers in colours that stay apart for every kind of colour vision.</summary>
    public bool ColorBlindPalette
    {
        get => Flag(ColorBlindKey);
        set
        {
            ViewPreferences.Of(World).ColorBlindPalette = value;
            SetFlag(ColorBlindKey, value);
        }
    }

    /// <summary>No camera shake, softer flashes, no pulse over the whole screen.</summary>
    public bool ReduceMotion
    {
        get => Flag(ReduceMotionKey);
        set
        {
            ViewPreferences.Of(World).ReduceMotion = value;
            SetFlag(ReduceMotionKey, value);
        }
    }

    /// <summary>Enemies chase slower and the revive offer needs no video.</summary>
    public bool GentleMode
    {
        get => Flag(GentleModeKey);
        set
        {
            PlayAssist.Of(World).Gentle = value;
            SetFlag(GentleModeKey, value);
        }
    }

    public bool Bloom
    {
        get => DisplayPreferences.IsOn(World.Preferences, DisplayPreferences.Bloom);
        set => SetDisplay(DisplayPreferences.Bloom, value);
    }

    public bool AutoQuality
    {
        get => DisplayPreferences.IsOn(World.Preferences, DisplayPreferences.AutoQuality);
        set => SetDisplay(DisplayPreferences.AutoQuality, value);
    }

    /// <summary>The language the player chose, or <see cref="SystemLanguage.Unknown"/> for the system's.</summary>
    public SystemLanguage Language
    {
        get => SystemLanguages.Parse(World.Preferences.GetString(LanguageKey));
        set
        {
            if (value == SystemLanguage.Unknown)
            {
                World.Preferences.DeleteKey(LanguageKey);
            }
            else
            {
                World.Preferences.SetString(LanguageKey, value.ToString());
            }
            LocalizationManager.Instance?.SetLanguage(value);
            onChanged?.Invoke();
        }
    }

    /// <summary>Makes <paramref name="change"/> to the scene's preferences, if the scene has them.</summary>
    public static void Change(Action<PlayerPreferences> change)
    {
        if (Instance is { } preferences && preferences.Exists())
        {
            change(preferences);
        }
    }

    protected override void AwakeInstance()
    {
        textScale = StoredTextScale();
        PlayAssist.Of(World).Gentle = GentleMode;
        var view = ViewPreferences.Of(World);
        view.ReduceMotion = ReduceMotion;
        view.ColorBlindPalette = ColorBlindPalette;
    }

    /// <summary>The chosen language replaces the system's once the languages are there; a language given for the run wins.</summary>
    protected override void Start()
    {
        var chosen = Language;
        if (chosen != SystemLanguage.Unknown && !World.Platform.LanguageChosenForRun && LocalizationManager.Instance is { } languages && languages.Exists())
        {
            languages.SetLanguage(chosen);
        }
        else if (World.Preferences.HasKey(LanguageKey) && chosen == SystemLanguage.Unknown)
        {
            World.Log.Warning($"The language \"{World.Preferences.GetString(LanguageKey)}\" in prefs.json is not one the game knows; the system's language is used.", this);
        }
    }

    private float StoredTextScale()
    {
        if (!World.Preferences.HasKey(TextScaleKey))
        {
            return TextScales[0];
        }
        var stored = World.Preferences.GetFloat(TextScaleKey, float.NaN);
        foreach (var offered in TextScales)
        {
            if (MathF.Abs(stored - offered) < 0.001f)
            {
                return offered;
            }
        }
        World.Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"The text size \"{TextScaleKey}\" in prefs.json is {World.Preferences.GetString(TextScaleKey, stored.ToString(CultureInfo.InvariantCulture))}, expected 1, 1.25 or 1.5; the interface uses 1."), this);
        return TextScales[0];
    }

    private bool Flag(string key) => World.Preferences.GetInt(key) == 1;

    private void SetFlag(string key, bool on)
    {
        World.Preferences.SetInt(key, on ? 1 : 0);
        onChanged?.Invoke();
    }

    private void SetDisplay(string key, bool on)
    {
        DisplayPreferences.Set(World.Preferences, key, on);
        onChanged?.Invoke();
    }
}
