/*
 * Drives the developer menu by simulated input on a running game interface: finger taps, typed
 * text and the wheel, with frames run in between so that the input is handled. Tests that use the
 * panel start with OpenAndUnlock, then tap entries by name and read the outcome from the panel's
 * list, the saved progress or the screen on show. The scene field is shared by the helpers and the
 * tests, and xUnit builds a new instance of the class, hence a new scene, for each test.
 * RecordingGui takes the place of the debug overlay's drawing, so a test can read what was drawn
 * and press a button by its label.
 */
using System.Numerics;
using Emberline.Engine;
using VEK;
using VEK.GameToolkit.ABTests;
using VEK.GameToolkit.UI;

namespace Emberline.Game.Tests.UI;

/// <summary>The developer menu in the game: opened by its taps and code, its lists, its commands, the language bar.</summary>
public sealed class DeveloperMenuTests : IDisposable
{
    /// <summary>
    /// OpenAndUnlock makes exactly this many taps and types exactly this code, so a change here
    /// must be made there too.
    /// </summary>
    private const string Access = """{ "accessCode": "open-sesame", "tapCount": 4, "maxTapGap": 0.5 }""";

    /// <summary>
    /// Not readonly: the test without a code disposes this scene and puts another in its place, and
    /// Dispose then releases whichever is held last.
    /// </summary>
    private GameUIScene scene = new(debugAccess: Access);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Searched on each use, so it follows a replaced scene; inactive objects are included because
    /// the toggle is hidden on some screens.
    /// </summary>
    private UIDebugToggle Opener => scene.Root.GetComponentInChildren<UIDebugToggle>(includeInactive: true)!;

    private UIDebug Panel => scene.Root.GetComponentInChildren<UIDebug>(includeInactive: true)!;

    /// <summary>A finger on the middle of <paramref name="rect"/> for one frame, then lifted.</summary>
    private void FingerTap(RectTransform rect)
    {
        // The press and the release get a frame each, so the interface sees the finger down before
        // it sees it lifted.
        var input = scene.World.Input;
        input.FingerDown(rect.GetScreenRect().Center);
        scene.Frames(1);
        input.FingerUp();
        scene.Frames(1);
    }

    private void FingerTap(string name) => FingerTap(scene.Visible(name).GetComponent<RectTransform>()!);

    /// <summary>
    /// Leaves the menu ready for commands. Despite its name, lockedPanel is the panel behind the
    /// lock: it is active only once the code has been accepted.
    /// </summary>
    private void OpenAndUnlock()
    {
        var toggle = Opener.debugToggle!.GetComponent<RectTransform>()!;
        for (var i = 0; i < 4; i++)
        {
            FingerTap(toggle);
        }
        Assert.True(Opener.passwordPanel!.ActiveSelf);
        // The field is tapped before typing so that it receives the text, and the text gets its
        // own frame before Enter submits it.
        FingerTap(Opener.passInput!.GetComponent<RectTransform>()!);
        scene.World.Input.TypeText("open-sesame");
        scene.Frames(1);
        scene.World.Input.TapKey(Key.Enter);
        scene.Frames(1);
        Assert.True(Opener.lockedPanel!.ActiveSelf);
    }

    [Fact]
    public void Opened_by_its_taps_and_code_the_menu_forces_a_section_from_its_scrolled_list_and_the_next_attempt_plays_it()
    {
        Assert.False(Opener.isVisible);
        OpenAndUnlock();
        FingerTap("Levels");
        var sections = scene.Core.def!.GetProgression().sections;
        Assert.Equal([UIDebug.DefaultLevelsEntry, .. sections], Panel.ResultNames);

        // The last section lies below the view: the wheel brings it up.
        var last = sections[^1];
        var view = scene.Root.GetComponentInChildren<ScrollView>()!;
        scene.World.Input.SetPointer(view.Viewport!.GetScreenRect().Center, false);
        // The scroll is larger than the list needs, so the offset must stop exactly at MaxOffset.
        scene.World.Input.AddScroll(-50f);
        scene.Frames(1);
        Assert.Equal(view.MaxOffset, view.Offset);
        var entry = Panel.searchResultList!.Children.Single(c => c.GameObject.GetComponentInChildren<Text>()!.Value == last);
        FingerTap(entry.GameObject.GetComponent<RectTransform>()!);

        Assert.Equal("MainMenu", scene.Screens[^1]);
        scene.Tap("Start");
        Assert.Equal(scene.Core.GS_STARTED, scene.Core.GameStateMachine.CurrentState);
        // Only the start of the name is compared, so anything appended to the section's name does
        // not matter.
        Assert.StartsWith(last, scene.Core.CurrentSection!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void The_section_editor_entry_lists_a_new_section_and_every_section_and_a_choice_is_handed_on()
    {
        OpenAndUnlock();
        var chosen = new List<string?>();
        Panel.onEditSection += chosen.Add;

        FingerTap("Section Editor");
        var sections = scene.Core.def!.GetProgression().sections;
        Assert.Equal([UIDebug.NewSectionEntry, .. sections], Panel.ResultNames);
        // Child 0 is the new-section entry and child 1 the first section. Choosing them in the
        // order 1, 0 must hand on the section's name, then null for a new one.
        FingerTap(Panel.searchResultList!.Children[1].GameObject.GetComponent<RectTransform>()!);
        FingerTap("Section Editor");
        FingerTap(Panel.searchResultList!.Children[0].GameObject.GetComponent<RectTransform>()!);

        Assert.Equal([sections[0], null], chosen);
        scene.Frames(60);
        Assert.False(Panel.searchResultMenu!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the state expected from a start of level 1 and 5 currencies: "Rich" adds
    /// 100000 to the 5, "Level Up" turns 1 into 2 and keeps the 5, and "Restart" keeps both but
    /// ends in play.
    /// </summary>
    [Theory]
    [InlineData("Rich", 1L, 100000L + 5L, "MainMenu")]
    [InlineData("Poor", 1L, 0L, "MainMenu")]
    [InlineData("Level Up", 2L, 5L, "MainMenu")]
    [InlineData("Reset Data", 0L, 0L, "MainMenu")]
    [InlineData("Restart", 1L, 5L, "CoreGame")]
    [InlineData("Quit Level", 1L, 5L, "MainMenu")]
    public void Each_command_does_what_it_says_to_the_saved_progress_and_the_attempt(string button, long level, long currency, string screen)
    {
        // Both values start above zero, so that a command that clears them has a visible effect.
        scene.App.savedDataController!.SetLevel(1);
        scene.App.savedDataController.WinCurrencies(5);
        OpenAndUnlock();
        FingerTap(button);
        scene.Frames(30);
        Assert.Equal((level, currency), (scene.App.GetPlayerLevel(), scene.App.GetCurrencies()));
        Assert.Equal(screen, scene.Root.CurrentScreen!.Name);
    }

    [Fact]
    public void The_cohort_list_offers_none_the_drawn_cohorts_a_separator_and_the_cohorts_only_the_feature_table_names()
    {
        OpenAndUnlock();
        var table = ABFeaturesController.Instance!.def!;
        // X is named twice and must be listed once; A is already among the drawn cohorts, so it
        // must not appear again behind the separator.
        table.features.Add(new ABFeature { id = "Test_Feature", modifierCohort = [new ABCohortDef { cohort = "X" }, new ABCohortDef { cohort = "A" }, new ABCohortDef { cohort = "X" }] });
        FingerTap("Cohorts");
        Assert.Equal([UIDebug.NoCohortEntry, "Control", "A", "B", UIDebug.SeparatorEntry, UIDebug.OffPrefix + "X"], Panel.ResultNames);

        var entry = Panel.searchResultList!.Children.Single(c => c.GameObject.GetComponentInChildren<Text>()!.Value == "[OFF]X");
        FingerTap(entry.GameObject.GetComponent<RectTransform>()!);
        // The prefix belongs to the list entry only: the cohort applied and the one saved are the
        // bare "X".
        Assert.Equal("X", MetaVantle.Instance!.GetPlayerCohort());
        Assert.Equal("X", scene.World.Preferences.GetString(PipVantleAdapter.CURRENT_COHORT_SAVE_KEY, ""));
        var version = VEK.GameToolkit.VersionUtils.GetVersionData(scene.World).GetFullDebugVersion();
        Assert.Equal("Version : " + version + "\n A/B Cohort : X", Panel.infos!.text);
    }

    [Fact]
    public void Hiding_the_interface_leaves_the_developer_menu_in_sight_and_the_language_bar_draws_and_switches()
    {
        OpenAndUnlock();
        FingerTap(Panel.Transform.Find("Show UI")!.GameObject.GetComponent<RectTransform>()!);
        var start = scene.Root.mainMenu!.GetComponentInChildren<Image>()!;
        // Effective alpha includes fading from above: the main menu's image must reach 0, while
        // the panel's must equal its own colour's alpha.
        Assert.Equal(0f, start.EffectiveAlpha);
        Assert.Equal(Panel.GetComponent<Image>()!.Color.A, Panel.GetComponent<Image>()!.EffectiveAlpha);

        var gui = new RecordingGui { press = "fr" };
        DebugGuiPanels.Of(scene.World).Draw(gui);
        // The filter keeps the box marks, the language label and two-letter strings, which drops
        // longer text drawn by other panels.
        Assert.Equal(["[", "Lang :", "en", "fr", "de", "es", "]"], gui.drawn.Where(d => d is "[" or "]" or "Lang :" || d.Length == 2));
        Assert.Equal("fr", VEK.GameToolkit.Localization.LocalizationManager.Instance!.CurrentLocale!.languageCode);

        // Closed, the menu draws nothing more through the overlay.
        FingerTap(Opener.debugToggle!.GetComponent<RectTransform>()!);
        Assert.Empty(DebugGuiPanels.Of(scene.World).Open);
    }

    [Fact]
    public void With_no_code_on_the_installation_the_taps_open_only_the_code_entry_which_nothing_unlocks()
    {
        scene.Dispose();
        scene = new GameUIScene(debugAccess: """{ "tapCount": 4, "maxTapGap": 0.5 }""");
        Assert.True(scene.Log.Contains(LogLevel.Info, UIDebugToggle.NoCodeMessage));
        var toggle = Opener.debugToggle!.GetComponent<RectTransform>()!;
        for (var i = 0; i < 4; i++)
        {
            FingerTap(toggle);
        }
        FingerTap(Opener.passInput!.GetComponent<RectTransform>()!);
        // Enter and the Submit button are both tried with nothing typed, and neither may unlock
        // the panel.
        scene.World.Input.TapKey(Key.Enter);
        scene.Frames(1);
        FingerTap("Submit");
        Assert.True(Opener.passwordLocked);
        Assert.False(Opener.lockedPanel!.ActiveSelf);
    }

    [Fact]
    public void The_toggle_sits_on_the_main_menu_and_in_play_and_nowhere_else()
    {
        Assert.True(Opener.debugToggle!.GameObject.ActiveInHierarchy);
        scene.Tap("Start");
        scene.Frames(1);
        Assert.True(Opener.debugToggle.GameObject.ActiveInHierarchy);
        scene.Core.GameOver();
        scene.Frames(2);
        Assert.False(Opener.debugToggle.GameObject.ActiveInHierarchy);
    }

    private sealed class RecordingGui : IDebugGui
    {
        public readonly List<string> drawn = new();
        public string? press;

        public void BeginHorizontalBox() => drawn.Add("[");

        public void EndHorizontalBox() => drawn.Add("]");

        public void Label(string text) => drawn.Add(text);

        public bool Button(string label, Color labelColor)
        {
            // The label is recorded before the answer, so a pressed button also shows in the list;
            // with press left null no button reports a press.
            drawn.Add(label);
            return label == press;
        }
    }
}
