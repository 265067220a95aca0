using Emberline.Engine;

/// <summary>
/// The accessibility page: the text size (100, 125 or 150 %), the colour-blind palette, reduced
/// motion and the gentle mode. Each acts at once; the text size lays the interface out again
/// around the bigger or smaller text.
/// </summary>
public class UIAccessibilitySettings : Component
{
    public UIChoiceGroup? textSize;
    public Toggle? colorBlind;
    public Toggle? reduceMotion;
    public Toggle? gentle;

    protected override void Awake()
    {
        if (textSize is not null)
        {
            textSize.onChosen += i => PlayerPreferences.Change(p => p.TextScale = PlayerPreferences.TextScales[Math.Clamp(i, 0, PlayerPreferences.TextScales.Length - 1)]);
        }
        if (colorBlind is not null)
        {
            colorBlind.onValueChanged += on => PlayerPreferences.Change(p => p.ColorBlindPalette = on);
        }
        if (reduceMotion is not null)
        {
            reduceMotion.onValueChanged += on => PlayerPreferences.Change(p => p.ReduceMotion = on);
        }
        if (gentle is not null)
        {
            gentle.onValueChanged += on => PlayerPreferences.Change(p => p.GentleMode = on);
        }
    }

    protected override void OnEnable()
    {
        if (PlayerPreferences.Instance is not { } p || !p.Exists())
        {
            return;
        }
        textSize?.Show(Array.IndexOf(PlayerPreferences.TextScales, p.TextScale));
        colorBlind?.Set(p.ColorBlindPalette, notify: false);
        reduceMotion?.Set(p.ReduceMotion, notify: false);
        gentle?.Set(p.GentleMode, notify: false);
    }
}
