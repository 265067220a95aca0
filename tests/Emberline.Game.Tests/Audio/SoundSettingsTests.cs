/*
 * Starts the whole game over a temporary folder and checks that the volume sliders, the sound
 * switch and the sound-off note act on the mixer and outlast a restart. Files a test needs, such
 * as save.json or the preference store, are written before a Start is built, because its
 * constructor loads the game. Two Starts over the same folder stand for two runs on one machine,
 * so the first is disposed before the second is made.
 */
using Emberline.Engine;
using VEK.GameToolkit;

namespace Emberline.Game.Tests.Audio;

public sealed class SoundSettingsTests : IDisposable
{
    /// <summary>
    /// A save with the sound switched on; without any save file the game comes up with AudioEnabled
    /// false, which the note tests rely on.
    /// </summary>
    private const string SoundOn = """{"inventory":{"keys":[],"values":[]},"vibrationEnabled":true,"audioEnabled":true}""";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random name keeps the
    /// saves and preferences of one case from reaching another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));

    public SoundSettingsTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try
        {
            // A file still held open raises IOException, which is swallowed so that cleaning up
            // cannot fail a test that passed.
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The game in a world over <see cref="folder"/>: each call is a new start of the game on the same machine.</summary>
    private sealed class Start : IDisposable
    {
        public Start(string folder)
        {
            World = new World(new WorldOptions { DataDirectory = folder });
            World.MakeCurrent();
            Game = GameBootstrap.Load(World, null, 7, withApplication: true);
            // One frame runs before a test looks at anything, so what the game does on its first
            // update is already done.
            World.Frame(1f / 60f);
        }

        public World World { get; }

        public GameBootstrap Game { get; }

        public GameApplication App => Game.Application!;

        /// <summary>
        /// Inactive objects are searched as well, because tests read the sliders while the settings
        /// screen is closed.
        /// </summary>
        public UISettings Screen => World.Scene.FindFirst<UISettings>(includeInactive: true)!;

        public UIMainMenu Menu => World.Scene.FindFirst<UIMainMenu>(includeInactive: true)!;

        public float Decibels(string parameter)
        {
            // An unknown parameter fails here under its own name instead of passing on a default
            // value of 0, which is also a level the tests expect.
            Assert.True(App.Audio.audioManager!.mixer!.GetFloat(parameter, out var value), parameter);
            return value;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_sliders_set_their_own_groups_survive_a_restart_and_the_switch_keeps_to_its_own_parameters()
    {
        File.WriteAllText(Path.Combine(folder, "save.json"), SoundOn);
        using (var first = new Start(folder))
        {
            // Each group has two parameters: the slider moves the Level one and the switch moves
            // the Volume one, so neither overwrites the other.
            Assert.Equal(0f, first.Decibels(GameAudioBuilder.MusicLevelParameter));
            first.Menu.OpenSettings();
            first.Screen.musicSlider!.Value = 0f;
            Assert.Equal(AudioMixerGroup.SilenceDecibels, first.Decibels(GameAudioBuilder.MusicLevelParameter));
            Assert.Equal(0f, first.App.Audio.musicGroup!.EffectiveGain);
            first.Screen.musicSlider.Value = 50f;
            first.Screen.effectsSlider!.Value = 0f;
            first.Screen.effectsSlider.Value = 100f;
            Assert.Equal(0f, first.Decibels(GameAudioBuilder.SfxLevelParameter));
            Assert.Equal(1f, first.App.Audio.sfxGroup!.EffectiveGain);

            first.App.Settings.AudioEnabled = false;
            Assert.Equal(AudioManager.DisabledDecibels, first.Decibels(GameAudioBuilder.MusicVolumeParameter));
            Assert.Equal(AudioManager.DisabledDecibels, first.Decibels(GameAudioBuilder.SfxVolumeParameter));
            first.App.Settings.AudioEnabled = true;
            Assert.Equal(0f, first.Decibels(GameAudioBuilder.MusicVolumeParameter));
            Assert.Equal(0f, first.Decibels(GameAudioBuilder.SfxVolumeParameter));
            // The switch went off and on, yet the slider's 50 still stands: 40 × log10(0.5) is
            // about -12.04 dB.
            Assert.Equal(40f * MathF.Log10(0.5f), first.Decibels(GameAudioBuilder.MusicLevelParameter), 3);
        }

        using var second = new Start(folder);
        Assert.Equal(50f, second.Screen.musicSlider!.Value);
        Assert.Equal(100f, second.Screen.effectsSlider!.Value);
        // The same level as before the restart, written out as a number so that the formula itself
        // is checked too.
        Assert.Equal(-12.041f, second.Decibels(GameAudioBuilder.MusicLevelParameter), 2);
        Assert.Equal(0f, second.Decibels(GameAudioBuilder.SfxLevelParameter));
        Assert.Equal(0f, second.Decibels(GameAudioBuilder.MusicVolumeParameter));
        // The volumes live in the preference store; the save file keeps its own members only.
        Assert.DoesNotContain("Volume", File.ReadAllText(Path.Combine(folder, "save.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_effect_sounds_through_the_effects_group_so_the_effects_slider_reaches_beacons_and_throws_too()
    {
        using var start = new Start(folder);
        var effects = GameEffects.Of(start.World)!;
        var all = effects.KindEffects.Concat([effects.Death, effects.Win, effects.EnemyBurning, effects.SpecialAttack, effects.TargetLit]).ToList();

        // Assert.All passes on an empty list, so this makes sure there are effects to check.
        Assert.NotEmpty(effects.KindEffects);
        Assert.All(all.Where(fx => fx.soundFx is not null), fx => Assert.Same(start.App.Audio.sfxGroup, fx.soundFx!.group));
    }

    /// <summary>
    /// Numbers out of range go to the nearer end, 500 to 100 and -4 to 0, while text and the
    /// fraction 37.5 both give 100.
    /// </summary>
    [Theory]
    [InlineData("500", 100)]
    [InlineData("-4", 0)]
    [InlineData("\"loud\"", 100)]
    [InlineData("37.5", 100)]
    public void A_stored_volume_out_of_range_or_of_the_wrong_kind_falls_back_without_a_fuss(string stored, int expected)
    {
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), $$"""{"{{AppSettings.MusicVolumeKey}}":{{stored}}}""");

        using var start = new Start(folder);

        Assert.Equal(expected, start.App.Settings.MusicVolume);
        // The mixer is compared as well, so the corrected value is the one that sounds and not
        // just the one stored in the settings.
        Assert.Equal(AudioManager.LevelToDecibels(expected), start.Decibels(GameAudioBuilder.MusicLevelParameter));
    }

    [Fact]
    public void With_the_sound_off_a_note_shows_beside_the_settings_button_until_the_first_visit_which_is_kept()
    {
        using (var first = new Start(folder))
        {
            Assert.False(first.App.Settings.AudioEnabled);
            Assert.True(first.Menu.soundOffNote!.ActiveSelf);
            Assert.Equal("SOUND_OFF_NOTE", first.Menu.soundOffNote.GetComponentInChildren<VEK.GameToolkit.Localization.LocalizedText>()!.key);

            first.Menu.OpenSettings();
            Assert.False(first.Menu.soundOffNote.ActiveSelf);
            // Leaving the settings and showing the menu again must not bring the note back within
            // the same run.
            first.Screen.Hide();
            first.Menu.Show();
            Assert.False(first.Menu.soundOffNote.ActiveSelf);
        }

        using var second = new Start(folder);
        Assert.False(second.Menu.soundOffNote!.ActiveSelf);
        // SettingsVisited is what carries the first visit over the restart; the sound itself was
        // never switched on here.
        Assert.True(second.App.Settings.SettingsVisited);
    }

    [Fact]
    public void With_the_sound_on_no_note_shows()
    {
        File.WriteAllText(Path.Combine(folder, "save.json"), SoundOn);

        using var start = new Start(folder);

        Assert.False(start.Menu.soundOffNote!.ActiveSelf);
    }
}
