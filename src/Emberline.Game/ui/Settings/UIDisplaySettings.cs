using Emberline.Engine;

/// <summary>
/// The display page: fullscreen (when there is a window to fill the screen with), the glow of
/// fire and the automatic quality step. Each switch shows what is in effect when the page opens
/// and acts at once.
/// </summary>
public class UIDisplaySettings : Component
{
    public Toggle? fullscreen;
    public GameObject? fullscreenRow;
    public Toggle? bloom;
    public Toggle? autoQuality;

    protected override void Awake()
    {
        if (fullscreen is not null)
        {
            fullscreen.onValueChanged += on => World.Window.Fullscreen = on;
        }
        if (bloom is not null)
        {
            bloom.onValueChanged += on => PlayerPreferences.Change(p => p.Bloom = on);
        }
        if (autoQuality is not null)
        {
            autoQuality.onValueChanged += on => PlayerPreferences.Change(p => p.AutoQuality = on);
        }
    }

    protected override void OnEnable() => Refresh();

    /// <summary>F11 may have changed the window meanwhile; the switch follows it.</summary>
    protected override void Update() => fullscreen?.Set(World.Window.Fullscreen, notify: false);

    public void Refresh()
    {
        fullscreenRow?.SetActive(World.Window.CanBeFullscreen);
        fullscreen?.Set(World.Window.Fullscreen, notify: false);
        if (PlayerPreferences.Instance is { } p && p.Exists())
        {
            bloom?.Set(p.Bloom, notify: false);
            autoQuality?.Set(p.AutoQuality, notify: false);
        }
    }
}
