using Emberline.Engine;
using VEK.GameToolkit.Localization;

/// <summary>
/// Turns the settings card through its pages: the arrows beside the page's name (or a gamepad's
/// shoulder buttons) go to the page before or after, and the row of dots under the name says
/// which page of how many is open, by a filled dot among rings. The card opens on its first page.
/// </summary>
public class UISettingsPages : Component
{
    public static readonly string[] NameKeys = ["SETTINGS_SOUND", "SETTINGS_CONTROLS", "SETTINGS_DISPLAY", "SETTINGS_ACCESSIBILITY", "SETTINGS_LANGUAGE"];

    public GameObject?[] pages = [];
    public Image?[] dots = [];
    public LocalizedText? pageName;

    public SettingsPage Current { get; private set; }

    /// <summary>A page was opened (after the card's first page on every show).</summary>
    public event Action<SettingsPage>? onOpened;

    public void Open(SettingsPage page)
    {
        var index = Math.Clamp((int)page, 0, pages.Length - 1);
        Current = (SettingsPage)index;
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i]?.SetActive(i == index);
            if (i < dots.Length && dots[i] is { } dot)
            {
                dot.Shape = i == index ? ImageShape.Circle : ImageShape.Ring;
                dot.Color = i == index ? UIPalette.Ember : UIPalette.Ink;
            }
        }
        pageName?.ChangeKey(NameKeys[index]);
        onOpened?.Invoke(Current);
    }

    public void Next() => Open((SettingsPage)(((int)Current + 1) % pages.Length));

    public void Previous() => Open((SettingsPage)(((int)Current + pages.Length - 1) % pages.Length));

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetButtonDown(PadButton.RightShoulder))
        {
            Next();
        }
        else if (input.GetButtonDown(PadButton.LeftShoulder))
        {
            Previous();
        }
    }
}
