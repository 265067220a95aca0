/*
 * Exercises the application layer around a game: what is loaded at start, what is saved and when,
 * which events are raised, and how the debug tools and the sound switch behave. Each test creates
 * an AppScene, optionally from a given save file, and the first frame brings it into the warm-up
 * of the saved level. From there the tests play, win, lose or call the controller directly. They
 * then compare the save file, the count of writes and the recorded event names, often clearing or
 * sampling these just before the step under test.
 */
using Emberline.Engine;
using VEK;

namespace Emberline.Game.Tests.App;

public sealed class AppControllerTests
{
    [Fact]
    public void The_first_start_without_a_save_warms_up_level_0_and_creates_the_initial_record()
    {
        using var scene = new AppScene();
        Assert.False(scene.SaveFileExistedAtStart);
        // The settings read the switches as the scene is made, which creates the file.
        Assert.Equal(AppScene.InitialRecord, File.ReadAllText(scene.SavePath));

        scene.Frames(1);

        Assert.True(scene.InWarmup);
        Assert.Equal(0, scene.Core.CurrentLevelIdx);
        // The first warm-up goes through the same path as leaving a game, so it raises the exit
        // event although nothing was played.
        Assert.Equal(["onGameExited"], scene.Events);
        Assert.Equal(AppScene.InitialRecord, File.ReadAllText(scene.SavePath));
        Assert.Equal(AppController.TargetFrameRate, scene.World.Time.TargetFrameRate);
        Assert.False(scene.World.Physics.AutoSyncTransforms);
    }

    [Fact]
    public void A_start_warms_up_the_saved_level()
    {
        // In the saved inventory, keys and values are matched by position. Type 11 holds the
        // player's level index, so this save asks for level 4.
        using var scene = new AppScene(saveFile: """{"inventory":{"keys":[{"type":11,"id":""}],"values":[4]},"vibrationEnabled":true,"audioEnabled":false}""");

        scene.Frames(1);

        Assert.Equal(4, scene.Core.CurrentLevelIdx);
        Assert.Equal(4, scene.App.GetPlayerLevel());
    }

    [Fact]
    public void A_win_saves_the_next_level_before_the_victory_and_the_next_quit_warms_it_up()
    {
        using var scene = new AppScene();
        scene.StartPlaying();
        long? levelWhenCleared = null;
        string? fileWhenCleared = null;
        // The level and the file are captured inside the handler. Reading them after Win would not
        // show whether the save came before the event.
        scene.App.onLevelCleared += () =>
        {
            levelWhenCleared = scene.App.GetPlayerLevel();
            fileWhenCleared = File.ReadAllText(scene.SavePath);
        };

        scene.Core.Win();

        Assert.Equal(1, levelWhenCleared);
        Assert.Contains("""{"type":11,"id":""}],"values":[1]""", fileWhenCleared);
        // Winning does not load the next level by itself; Quit warms up whatever level is saved by
        // then.
        scene.App.Quit();
        Assert.Equal(1, scene.Core.CurrentLevelIdx);
        scene.App.Go();
        scene.Frames(1);
        scene.Core.Win();
        Assert.Equal(2, scene.App.GetPlayerLevel());
    }

    [Fact]
    public void A_game_over_keeps_the_level_so_the_next_quit_retries_it_with_the_same_seed()
    {
        using var scene = new AppScene();
        scene.StartPlaying();
        // The seed is taken during play so that it can be compared after the retry. An equal seed
        // is expected to come with the same level.
        var seed = scene.Core.CurrentSeed;

        scene.Core.GameOver();
        scene.App.Quit();

        Assert.Equal(0, scene.App.GetPlayerLevel());
        Assert.Equal(0, scene.Core.CurrentLevelIdx);
        Assert.Equal(seed, scene.Core.CurrentSeed);
        Assert.DoesNotContain("onLevelCleared", scene.Events);
    }

    public static TheoryData<long, long, bool> BestScores => new()
    {
        { 5, 5, false },
        { 5, 4, false },
        { 5, 6, true },
        // Beyond 32 bits the comparison must still be exact.
        { 3_000_000_000, 3_000_000_000, false },
        { 3_000_000_000, 3_000_000_001, true },
    };

    /// <summary>
    /// An equal score is not a new record: it writes nothing and raises no event.
    /// </summary>
    [Theory]
    [MemberData(nameof(BestScores))]
    public void A_game_over_stores_the_score_only_when_it_beats_the_best_strictly(long best, long score, bool stored)
    {
        // Type 10 is the best score, placed in the save before the scene starts.
        using var scene = new AppScene(saveFile:
            $$"""{"inventory":{"keys":[{"type":10,"id":""}],"values":[{{best}}]},"vibrationEnabled":true,"audioEnabled":false}""");
        scene.StartPlaying();
        scene.Core.scoreController!.IncScore(score, null, ScoreController.ScoreType.DEFAULT_SCORE);
        // Counted after the start and the scoring, so the difference covers the game over alone.
        var writesBefore = scene.Writes;

        scene.Core.GameOver();

        Assert.Equal(stored ? score : best, scene.App.GetBestScore());
        Assert.Equal(stored, scene.Events.Contains("onBestScoreChanged"));
        Assert.Equal(stored ? 1 : 0, scene.Writes - writesBefore);
        Assert.Contains($$"""{"type":10,"id":""}],"values":[{{(stored ? score : best)}}]""", File.ReadAllText(scene.SavePath));
    }

    [Fact]
    public void Five_enemies_paying_one_each_make_five_writes_and_five_currency_events()
    {
        using var scene = new AppScene();
        scene.StartPlaying();
        var writesBefore = scene.Writes;
        scene.Events.Clear();

        for (var i = 0; i < 5; i++)
        {
            // Every payment is saved on its own: five payments of 1 mean five writes and five
            // events, with no batching. The file must already hold the total of 5 without a quit.
            scene.Core.currenciesController.WinCurrency(1, null);
        }

        Assert.Equal(5, scene.Writes - writesBefore);
        Assert.Equal(Enumerable.Repeat("onCurrenciesChanged", 5), scene.Events);
        Assert.Equal(5, scene.App.GetCurrencies());
        Assert.Contains("""{"type":0,"id":""}],"values":[5]""", File.ReadAllText(scene.SavePath));
    }

    [Fact]
    public void Rich_twice_adds_100000_twice_with_two_writes_and_poor_sets_zero()
    {
        using var scene = new AppScene();
        scene.Frames(1);
        var writesBefore = scene.Writes;
        scene.Events.Clear();

        scene.App.DebugRich();
        scene.App.DebugRich();

        Assert.Equal(200000, scene.App.GetCurrencies());
        Assert.Equal(2, scene.Writes - writesBefore);
        Assert.Equal(["onCurrenciesChanged", "onCurrenciesChanged"], scene.Events);

        scene.App.DebugPoor();
        Assert.Equal(0, scene.App.GetCurrencies());
        // The count still runs from the first sample: two writes for the two rich calls and one
        // for the poor call.
        Assert.Equal(3, scene.Writes - writesBefore);
    }

    [Fact]
    public void The_debug_jump_saves_the_next_level_and_warms_it_up()
    {
        using var scene = new AppScene();
        scene.Frames(1);
        scene.Events.Clear();

        scene.App.DebugNextLevel();

        Assert.Equal(1, scene.App.GetPlayerLevel());
        Assert.Equal(1, scene.Core.CurrentLevelIdx);
        // The jump changes the level without counting as a win, so onLevelCleared is absent.
        Assert.Equal(["onLevelChanged", "onGameExited"], scene.Events);
    }

    [Fact]
    public void A_reset_starts_the_player_over_and_draws_the_cohort_again()
    {
        // Every value here differs from a new player's: currency 50, level 3, best score 7, and
        // both switches the opposite way round. A field that the reset missed would therefore
        // show.
        using var scene = new AppScene(saveFile:
            """{"inventory":{"keys":[{"type":0,"id":""},{"type":11,"id":""},{"type":10,"id":""}],"values":[50,3,7]},"vibrationEnabled":false,"audioEnabled":true}""");
        scene.Frames(1);
        // Asking for the cohort draws and stores one, so there is a key for the reset to remove.
        _ = MetaVantle.Instance!.GetPlayerCohort();
        Assert.True(scene.World.Preferences.HasKey(PipVantleAdapter.CURRENT_COHORT_SAVE_KEY));
        // An unrelated preference shows that the reset clears the preferences as a whole and not
        // just the cohort.
        scene.World.Preferences.SetString("SomeOtherSetting", "x");
        scene.Events.Clear();

        scene.App.ResetData();

        Assert.Equal((0L, 0L, 0L), (scene.App.GetPlayerLevel(), scene.App.GetCurrencies(), scene.App.GetBestScore()));
        Assert.True(scene.Saved.SavedData.vibrationEnabled);
        Assert.False(scene.Saved.SavedData.audioEnabled);
        Assert.Equal(AppScene.InitialRecord, File.ReadAllText(scene.SavePath));
        Assert.False(scene.World.Preferences.HasKey("SomeOtherSetting"));
        Assert.False(scene.World.Preferences.HasKey(PipVantleAdapter.CURRENT_COHORT_SAVE_KEY));
        // The order is fixed: the data events come first and the exit last, so the new warm-up
        // already sees the reset values.
        Assert.Equal(["onCurrenciesChanged", "onLevelChanged", "onCohortChanged", "onGameExited"], scene.Events);
        Assert.Equal(0, scene.Core.CurrentLevelIdx);
        Assert.True(scene.InWarmup);

        // After the reset no cohort is stored until someone asks for it. This call draws a new one
        // and writes it back to the preferences.
        var drawn = MetaVantle.Instance.GetPlayerCohort();
        Assert.Contains(drawn, MetaVantle.Instance.GetAbTests());
        Assert.Equal(drawn, scene.World.Preferences.GetString(PipVantleAdapter.CURRENT_COHORT_SAVE_KEY));
    }

    [Fact]
    public void Forcing_a_cohort_stores_it_and_warms_up_again()
    {
        using var scene = new AppScene();
        scene.Frames(1);
        var cohort = MetaVantle.Instance!.GetAbTests().Last();
        scene.Events.Clear();

        scene.App.SetPlayerCohort(cohort);

        Assert.Equal(cohort, MetaVantle.Instance.GetPlayerCohort());
        Assert.Equal(cohort, scene.World.Preferences.GetString(PipVantleAdapter.CURRENT_COHORT_SAVE_KEY));
        // A new cohort leads to a fresh warm-up, so the exit event follows the cohort event.
        Assert.Equal(["onCohortChanged", "onGameExited"], scene.Events);
    }

    [Fact]
    public void Setting_need_restart_from_outside_quits_and_goes_on_the_next_frame()
    {
        using var scene = new AppScene();
        scene.Frames(1);
        Assert.True(scene.InWarmup);
        scene.Events.Clear();

        // The flag is a request that the next frame picks up: it quits, goes straight into play
        // and clears the flag, so the restart happens once. The single exit event comes from the
        // quit.
        scene.App.needRestart = true;
        scene.Frames(1);

        Assert.True(scene.Playing);
        Assert.False(scene.App.needRestart);
        Assert.Equal(["onGameExited"], scene.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_developer_keys_work_only_in_developer_mode(bool developerMode)
    {
        using var scene = new AppScene(developerMode);
        scene.Frames(1);

        scene.World.Input.TapKey(Key.R);
        scene.Frames(1);
        Assert.Equal(developerMode, scene.Playing);

        // Without developer mode the R key did nothing, so the game is started by hand. The Q
        // check then has a running game to leave in both cases.
        if (!scene.Playing)
        {
            scene.App.Go();
            scene.Frames(1);
        }
        scene.World.Input.TapKey(Key.Q);
        scene.Frames(1);
        // With developer mode off, the game must still be playing and so not be in warm-up.
        Assert.Equal(developerMode, scene.InWarmup);

        scene.World.Input.TapKey(Key.U);
        scene.Frames(1);
        Assert.Equal(developerMode ? 1 : 0, scene.App.GetPlayerLevel());
        Assert.Equal(developerMode ? 1 : 0, scene.Core.CurrentLevelIdx);
    }

    /// <summary>
    /// Listens to the audio output and keeps the loudest sample heard. Peak can be set from outside
    /// so that a test can zero it and measure one stretch of sound at a time.
    /// </summary>
    private sealed class PeakTap : IAudioTap
    {
        public float Peak { get; set; }

        public void Write(ReadOnlySpan<float> interleavedStereo)
        {
            foreach (var v in interleavedStereo)
            {
                // Samples swing both ways around zero, so the absolute value is what counts as
                // loudness.
                Peak = Math.Max(Peak, Math.Abs(v));
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sound_switch_of_the_save_silences_or_plays_the_music_the_win_jingle_and_the_coins(bool audioEnabled)
    {
        using var scene = new AppScene(saveFile:
            $$"""{"inventory":{"keys":[],"values":[]},"vibrationEnabled":true,"audioEnabled":{{(audioEnabled ? "true" : "false")}}}""");
        var tap = new PeakTap();
        scene.World.Audio.AddTap(tap);
        scene.StartPlaying();
        // Sixty frames of play with no win yet give the music level that the jingle is compared
        // with.
        scene.Frames(60);
        var music = tap.Peak;

        tap.Peak = 0f;
        var finish = scene.Core.CurrentSection!.GetComponentInChildren<WinZone>()!;
        // The win is triggered through the player's handler and the section's finish zone, as if
        // the runner had arrived there.
        scene.Core.CurrentPlayer!.GetComponent<WinHandler>()!.DidReachEnd(finish);
        scene.Frames(10);
        var jingle = tap.Peak;
        Assert.False(scene.Playing);

        tap.Peak = 0f;
        scene.Core.currenciesController.WinCurrency(1, scene.Core.CurrentPlayer?.Transform);
        scene.Frames(10);
        var coin = tap.Peak;

        // All three results must follow the switch. With sound on, the jingle has to rise above
        // the music peak; with sound off, both peaks are expected to be silent, so "louder than"
        // is false as well.
        Assert.Equal((audioEnabled, audioEnabled, audioEnabled), (music > 0.01f, jingle > music, coin > 0.01f));
    }

    /// <summary>
    /// A new player's save has audio switched off, and the mixer must reflect that after the first
    /// frame. Both groups are read separately, since each has its own volume parameter.
    /// </summary>
    [Fact]
    public void A_new_player_starts_with_the_music_and_effects_groups_silenced()
    {
        using var scene = new AppScene();
        scene.Frames(1);
        var mixer = scene.Game.Application!.Audio.audioManager!.mixer!;

        Assert.True(mixer.GetFloat(GameAudioBuilder.MusicVolumeParameter, out var music));
        Assert.True(mixer.GetFloat(GameAudioBuilder.SfxVolumeParameter, out var sfx));
        Assert.Equal((VEK.GameToolkit.AudioManager.DisabledDecibels, VEK.GameToolkit.AudioManager.DisabledDecibels), (music, sfx));
    }
}
