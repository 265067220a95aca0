/*
 * Checks the shipped locales against the keys of the built interface, and the interface's
 * layering, layout and kill figures against fixed expectations. KeysUsedByTheScreens reads the
 * keys from a template, and the locale test looks each one up in the four languages. The
 * damaged-content test swaps broken files into an in-memory copy and compares the whole list of
 * problems. The tests of the start button and of button positions run a full GameUIScene, since
 * they depend on the chosen language or on laid-out rectangles.
 */
using Emberline.Game.Tests.Content;
using System.Globalization;
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.Localization;
using VEK.GameToolkit.UI;

namespace Emberline.Game.Tests.UI;

public sealed class LocalesAndLayoutTests
{
    /// <summary>Every key the interface shows: labels, and the formats of localised counters.</summary>
    private static HashSet<string> KeysUsedByTheScreens(World world)
    {
        // The keys sit on the components, so a template without an application controller is
        // enough and no frame has to run. Inactive objects are searched too, or the popups and
        // hidden pages would go unchecked.
        var template = GameUIBuilder.BuildTemplate(world, null);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var label in template.GetComponentsInChildren<LocalizedText>(includeInactive: true))
        {
            keys.Add(label.key);
        }
        foreach (var counter in template.GetComponentsInChildren<UIIncrementableCounter>(includeInactive: true))
        {
            // A counter's format counts as a key only when the counter is localised; a null format
            // is skipped.
            if (counter.localized && counter.strFormat is { } format)
            {
                keys.Add(format);
            }
        }
        return keys;
    }

    [Fact]
    public void Every_locale_has_every_key_the_screens_use_and_its_formats_take_one_number()
    {
        using var tw = new TestWorld();
        tw.World.MakeCurrent();
        EmbeddedContent.Register(tw.World.Resources);
        var locales = LocalesContent.Load(new EmbeddedGameContentSource()).locales;
        Assert.Equal([SystemLanguage.English, SystemLanguage.French, SystemLanguage.German, SystemLanguage.Spanish], locales.Select(l => l.language));
        // Checked before the template is built, so it covers just the set-up and the loading of
        // the locales.
        Assert.Empty(tw.LogSink.Entries);
        var keys = KeysUsedByTheScreens(tw.World);
        // Two known keys prove that the gathering found something; with an empty set the loops
        // below would pass without testing anything.
        Assert.Contains("PLAY", keys);
        Assert.Contains("LEVEL_FORMAT", keys);
        foreach (var locale in locales)
        {
            // Missing keys are collected first, so the failure names them all together and the
            // indexer below cannot throw on an absent key.
            var missing = keys.Where(k => !locale.keys.ContainsKey(k)).ToList();
            Assert.True(missing.Count == 0, $"{locale.languageCode} lacks {string.Join(", ", missing)}");
            foreach (var key in keys)
            {
                var text = locale.keys[key];
                Assert.False(string.IsNullOrWhiteSpace(text), $"{locale.languageCode}: {key} is empty");
                // The result is dropped because the call itself is the test: a text with {1} or a
                // stray brace throws a FormatException. A plain label without a placeholder
                // passes.
                _ = string.Format(CultureInfo.InvariantCulture, text, 42L);
            }
        }
    }

    [Fact]
    public void The_interface_lays_every_part_in_its_layer_coins_under_the_screens_and_the_developer_menu_on_top()
    {
        using var tw = new TestWorld();
        tw.World.MakeCurrent();
        EmbeddedContent.Register(tw.World.Resources);

        var template = GameUIBuilder.BuildTemplate(tw.World, null);

        // The order of the children is the order of the layers, from the bottom up. A new screen
        // must be added here at its place, not just at the end.
        Assert.Equal(
            ["Flying Coins", "MainMenu", "CoreGame", "Shop", "Milestones", "GameOver", "Victory", "HUD", "Milestone Toast", "Pause", "Settings", "QuitConfirm", "QuitGameConfirm", "Replay", "Debug", "DebugList"],
            template.Transform.Children.Select(c => c.GameObject.Name));
        var root = template.GetComponent<UIRootController>()!;
        // The conditional access turns an unassigned field into a null name, so the comparison
        // fails and shows which screen is missing instead of throwing.
        Assert.Equal(["MainMenu", "CoreGame", "GameOver", "Victory", "HUD", "Shop", "Milestones"],
            new Component?[] { root.mainMenu, root.coreGame, root.gameOver, root.victory, root.hud, root.shop, root.milestones }.Select(c => c?.GameObject.Name));
        // The shop holds the HUD's own coin counter and not a second one.
        Assert.Same(root.hud!.uiCoins, root.shop!.coins);
        Assert.Equal("Settings", root.mainMenu!.settings!.GameObject.Name);
        Assert.Equal("QuitGameConfirm", root.mainMenu.quitGameConfirmPopup!.GameObject.Name);
        Assert.Equal("QuitConfirm", root.coreGame!.quitConfirmPopup!.GameObject.Name);
        // The main menu and the pause share one settings popup, and the in-game screen and the
        // pause share one quit question, so a change to either popup shows in both places.
        Assert.Same(root.mainMenu.settings, root.coreGame.pause!.settings);
        Assert.Same(root.coreGame.quitConfirmPopup, root.coreGame.pause.quitConfirmPopup);
    }

    /// <summary>
    /// Italian is not among the shipped languages, so its row covers the fallback to the English
    /// word.
    /// </summary>
    [Theory]
    [InlineData("French", "JOUER")]
    [InlineData("German", "SPIELEN")]
    [InlineData("Spanish", "JUGAR")]
    [InlineData("Italian", "PLAY")]
    public void The_device_language_chooses_the_words_on_the_start_button(string language, string expected)
    {
        using var scene = new GameUIScene(language);
        var start = scene.Root.GetComponentsInChildren<Button>().Single(b => b.Name == "Start");
        Assert.Equal(expected, start.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void Damaged_locales_refuse_the_load_with_every_problem_named()
    {
        var source = MemoryContentSource.Shipped();
        // Each entry fails in its own way or is hit by an edit: "en" has one key and no values,
        // "xx" has no file, "../secret" is not a plain file name, and "fr" names an unknown
        // language.
        source.Files["locales/locales.json"] = """{ "locales": ["en", "xx", "../secret", "fr"] }""";
        source.Files["locales/en.json"] = """{ "language": "English", "languageCode": "en", "keys": { "keys": ["PLAY"], "values": [] } }""";
        source.Edit("locales/fr.json", n => n["language"] = "Frenglish");

        var problems = Assert.Throws<GameContentException>(() => GameContentLoader.Load(source)).Problems;

        // One load reports all four problems, in the order of the entries in locales.json. The
        // index in locales[2] counts from zero, so it is the third entry.
        Assert.Equal(
        [
            "locales/en.json: is not valid: there are 1 keys and 0 values after deserialization. Make sure that both key and value types are serializable.",
            "locales/xx.json: is missing from test content",
            "locales/locales.json: locales[2] is \"../secret\", expected a plain file name such as \"en\"",
            "locales/fr.json: language is \"Frenglish\", expected an English name of a language such as \"French\"",
        ], problems);
    }

    /// <summary>
    /// Truncating keeps 100 for a section that is really cleared: 0.995 gives 99.5 and shows 99,
    /// where rounding would already show 100.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 49)]
    [InlineData(0.5f, 50)]
    [InlineData(0.995f, 99)]
    [InlineData(0.99999f, 99)]
    [InlineData(1f, 100)]
    public void The_in_game_percentage_is_truncated(float ratio, long shown) =>
        Assert.Equal(shown, UICoreGame.KillPercent(ratio));

    /// <summary>
    /// With nothing to kill, 0 / 0 has no usable value, so the ratio is defined as 1. The 199 of
    /// 200 row would give 0 under integer division.
    /// </summary>
    [Theory]
    [InlineData(199, 200, 0.995f)]
    [InlineData(1, 2, 0.5f)]
    [InlineData(0, 0, 1f)]
    public void A_section_without_enemies_counts_as_cleared(int killed, int toKill, float ratio) =>
        Assert.Equal(ratio, UICoreGame.KillRatio(killed, toKill));

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void Every_button_of_every_screen_stands_inside_the_window_and_is_big_enough_to_touch(int width, int height)
    {
        using var scene = new GameUIScene();
        // The size is set after the scene is built, so the frames run in the loop below must lay
        // the screens out again before anything is measured.
        scene.World.Input.SetScreenSize(width, height);
        var menus = scene.Menus.AllSubMenus;
        var coinCounter = scene.Root.hud!.Transform.Find("Coins")!.GameObject.GetComponent<RectTransform>()!;
        foreach (var menu in menus)
        {
            // Each menu is measured alone. Twenty frames, a third of a second, let the earlier one
            // go, and two more lay out the new one.
            scene.Menus.HideAll();
            scene.Frames(20);
            menu.Show();
            scene.Frames(2);
            var buttons = menu.GetComponentsInChildren<Button>();
            for (var i = 0; i < buttons.Length; i++)
            {
                // Starting at i + 1 compares each pair once and no button with itself: three
                // buttons give three pairs.
                for (var j = i + 1; j < buttons.Length; j++)
                {
                    var a = buttons[i].GetComponent<RectTransform>()!.GetScreenRect();
                    var b = buttons[j].GetComponent<RectTransform>()!.GetScreenRect();
                    Assert.False(Overlap(a, b), $"{menu.Name}: {buttons[i].Name} and {buttons[j].Name} overlap at {width}x{height}");
                }
            }
            foreach (var button in buttons)
            {
                var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
                var where = $"{menu.Name}/{button.Name} at {width}x{height}: {rect}";
                Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, where);
                // The shorter side of a button must be at least 6% of the shorter side of the
                // window: 64.8 pixels at 1080x1920, 43.2 at 1280x720.
                Assert.True(Math.Min(rect.Width, rect.Height) >= Math.Min(width, height) * 0.06f, where);
                Assert.False(Overlap(rect, coinCounter.GetScreenRect()), where + " lies under the coin counter");
            }
            // Menus without an object named "Level Badge" skip this check.
            if (menu.GetComponentsInChildren<RectTransform>().FirstOrDefault(r => r.Name == "Level Badge") is { } badge)
            {
                Assert.False(Overlap(badge.GetScreenRect(), coinCounter.GetScreenRect()), $"{menu.Name} level at {width}x{height}");
            }
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one from
    /// 0 to 10 and another starting at 10 give false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
