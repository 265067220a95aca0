using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Vibration;

/// <summary>
/// The player's sound and vibration switches: applied to the audio and vibration services when
/// the scene starts and on every change, and kept in the save file (each change written at once).
/// A data reset changes the saved values without applying them until the next start. The music
/// and effects volumes (0 to 100) and whether the player has been to the settings yet are kept in
/// the preference store: the save file's members are fixed.
/// </summary>
public class AppSettings : UniqueInstance<AppSettings>
{
    public const string MusicVolumeKey = "Emberline_MusicVolume";
    public const string EffectsVolumeKey = "Emberline_EffectsVolume";
    public const string SettingsVisitedKey = "Emberline_SettingsVisited";
    public const int DefaultVolume = AudioManager.MaxLevel;

    public SavedDataController? savedDataController;

    private AudioManager? audioManager;
    private SavedData? unsaved;

    /// <summary>Authored; may be absent (the game then runs silent).</summary>
    public AudioManager? AudioManager
    {
        get => audioManager;
        set => audioManager = value;
    }

    public bool VibrationsEnabled
    {
        get => Saved().vibrationEnabled;
        set
        {
            ApplyVibration(value);
            Saved().vibrationEnabled = value;
            Save();
        }
    }

    public bool AudioEnabled
    {
        get => Saved().audioEnabled;
        set
        {
            ApplyAudio(value);
            Saved().audioEnabled = value;
            Save();
        }
    }

    /// <summary>The music volume, 0 (silent) to 100 (full); a stored value out of range is brought into it.</summary>
    public int MusicVolume
    {
        get => StoredVolume(MusicVolumeKey);
        set
        {
            var level = Math.Clamp(value, 0, AudioManager.MaxLevel);
            World.Preferences.SetInt(MusicVolumeKey, level);
            ApplyVolumes();
        }
    }

    /// <summary>The effects volume, 0 (silent) to 100 (full).</summary>
    public int EffectsVolume
    {
        get => StoredVolume(EffectsVolumeKey);
        set
        {
            var level = Math.Clamp(value, 0, AudioManager.MaxLevel);
            World.Preferences.SetInt(EffectsVolumeKey, level);
            ApplyVolumes();
        }
    }

    /// <summary>Whether the player has opened the settings at least once, on this machine.</summary>
    public bool SettingsVisited
    {
        get => World.Preferences.GetInt(SettingsVisitedKey) == 1;
        set => World.Preferences.SetInt(SettingsVisitedKey, value ? 1 : 0);
    }

    protected override void AwakeInstance()
    {
        if (!savedDataController.Exists())
        {
            World.Log.Error("AppSettings needs its saved data controller; the switches start from their defaults and are not saved.", this);
        }
        ApplyVibration(VibrationsEnabled);
        ApplyAudio(AudioEnabled);
        ApplyVolumes();
    }

    private int StoredVolume(string key) => Math.Clamp(World.Preferences.GetInt(key, DefaultVolume), 0, AudioManager.MaxLevel);

    private void ApplyVolumes()
    {
        if (audioManager.Exists())
        {
            audioManager.SetMusicLevel(MusicVolume);
            audioManager.SetSFXLevel(EffectsVolume);
        }
    }

    /// <summary>Without its saved data the switches still work for this run, from the defaults of a new record.</summary>
    private SavedData Saved() => savedDataController.Exists() ? savedDataController.SavedData : unsaved ??= new SavedData();

    private void Save()
    {
        if (savedDataController.Exists())
        {
            savedDataController.SaveData();
        }
    }

    private static void ApplyVibration(bool enabled) => VibrationManager.Enabled = enabled;

    private void ApplyAudio(bool enabled)
    {
        if (audioManager.Exists())
        {
            audioManager.SetSFXEnabled(enabled);
            audioManager.SetMusicEnabled(enabled);
        }
    }
}
