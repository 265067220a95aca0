/*
 * Exercises text lookup, the choice of locale from the device language, and the components that
 * carry the chosen words to the labels. Most tests get a manager from MakeManager, which replaces
 * the world in tw with one whose platform reports the wanted language, so objects and log entries
 * must be taken from tw after that call. Expected log messages are compared with the captured
 * entries word for word.
 */
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.Localization;

namespace Emberline.Game.Tests.UI;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// Not readonly, because MakeManager disposes this world and puts another in its place. Dispose
    /// then releases whichever is held last.
    /// </summary>
    private TestWorld tw = new();

    public void Dispose() => tw.Dispose();

    private static LocaleDef Locale(SystemLanguage language, string code, params (string Key, string Text)[] entries)
    {
        var locale = new LocaleDef { language = language, languageCode = code };
        foreach (var (key, text) in entries)
        {
            locale.keys.Add(key, text);
        }
        return locale;
    }

    /// <summary>
    /// Both locales are shared by the tests, which compare them by reference, so no test should
    /// change them. SCORE asks for {1}, a second argument, to make formatting with one argument
    /// fail.
    /// </summary>
    private static readonly LocaleDef English = Locale(SystemLanguage.English, "en", ("PLAY", "Play"), ("SCORE", "Score {1}"));
    private static readonly LocaleDef French = Locale(SystemLanguage.French, "fr", ("PLAY", "Jouer"));

    private LocalizationManager MakeManager(string deviceLanguage, params LocaleDef[] locales)
    {
        tw.Dispose();
        tw = new TestWorld(platform: new PlatformInfo { Language = deviceLanguage });
        var go = new GameObject("Localization");
        // The object stays inactive until the list is assigned, so the manager finds its locales
        // when activation starts it. Activating it first would let it choose from a list not yet
        // set.
        go.SetActive(false);
        var manager = go.AddComponent<LocalizationManager>();
        manager.localesList = new LocalesList { locales = [.. locales] };
        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// An empty key gives an empty text even without a locale, so that case comes before the
    /// "#####" of a missing locale. A key the locale lacks is shown between hashes, as #QUIT#.
    /// </summary>
    [Theory]
    [InlineData(null, "PLAY", "#####")]
    [InlineData("fr", "PLAY", "Jouer")]
    [InlineData("fr", "QUIT", "#QUIT#")]
    [InlineData("fr", "", "")]
    [InlineData(null, "", "")]
    public void Lookups_show_the_text_the_missing_key_or_the_missing_locale(string? locale, string key, string expected)
    {
        var def = locale is null ? null : Locale(SystemLanguage.French, "fr", ("PLAY", "Jouer"));
        Assert.Equal(expected, LocalizationUtils.Localize(def, key));
        Assert.Equal("#PLAY#", LocalizationUtils.Localize(Locale(SystemLanguage.English, "en"), "PLAY"));
    }

    [Fact]
    public void The_device_language_chooses_the_locale()
    {
        var manager = MakeManager("French", English, French);
        Assert.Same(French, manager.CurrentLocale);
        Assert.Equal("Jouer", manager.Localize("PLAY"));
        Assert.Empty(tw.LogSink.Entries);
    }

    [Fact]
    public void An_unlisted_device_language_falls_back_to_the_first_locale_and_says_which_it_looked_for()
    {
        // English is the fallback only because it is passed first; swapping the arguments would
        // change the expected locale and message.
        var manager = MakeManager("Italian", English, French);
        Assert.Same(English, manager.CurrentLocale);
        Assert.Contains(tw.LogSink.Entries, e => e.Message == "No specific locale found for languageItalian. Using default : English");
    }

    [Fact]
    public void Without_locales_the_choice_fails_with_an_error_and_every_lookup_shows_hashes()
    {
        var manager = MakeManager("English");
        var changes = 0;
        // The handler is attached after start-up, so the count covers only the explicit
        // SetLanguage call, which must not announce a change when it finds no locale.
        manager.OnLangChanged += () => changes++;
        manager.SetLanguage(SystemLanguage.English);
        Assert.Equal(0, changes);
        Assert.Contains(tw.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message == "No locale defined");
        Assert.Equal("#####", manager.Localize("PLAY"));
    }

    [Fact]
    public void A_format_that_does_not_fit_its_arguments_warns_and_is_shown_as_it_stands()
    {
        var manager = MakeManager("English", English);
        // The single argument 5 fills {0} only, so the text with {1} can't be formatted and comes
        // back unchanged, together with a warning that names the key.
        Assert.Equal("Score {1}", manager.LocalizeFormat("SCORE", 5));
        Assert.Contains(tw.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message == "Locale key SCORE does not match the required format");
    }

    [Fact]
    public void A_localized_text_follows_every_change_and_one_made_later_shows_the_current_language_at_once()
    {
        var manager = MakeManager("English", English, French);
        var early = MakeLocalizedText("PLAY");
        tw.World.Frame(0.02f);
        Assert.Equal("Play", early.Value);

        manager.SetLanguage(SystemLanguage.French);
        // No frame runs between the language change and this check: SetLanguage itself must update
        // the existing label.
        Assert.Equal("Jouer", early.Value);
        var late = MakeLocalizedText("PLAY");
        tw.World.Frame(0.02f);
        Assert.Equal("Jouer", late.Value);
    }

    private static Text MakeLocalizedText(string key)
    {
        var go = new GameObject("Label");
        // Kept inactive while it is assembled, so that the key and the wrapper are in place before
        // the localised text first looks for them.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        go.AddComponent<TextWrapper>();
        go.AddComponent<LocalizedText>().key = key;
        go.SetActive(true);
        return text;
    }

    [Fact]
    public void A_wrapper_writes_to_its_plain_and_rich_texts_but_not_to_one_activated_after_it_looked()
    {
        var go = new GameObject("Label");
        var plain = new GameObject("Plain", go.Transform).AddComponent<Text>();
        plain.RichText = false;
        var rich = new GameObject("Rich", go.Transform).AddComponent<Text>();
        var sleeping = new GameObject("Late", go.Transform);
        sleeping.SetActive(false);
        var late = sleeping.AddComponent<Text>();
        var wrapper = go.AddComponent<TextWrapper>();
        // Activation comes after the wrapper was added, and the order matters: the wrapper has
        // already collected its texts, so this one stays out of both lists and keeps its empty
        // value.
        sleeping.SetActive(true);

        wrapper.text = "<b>12</b>";

        Assert.Equal([plain], wrapper.uiTexts);
        Assert.Equal([rich], wrapper.tmTexts);
        Assert.Equal("<b>12</b>", plain.Value);
        // The plain text shows the tags as characters, while the rich text treats them as markup,
        // leaving 12 as its plain value.
        Assert.Equal("12", rich.PlainValue);
        Assert.Equal(string.Empty, late.Value);
        Assert.Equal("<b>12</b>", wrapper.text);
    }

    /// <summary>
    /// Stands in for the debug interface by listing each call in order. A green label gets a star,
    /// and a button reports a press when its label equals Press; with Press null none does.
    /// </summary>
    private sealed class RecordingGui : IDebugGui
    {
        public readonly List<string> Drawn = new();
        public string? Press;

        public void BeginHorizontalBox() => Drawn.Add("[");

        public void EndHorizontalBox() => Drawn.Add("]");

        public void Label(string text) => Drawn.Add(text);

        public bool Button(string label, Color labelColor)
        {
            Drawn.Add(label + (labelColor == Color.Green ? "*" : ""));
            return label == Press;
        }
    }

    [Fact]
    public void The_debug_language_bar_marks_the_current_locale_and_switches_on_a_press()
    {
        var manager = MakeManager("English", English, French);
        var gui = new RecordingGui { Press = "fr" };
        manager.DrawDebug(gui);
        // The star is still on en because that button was drawn before the press on fr was
        // reported; the switch shows in the current locale only.
        Assert.Equal(["[", "Lang :", "en*", "fr", "]"], gui.Drawn);
        Assert.Same(French, manager.CurrentLocale);
    }
}
