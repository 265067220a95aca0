/*
 * Walks through the game's screens by tapping named buttons and releasing the back key, from the
 * main menu through play to victory, game over, pause and settings. Wins and losses are forced on
 * the core rather than played, and a frame is then run so that the screens can react. Results are
 * read from the scene's history of screens, the popup stack whose last item is on top, the
 * recorded payments and the time scale, which is 0 while the pause holds the play. The last tests
 * build single widgets from their templates under the scene's root instead.
 */
using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.Localization;
using VEK.GameToolkit.UI;

namespace Emberline.Game.Tests.UI;

public sealed class GameScreensTests : IDisposable
{
    private readonly GameUIScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The saved level counts from 0 and the label from 1: after the first win the level is 1 and
    /// the menu reads "LEVEL 2".
    /// </summary>
    [Fact]
    public void A_won_level_goes_main_menu_then_in_game_then_victory_and_back_to_the_main_menu()
    {
        Assert.Equal(["MainMenu"], scene.Screens);
        Assert.Equal(["MainMenu"], scene.Menus.popupStack.Select(m => m.Name).Distinct());

        scene.Tap("Start");
        Assert.Equal(scene.Core.GS_STARTED, scene.Core.GameStateMachine.CurrentState);
        scene.Core.Win();
        scene.Frames(1);
        Assert.Equal(1, scene.App.GetPlayerLevel());
        var victory = scene.Root.victory!;
        // No score was earned, so the screen offers the plain continue button rather than the one
        // that collects coins.
        Assert.True(victory.continueNoCoins!.ActiveSelf);
        Assert.False(victory.continueCoins!.ActiveSelf);

        scene.Tap("Continue");
        Assert.Equal(["MainMenu", "CoreGame", "Victory", "MainMenu"], scene.Screens);
        Assert.Equal("LEVEL 2", scene.Root.mainMenu!.level!.GetComponent<Text>()!.Value);
        Assert.Empty(scene.Log.Messages(LogLevel.Error).Select(m => "E " + m));
        Assert.Empty(scene.Log.Messages(LogLevel.Warning).Select(m => "W " + m));
    }

    /// <summary>
    /// The second tap comes while the victory screen is still up, waiting to leave, and must not
    /// pay the 7 again.
    /// </summary>
    [Fact]
    public void Collect_tapped_twice_pays_once_then_leaves_after_the_collect_time()
    {
        scene.Tap("Start");
        scene.Core.scoreController!.IncScore(7, null, ScoreController.ScoreType.DEFAULT_SCORE);
        scene.Core.Win();
        scene.Frames(1);
        Assert.True(scene.Root.victory!.continueCoins!.ActiveSelf);
        var before = scene.App.GetCurrencies();

        scene.Tap("Collect");
        scene.Tap("Collect");

        Assert.Equal([7], scene.Payments);
        Assert.Equal(before + 7, scene.App.GetCurrencies());
        Assert.Equal("Victory", scene.Screens[^1]);
        // Long enough for the collect time to pass; the payments are checked again to show that
        // leaving adds none.
        scene.Frames(30);
        Assert.Equal("MainMenu", scene.Screens[^1]);
        Assert.Equal([7], scene.Payments);
    }

    [Fact]
    public void The_pause_holds_the_play_and_offers_resume_settings_and_leave()
    {
        scene.Tap("Start");
        scene.Tap("Pause Button");
        Assert.Equal(0f, scene.World.Time.TimeScale);
        Assert.Equal("Pause", scene.Menus.popupStack[^1].Name);

        scene.Tap("Resume");
        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.DoesNotContain(scene.Menus.popupStack, m => m.Name == "Pause");

        // The settings open over the pause and close back to it, the play still held.
        scene.Tap("Pause Button");
        scene.Tap("Settings");
        Assert.Equal("Settings", scene.Menus.popupStack[^1].Name);
        scene.ReleaseBack();
        Assert.Equal("Pause", scene.Menus.popupStack[^1].Name);
        Assert.Equal(0f, scene.World.Time.TimeScale);

        // Leaving asks the quit question; "no" comes back to the pause, "yes" leaves.
        scene.Tap("Leave");
        Assert.Equal("QuitConfirm", scene.Menus.popupStack[^1].Name);
        scene.Tap("No");
        Assert.Equal("Pause", scene.Menus.popupStack[^1].Name);
        Assert.Equal(0f, scene.World.Time.TimeScale);
        scene.Tap("Leave");
        // Leaving must restore the time scale and clear both popups, or the next attempt would
        // start frozen or covered.
        scene.Tap("Yes");
        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.Equal(["MainMenu", "CoreGame", "MainMenu"], scene.Screens);
        Assert.Equal(scene.Core.GS_WARMUP, scene.Core.GameStateMachine.CurrentState);
        Assert.DoesNotContain(scene.Menus.popupStack, m => m.Name is "Pause" or "QuitConfirm");
    }

    /// <summary>
    /// The back key means something different at each step: it pauses during play, resumes from the
    /// pause, and answers no to the quit question, which returns to the pause.
    /// </summary>
    [Fact]
    public void The_back_key_resumes_from_the_pause_and_answers_no_to_the_quit_question()
    {
        scene.Tap("Start");
        scene.ReleaseBack();
        Assert.Equal("Pause", scene.Menus.popupStack[^1].Name);
        scene.ReleaseBack();
        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.Equal(scene.Core.GS_STARTED, scene.Core.GameStateMachine.CurrentState);

        scene.ReleaseBack();
        scene.Tap("Leave");
        scene.ReleaseBack();
        Assert.Equal("Pause", scene.Menus.popupStack[^1].Name);
        scene.ReleaseBack();
        Assert.Equal(1f, scene.World.Time.TimeScale);
        // Popups do not enter the screen history, so pausing and resuming leave it at two entries.
        Assert.Equal(["MainMenu", "CoreGame"], scene.Screens);
    }

    [Fact]
    public void Without_a_rewarded_advertisement_the_game_over_screen_offers_retry_which_warms_up_the_same_level()
    {
        scene.Tap("Start");
        scene.Core.GameOver();
        scene.Frames(1);
        var over = scene.Root.gameOver!;
        Assert.True(over.retryCont!.ActiveSelf);
        Assert.False(over.respawnCont!.ActiveSelf);

        scene.Tap("Retry Button");

        Assert.Equal(["MainMenu", "CoreGame", "GameOver", "MainMenu"], scene.Screens);
        // A lost attempt does not advance the level, which is still the first, 0.
        Assert.Equal(0, scene.App.GetPlayerLevel());
    }

    /// <summary>
    /// With neither container active the back key changes nothing; with the offer up it swaps the
    /// offer for retry; with retry up it leaves for the main menu and the warm-up.
    /// </summary>
    [Theory]
    [InlineData("interstitial", "GameOver", false, false)]
    [InlineData("revive offer", "GameOver", false, true)]
    [InlineData("retry", "MainMenu", false, false)]
    public void The_back_key_on_the_game_over_screen_waits_out_the_interstitial_turns_the_offer_down_or_leaves(
        string showing, string screenAfter, bool offerAfter, bool retryAfter)
    {
        scene.Tap("Start");
        scene.Core.GameOver();
        scene.Frames(1);
        var over = scene.Root.gameOver!;
        // What the screen shows at each stage: nothing while the interstitial runs, then the offer or the retry.
        over.respawnCont!.SetActive(showing == "revive offer");
        over.retryCont!.SetActive(showing == "retry");
        // The screen's clock is restarted here, so the stage set by hand counts as just shown.
        over.showTime = scene.World.Time.RealTime;

        scene.ReleaseBack();

        Assert.Equal(screenAfter, scene.Screens[^1]);
        Assert.Equal(0, scene.App.GetPlayerLevel());
        if (screenAfter == "GameOver")
        {
            Assert.Equal((offerAfter, retryAfter), (over.respawnCont.ActiveSelf, over.retryCont.ActiveSelf));
        }
        else
        {
            Assert.Equal(scene.Core.GS_WARMUP, scene.Core.GameStateMachine.CurrentState);
        }
    }

    [Fact]
    public void The_revive_offer_empties_its_bar_over_the_revive_time_then_gives_way_to_retry()
    {
        scene.Tap("Start");
        scene.Core.GameOver();
        scene.Frames(1);
        var over = scene.Root.gameOver!;
        // As if a rewarded advertisement were available when the offer was made.
        over.retryCont!.SetActive(false);
        over.respawnCont!.SetActive(true);
        over.showTime = scene.World.Time.RealTime;
        // With game time stopped, the offer can only run down on real time, which is what showTime
        // is measured in.
        scene.World.Time.TimeScale = 0f;
        scene.Frames(60);
        Assert.True(over.respawnCont.ActiveSelf);
        // Sixty frames are one second, so the bar has lost 1/duration: with a duration of 5, for
        // example, it would stand at 0.8.
        Assert.Equal(1f - 1f / over.duration, over.respawnGauge!.targetValue, 2);
        // Together with the first second this runs past the full duration, so the offer must have
        // expired.
        scene.Frames((int)(over.duration * 60f));
        Assert.False(over.respawnCont.ActiveSelf);
        Assert.True(over.retryCont.ActiveSelf);
    }

    [Fact]
    public void The_settings_open_over_the_main_menu_and_close_with_their_button_or_the_back_key()
    {
        scene.Tap("Settings Button");
        var settings = scene.Root.mainMenu!.settings!;
        Assert.True(settings.GameObject.ActiveSelf);
        Assert.False(settings.gdprButton!.ActiveSelf);
        scene.Tap("Close");
        Assert.DoesNotContain(settings, scene.Menus.popupStack);

        // Gives the closed settings time to finish before they are opened a second time.
        scene.Frames(30);
        scene.Tap("Settings Button");
        scene.ReleaseBack();
        Assert.DoesNotContain(settings, scene.Menus.popupStack);
        Assert.Contains(scene.Root.mainMenu, scene.Menus.popupStack);
    }

    [Fact]
    public void The_sound_switch_writes_the_setting()
    {
        scene.Tap("Settings Button");
        var toggle = scene.Root.mainMenu!.settings!.soundsToggle!;
        var before = AppSettings.Instance!.AudioEnabled;
        Assert.Equal(before, toggle.IsOn);
        // Setting the switch from code must write the setting just as a tap would.
        toggle.IsOn = !before;
        Assert.Equal(!before, AppSettings.Instance.AudioEnabled);
    }

    [Fact]
    public void Buttons_and_switches_click_with_the_scene_s_click_sound()
    {
        // The clip is silent; what matters is its name, from which the played sound's object gets
        // the name "SFX_click" that CountPlays looks for.
        var clip = AudioClip.Create("click", new float[4410], 1, AudioSystem.SampleRate);
        using var withSound = new GameUIScene(clickSound: new VEK.GameToolkit.SFX { clip = clip });
        var sounds = VEK.GameToolkit.ButtonSoundsController.Instance!;
        var settingsButton = withSound.Root.GetComponentsInChildren<Button>().Single(b => b.Name == "Settings Button");
        var before = CountPlays(sounds);
        settingsButton.Press();
        Assert.Equal(before + 1, CountPlays(sounds));
        withSound.Frames(1);

        // Counted afresh after the frame, so the check does not depend on whether the first
        // sound's object still exists.
        before = CountPlays(sounds);
        var toggle = withSound.Root.mainMenu!.settings!.soundsToggle!;
        toggle.IsOn = !toggle.IsOn;
        Assert.Equal(before + 1, CountPlays(sounds));
    }

    /// <summary>
    /// Counts the sound objects under the controller at this moment, not plays over time, so
    /// callers compare the count just before and just after an action.
    /// </summary>
    private static int CountPlays(VEK.GameToolkit.ButtonSoundsController sounds) =>
        sounds.Transform.Children.Count(c => c.Name == "SFX_click");

    [Fact]
    public void A_stopped_multiplier_pays_the_score_times_its_integer_part_once_and_collect_then_pays_nothing()
    {
        scene.Tap("Start");
        scene.Core.scoreController!.IncScore(10, null, ScoreController.ScoreType.DEFAULT_SCORE);
        scene.Core.Win();
        scene.Frames(1);
        var victory = scene.Root.victory!;
        var gauge = victory.currencyMultiplierGaugeButton!;
        // As if the multiplier were offered: the needle sweeps until the player taps.
        gauge.GameObject.SetActive(true);
        gauge.Setup(10);
        gauge.StartGauge();
        scene.Frames(20);
        gauge.ButtonTapped();
        // The cast drops the fraction: a needle stopped at 3.7 gives 3, and the score of 10 pays
        // 30.
        var multiplier = (long)gauge.gaugeMultiply!.MultiplierValue;
        Assert.InRange(multiplier, 2, 5);
        scene.Frames(30);

        Assert.Equal([(int)(10 * multiplier)], scene.Payments);
        // Called directly rather than tapped, to show that collecting after the multiplier has
        // paid adds no second payment.
        victory.CollectAndContinue();
        Assert.Equal([(int)(10 * multiplier)], scene.Payments);
        scene.Frames(30);
        Assert.Equal("MainMenu", scene.Screens[^1]);
    }

    [Fact]
    public void The_section_row_shows_one_marker_per_section_the_last_with_the_next_level_number()
    {
        var row = SectionRowTemplate.Build(scene.World, scene.Root.Transform);
        row.Setup(scene.App);
        row.InitSections();
        // The second call must rebuild the row rather than add to it, so the marker count still
        // equals the number of sections.
        row.InitSections();
        scene.Frames(1);

        var n = scene.Core.CurrentLevelPrefabs.Count;
        Assert.Equal(n, row.sections.Count);
        Assert.Equal(n, row.sectionsCont!.ChildCount);
        // At level 0 the start marker reads "1" and is already complete, the first section is
        // current, and the last marker carries the next level's number, "2".
        Assert.Equal("1", row.startSection!.levelTxt!.text);
        Assert.True(row.startSection.anim!.GetBool("Complete"));
        Assert.Equal("2", row.sections[^1].levelTxt!.text);
        Assert.True(row.sections[0].anim!.GetBool("Current"));
        Assert.False(row.sections[0].anim!.GetBool("Complete"));
        Assert.All(row.sections.Skip(1), s => Assert.False(s.anim!.GetBool("Current") || s.anim.GetBool("Complete")));
    }

    [Fact]
    public void The_best_score_panel_shows_its_score_at_once()
    {
        var panel = BestScorePanelTemplate.Build(scene.Root.Transform);
        scene.Frames(1);
        // Text and position are read straight after Setup with no frame in between, so both must
        // be set by the call itself.
        panel.Setup(new Vector3(100f, 200f, 0f), 42);
        Assert.Equal("BEST 42", panel.scoreCounter!.GetComponent<Text>()!.Value);
        Assert.Equal(new Vector3(100f, 200f, 0f), panel.Transform.Position);
    }
}
