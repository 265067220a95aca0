using Emberline.Engine;
using VEK;
using VEK.GameToolkit;
using VEK.GameToolkit.Localization;
using VEK.GameToolkit.UI;

/// <summary>
/// The settings over the main menu or the pause, in pages. Its first page holds the sound switch
/// with the music and effects volumes, the vibration switch (shown only where something can
/// vibrate: on a desktop, a controller that rumbles) and the privacy button when consent applies;
/// the version stands at its foot. Showing it counts as the player's visit to the settings and
/// opens its first page.
/// </summary>
public class UISettings : UIMenu
{
    public TextWrapper? version;
    public Toggle? vibrationToggle;
    public Toggle? soundsToggle;
    public Slider? musicSlider;
    public Slider? effectsSlider;
    public GameObject? gdprButton;

    /// <summary>The row of the vibration switch, hidden while nothing can vibrate.</summary>
    public GameObject? vibrationRow;
    public TextWrapper? musicValue;
    public TextWrapper? effectsValue;
    public UISettingsPages? pages;
    public UIControlsSettings? controls;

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
        pages?.Open(SettingsPage.Sound);
        if (AppSettings.Instance is { } settings && settings.Exists() && !settings.SettingsVisited)
        {
            settings.SettingsVisited = true;
        }
        if (version.IsLive())
        {
            version.text = VersionUtils.GetVersionData(World).GetVersionLongName();
        }
        ShowVolumes();
        gdprButton?.SetActive(false);
        MetaVantle.Instance?.RequestGdprApplicability(applies =>
        {
            if (gdprButton.IsLive())
            {
                gdprButton.SetActive(applies);
            }
        });
    }

    /// <summary>A controller plugged in or out while the card is open shows or hides its switch.</summary>
    protected override void Update() => vibrationRow?.SetActive(World.Haptics.HasVibrator);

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
        ShowVolumes();
    }

    public void SetEffectsVolume(float volume)
    {
        if (AppSettings.Instance is { } settings && settings.Exists())
        {
            settings.EffectsVolume = (int)MathF.Round(volume);
        }
        ShowVolumes();
    }

    public void ShowGdpr() => MetaVantle.Instance?.ShowGDPRSettings();

    /// <summary>The back key cancels a key being bound before it closes the card.</summary>
    public override bool OnBack() => (controls.IsLive() && controls.CancelCapture()) || base.OnBack();

    private void ShowVolumes()
    {
        ShowPercent(musicValue, musicSlider);
        ShowPercent(effectsValue, effectsSlider);
    }

    private static void ShowPercent(TextWrapper? text, Slider? slider)
    {
        if (text.IsLive() && slider is not null)
        {
            text.text = LocalizationManager.Instance?.LocalizeFormat("PERCENT_FORMAT", (int)slider.Value) ?? "";
        }
    }
}
