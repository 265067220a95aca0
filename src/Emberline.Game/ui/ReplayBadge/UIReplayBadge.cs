using Emberline.Engine;
using VEK.GameToolkit.Localization;

/// <summary>
/// The sign that what the window shows is a replay, not play: a small badge with the playback's
/// speed and the keys that change it and leave. Hidden until a playback shows it.
/// </summary>
public sealed class UIReplayBadge : Component
{
    public const string TitleFormatKey = "REPLAY_FORMAT";
    public const string KeysKey = "REPLAY_KEYS";

    public GameObject? badge;
    public TextWrapper? title;
    public TextWrapper? keys;

    /// <summary>The speed shown, 0 while hidden.</summary>
    public int Speed { get; private set; }

    /// <summary>Shows the badge at <paramref name="speed"/> recorded frames a shown frame; 0 hides it.</summary>
    public void Show(int speed)
    {
        if (speed == Speed)
        {
            return;
        }
        Speed = speed;
        badge?.SetActive(speed > 0);
        if (speed <= 0 || LocalizationManager.Instance is not { } localization)
        {
            return;
        }
        if (title.IsLive())
        {
            title.text = localization.LocalizeFormat(TitleFormatKey, speed);
        }
        if (keys.IsLive())
        {
            keys.text = localization.Localize(KeysKey);
        }
    }
}
