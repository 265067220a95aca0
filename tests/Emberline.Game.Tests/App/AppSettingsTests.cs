/*
 * Checks that AppSettings carries the saved vibration and audio switches to the audio mixer and
 * the vibration front, and writes changes back to save.json. NewSettings builds the component on
 * the saved data controller and audio rig held by the test, and the tests then compare the
 * settings' properties, the live outputs and the text of the file. The test world is the first
 * field because initialisers run in written order and the game objects made after it need a world
 * to live in.
 */
using Emberline.Engine;
using Emberline.Game.Tests.Audio;
using Emberline.TestSupport;
using VEK.GameToolkit.Vibration;

namespace Emberline.Game.Tests.App;

public sealed class AppSettingsTests : IDisposable
{
    private readonly TestWorld test = new();
    private readonly AudioRig audio = new();
    private readonly SavedDataController saved = new GameObject("SavedData").AddComponent<SavedDataController>();

    public void Dispose() => test.Dispose();

    private string SaveFile => File.ReadAllText(Path.Combine(test.DataDirectory, "save.json"));

    private AppSettings NewSettings(bool withAudio = true)
    {
        // The object stays inactive until both references are set, because activating it is what
        // starts the component and applies the saved switches.
        var go = new GameObject("Settings");
        go.SetActive(false);
        var settings = go.AddComponent<AppSettings>();
        settings.savedDataController = saved;
        settings.AudioManager = withAudio ? audio.Manager : null;
        go.SetActive(true);
        return settings;
    }

    [Fact]
    public void A_fresh_save_starts_with_sound_effects_and_music_off()
    {
        audio.Manager.Setup(true, true, true);

        var settings = NewSettings();

        Assert.False(settings.AudioEnabled);
        Assert.True(settings.VibrationsEnabled);
        Assert.Equal(-100f, audio.Decibels(AudioRig.SfxParam));
        Assert.Equal(-100f, audio.Decibels(AudioRig.MusicParam));
    }

    [Fact]
    public void Turning_audio_on_applies_it_at_once_and_writes_the_save()
    {
        var settings = NewSettings();

        settings.AudioEnabled = true;

        Assert.Equal(0f, audio.Decibels(AudioRig.SfxParam));
        Assert.Equal(0f, audio.Decibels(AudioRig.MusicParam));
        Assert.Contains("\"audioEnabled\":true", SaveFile, StringComparison.Ordinal);
    }

    [Fact]
    public void Turning_vibration_off_silences_the_vibration_front_at_once_and_writes_the_save()
    {
        var settings = NewSettings();
        Assert.True(VibrationManager.Enabled);

        settings.VibrationsEnabled = false;

        Assert.False(VibrationManager.Enabled);
        Assert.Contains("\"vibrationEnabled\":false", SaveFile, StringComparison.Ordinal);
    }

    [Fact]
    public void The_saved_switches_are_applied_when_the_settings_start()
    {
        saved.SavedData.vibrationEnabled = false;
        saved.SavedData.audioEnabled = true;
        saved.SaveData();
        // Set to the opposite of the saved value, so that the false seen below can only come from
        // the settings starting.
        VibrationManager.Enabled = true;

        NewSettings();

        Assert.False(VibrationManager.Enabled);
        Assert.Equal(0f, audio.Decibels(AudioRig.SfxParam));
        Assert.Equal(0f, audio.Decibels(AudioRig.MusicParam));
    }

    [Fact]
    public void A_reset_changes_the_saved_switches_without_applying_them_until_the_next_start()
    {
        var settings = NewSettings();
        settings.AudioEnabled = true;

        // The property reads the saved record and turns false at once, while the mixer keeps the 0
        // dB it was given earlier.
        saved.ResetData();

        Assert.False(settings.AudioEnabled);
        Assert.Equal(0f, audio.Decibels(AudioRig.SfxParam));
    }

    [Fact]
    public void Without_an_audio_manager_the_switch_is_still_saved()
    {
        var settings = NewSettings(withAudio: false);

        settings.AudioEnabled = true;

        Assert.Contains("\"audioEnabled\":true", SaveFile, StringComparison.Ordinal);
        // A missing manager is an accepted case: the setter skips the mixer and logs no error.
        Assert.Empty(test.LogSink.Messages(LogLevel.Error));
    }
}
