/*
 * Works the settings pages in a full GameUIScene and checks both the immediate effect and the
 * stored preferences. Most tests open a page with OpenOn, act on its controls directly, run a
 * frame or two and then look at the interface, the bindings or the text of the preference file. A
 * restart is played by giving stored text to a new scene, whose constructor writes it to the data
 * folder before the game loads.
 */
using Emberline.Engine;
using VEK.GameToolkit.Localization;

namespace Emberline.Game.Tests.UI;

/// <summary>The settings' pages as a player uses them: what each choice changes at once, and what is kept in prefs.json for the next start.</summary>
public sealed class SettingsPagesTests
{
    /// <summary>
    /// Opens the settings from the main menu and turns to the page. The twenty frames let the popup
    /// settle before the page changes, and the last two let the new page be laid out before a test
    /// measures or searches it.
    /// </summary>
    private static UISettings OpenOn(GameUIScene scene, SettingsPage page)
    {
        var settings = scene.Root.mainMenu!.settings!;
        scene.Root.mainMenu.OpenSettings();
        scene.Frames(20);
        settings.pages!.Open(page);
        scene.Frames(2);
        return settings;
    }

    /// <summary>
    /// Reads the file afresh at each call, so it shows what has reached the disk and not what the
    /// game holds in memory.
    /// </summary>
    private static string Preferences(GameUIScene scene) => File.ReadAllText(scene.World.Preferences.FilePath);

    [Fact]
    public void Choosing_a_language_changes_every_text_on_the_screen_at_once_and_it_is_kept_unless_the_run_names_one()
    {
        string kept;
        using (var scene = new GameUIScene("English"))
        {
            var settings = OpenOn(scene, SettingsPage.Language);
            // The list is made at once; a lazy query would read the texts after the switch and
            // find the French ones.
            var english = scene.Root.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Value).ToList();

            // The choices hold one entry ahead of the languages in the array, hence the 1: a
            // language at index 2 is choice 3.
            settings.GetComponentInChildren<UILanguageSettings>()!.choices!.Choose(1 + Array.FindIndex(UILanguageSettings.Languages, l => l.Language == SystemLanguage.French));

            var french = LocalizationManager.Instance!.CurrentLocale!;
            Assert.Equal(SystemLanguage.French, french.language);
            var shown = scene.Root.GetComponentsInChildren<LocalizedText>().Where(t => t.GameObject.ActiveInHierarchy && t.key.Length > 0).ToList();
            // Without this the check of all texts below would also pass on an empty list.
            Assert.True(shown.Count > 5, "too few texts on the screen");
            Assert.All(shown, t => Assert.Equal(LocalizationUtils.Localize(french, t.key), t.GetComponent<Text>()!.Value));
            Assert.Contains("Langue", scene.Root.GetComponentsInChildren<Text>().Select(t => t.Value));
            // The word was absent before the switch, so its presence afterwards comes from the
            // choice.
            Assert.DoesNotContain("Langue", english);
            // Only the text leaves this block, since the scene is disposed at its end.
            kept = Preferences(scene);
        }
        Assert.Contains("\"language\":\"French\"", kept, StringComparison.Ordinal);

        // The platform still says English, so French can come only from the stored preference.
        using (var restarted = new GameUIScene("English", preferences: kept))
        {
            Assert.Equal(SystemLanguage.French, LocalizationManager.Instance!.CurrentLocale!.language);
        }
        // With languageForRun the platform's German wins over the stored French.
        using (var forRun = new GameUIScene("German", preferences: kept, languageForRun: true))
        {
            Assert.Equal(SystemLanguage.German, LocalizationManager.Instance!.CurrentLocale!.language);
        }
    }

    [Fact]
    public void A_slot_waits_for_the_next_key_binds_it_refuses_one_another_action_holds_and_escape_cancels_without_closing()
    {
        using var scene = new GameUIScene();
        var settings = OpenOn(scene, SettingsPage.Controls);
        var controls = settings.controls!;
        var bindings = InputBindings.Of(scene.World);
        var events = EventSystem.Of(scene.World);

        // Choosing a slot starts the capture; the key tapped next goes to the binding and not to
        // the menu.
        controls.actions[(int)InputAction.SteerRight]!.Choose(0);
        scene.Frames(1);
        Assert.True(bindings.Capturing);
        // Remembered here to show further down that a direction key pressed during a capture
        // leaves the focus alone.
        var focused = events.Focused;
        scene.World.Input.TapKey(Key.L);
        scene.Frames(1);
        Assert.Equal(Key.L, bindings.KeyOf(InputAction.SteerRight, 0));
        Assert.False(bindings.Capturing);
        // The labels lie in one flat array with three slots to an action, so slot 0 of action 2
        // would be entry 6.
        Assert.Equal("L", controls.slotLabels[(int)InputAction.SteerRight * 3]!.Value);

        // W steers up: refused, and the line at the top says so.
        controls.actions[(int)InputAction.SteerLeft]!.Choose(0);
        scene.Frames(1);
        scene.World.Input.TapKey(Key.W);
        scene.Frames(1);
        // The slot keeps the key it had, so a refused key does not clear the binding.
        Assert.Equal(Key.Left, bindings.KeyOf(InputAction.SteerLeft, 0));
        Assert.Contains("Steer up", controls.status!.text, StringComparison.Ordinal);

        // While a slot waits, a steering key neither moves the focus nor is anything but the key to bind.
        controls.actions[(int)InputAction.Confirm]!.Choose(1);
        scene.Frames(1);
        scene.World.Input.TapKey(Key.Down);
        scene.Frames(1);
        Assert.Same(focused, events.Focused);
        // Down was refused as well, and the slot still holds Space.
        Assert.Equal(Key.Space, bindings.KeyOf(InputAction.Confirm, 1));

        controls.actions[(int)InputAction.Pause]!.Choose(0);
        scene.Frames(1);
        // The first Escape ends the capture: it is not bound, the slot stays empty and the
        // settings stay open. Only the second one closes them.
        scene.ReleaseBack();
        Assert.False(bindings.Capturing);
        Assert.Equal(Key.None, bindings.KeyOf(InputAction.Pause, 0));
        Assert.Contains(scene.Menus.popupStack, m => m.Name == "Settings");
        scene.ReleaseBack();
        Assert.DoesNotContain(scene.Menus.popupStack, m => m.Name == "Settings");
    }

    /// <summary>
    /// The stored value goes into the JSON as it stands, so 7 is a number outside the three sizes
    /// and "big", with its quotes, is a string. Both fall back to 1 with a warning. Null writes no
    /// file and gives no warning.
    /// </summary>
    [Theory]
    [InlineData(null, 1f, false)]
    [InlineData("1.25", 1.25f, false)]
    [InlineData("1.5", 1.5f, false)]
    [InlineData("7", 1f, true)]
    [InlineData("\"big\"", 1f, true)]
    public void The_stored_text_size_is_one_of_the_three_and_anything_else_is_said_and_set_aside(string? stored, float used, bool said)
    {
        using var scene = new GameUIScene(preferences: stored is null ? null : $$"""{ "{{PlayerPreferences.TextScaleKey}}": {{stored}} }""");
        Assert.Equal(used, scene.Root.GetComponent<Canvas>()!.TextScale);
        Assert.Equal(said, scene.Log.Messages(LogLevel.Warning).Any(m => m.Contains("text size", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_text_size_choice_acts_at_once_and_is_kept_beside_the_display_switches()
    {
        using var scene = new GameUIScene();
        var settings = OpenOn(scene, SettingsPage.Accessibility);
        var access = settings.GetComponentInChildren<UIAccessibilitySettings>()!;
        // Choices count from zero, so 2 is the third and largest size, 1.5.
        access.textSize!.Choose(2);
        scene.Frames(1);
        Assert.Equal(1.5f, scene.Root.GetComponent<Canvas>()!.TextScale);

        // The page is opened before its component is looked up, because that search leaves out
        // inactive objects.
        settings.pages!.Open(SettingsPage.Display);
        scene.Frames(1);
        var display = settings.GetComponentInChildren<UIDisplaySettings>()!;
        // Without a window there is nothing to make fullscreen.
        Assert.False(display.fullscreenRow!.ActiveSelf);
        display.bloom!.Flip();
        display.autoQuality!.Flip();

        // No frame runs after the two flips, so they must have been stored at once. Both switches
        // start on, hence the zeros.
        var kept = Preferences(scene);
        Assert.Contains("\"ui.scale\":1.5", kept, StringComparison.Ordinal);
        Assert.Contains("\"bloom\":0", kept, StringComparison.Ordinal);
        Assert.Contains("\"autoQuality\":0", kept, StringComparison.Ordinal);
    }

    [Fact]
    public void A_page_taller_than_the_card_shows_a_bar_whose_thumb_follows_the_scroll_and_a_page_that_fits_shows_none()
    {
        using var scene = new GameUIScene();
        var settings = OpenOn(scene, SettingsPage.Controls);
        // The bar follows the page as it was laid out in the frame before.
        scene.Frames(1);
        var bars = scene.Root.GetComponentsInChildren<VEK.GameToolkit.UI.UIScrollBar>(includeInactive: true);
        // Inactive pages have bars of their own; exactly one bar may belong to a view that is
        // showing.
        var bar = bars.Single(b => b.view!.GameObject.ActiveInHierarchy);
        var view = bar.view!;
        Assert.True(view.MaxOffset > 0f);
        Assert.All(bars.Where(b => b != bar), b => Assert.False(b.thumb!.Enabled));
        Assert.True(bar.thumb!.Enabled && bar.track!.Enabled);
        var track = bar.track.RectTransform.GetScreenRect();
        // A function and not a value, because the thumb must be measured again after each scroll.
        var thumb = () => bar.thumb.RectTransform.GetScreenRect();
        // At the top, the thumb starts at the track's top and is as long against it as the view against the page.
        Assert.Equal(track.Max.Y, thumb().Max.Y, 2);
        // A view 400 high on a page 1000 high would give a thumb 0.4 of the track.
        Assert.Equal(view.Viewport!.Size.Y / view.Content!.Size.Y, thumb().Size.Y / track.Size.Y, 3);

        // At the largest offset the thumb's lower edge must meet the track's lower edge.
        view.Offset = view.MaxOffset;
        scene.Frames(1);
        Assert.Equal(track.Min.Y, thumb().Min.Y, 2);

        // The display page fits: its bar is not drawn.
        settings.pages!.Open(SettingsPage.Display);
        scene.Frames(2);
        Assert.False(bar.thumb.Enabled);
        Assert.All(bars, b => Assert.False(b.thumb!.Enabled));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rumble_switch_shows_only_where_something_can_vibrate(bool canVibrate)
    {
        // The haptics are handed to the constructor because they must be in the world before the
        // interface is built.
        using var scene = new GameUIScene(haptics: new RecordingHaptics { HasVibrator = canVibrate });
        var settings = OpenOn(scene, SettingsPage.Sound);
        Assert.Equal(canVibrate, settings.vibrationRow!.ActiveSelf);
        // The search includes inactive objects, or the label could not be read when the row is
        // hidden.
        Assert.Equal("Controller rumble", settings.vibrationRow.GetComponentInChildren<Text>(includeInactive: true)!.Value);
    }
}
