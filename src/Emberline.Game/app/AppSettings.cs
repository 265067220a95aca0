using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Vibration;

/// <summary>
/// The player's sound and vibration switches: applied to the audio and vibration services when
/// the scene starts and on every change, and kept in the save file (each change written at once).
/// A data reset changes the saved values without applying them until the next start.
/// </summary>
public class AppSettings : UniqueInstance<AppSettings>
{
    /// <summary>Authored.</summary>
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

    protected override void AwakeInstance()
    {
        if (!savedDataController.Exists())
        {
            World.Log.Error("AppSettings needs its saved data controller; the switches start from their defaults and are not saved.", this);
        }
        ApplyVibration(VibrationsEnabled);
        ApplyAudio(AudioEnabled);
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
