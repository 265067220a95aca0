using Emberline.Engine;
using VEK;
using VEK.GameToolkit;
using VEK.GameToolkit.Localization;
using VEK.GameToolkit.UI;

/// <summary>
/// The settings over the main menu: the sound switch with the music and effects volumes, the
/// vibration switch, the privacy button when consent applies, the version. Showing it counts as
/// the player's visit to the settings.
/// </summary>
public class UISettings : UIMenu
{
    public TextWrapper? version;
    public Toggle? vibrationToggle;
    public Toggle? soundsToggle;
    public Slider? musicSlider;
    public Slider? effectsSlider;
    public GameObject? gdprButton;

    public override void OnSetup()
    {
        var settings = AppSettings.Instance;
        if (!settings.Exists())
        {
            return;
        }
        // Shown as stored, without writing the switches back.
        vibrationToggle?.Set(settings.VibrationsEnabled, notify: false);
        soundsToggle?.Set(settings.AudioEnabled, notify: false);
        musicSlider?.Set(settings.MusicVolume, notify: false);
        effectsSlider?.Set(settings.EffectsVolume, notify: false);
    }

    public override void Show()
    {
        base.Show();
        if (AppSettings.Instance is { } settings && settings.Exists() && !settings.SettingsVisited)
        {
            settings.SettingsVisited = true;
        }
        if (version.IsLive())
        {
            version.text = VersionUtils.GetVersionData(World).GetVersionLongName();
        }
        gdprButton?.SetActive(false);
        MetaVantle.Instance?.RequestGdprApplicability(applies =>
        {
            if (gdprButton.IsLive())
            {
                gdprButton.SetActive(applies);
            }
        });
    }

    public void ToggleVibrate(bool on)
    {
        if (AppSettings.Instance is { } settings && settings.Exists())
        {
            settings.VibrationsEnabled = on;
        }
    }

    public void ToggleAudio(bool on)
    {
        if (AppSettings.Instance is { } settings && settings.Exists())
        {
            settings.AudioEnabled = on;
        }
    }

    public void SetMusicVolume(float volume)
    {
        if (AppSettings.Instance is { } settings && settings.Exists())
        {
            settings.MusicVolume = (int)MathF.Round(volume);
        }
    }

    public void SetEffectsVolume(float volume)
    {
        if (AppSettings.Instance is { } settings && settings.Exists())
        {
            settings.EffectsVolume = (int)MathF.Round(volume);
        }
    }

    public void ShowGdpr() => MetaVantle.Instance?.ShowGDPRSettings();
}
