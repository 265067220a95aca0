using Emberline.Engine;
using VEK.GameToolkit.Localization;

/// <summary>
/// One look's place in the shop's grid: the button that selects it, with the look standing over it
/// on the stage, and a line under it: its price while it is to be bought, "Reward" for a
/// milestone's look not yet earned, nothing once it is the player's.
/// </summary>
public sealed class UIShopTile : Component
{
    public UIShop? shop;
    public string skinId = "";
    public Button? button;
    public TextWrapper? label;

    private bool bound;

    /// <summary>The tile's rectangle on the screen, in pixels.</summary>
    public Rect Area => GetComponent<RectTransform>()?.GetScreenRect() ?? default;

    protected override void Awake()
    {
        if (bound || button is null)
        {
            return;
        }
        bound = true;
        button.onClick += () => shop?.Select(skinId);
    }

    /// <summary>Shows the tile's line while its look is in sight; the line of a look owned is empty and stays hidden.</summary>
    public void ShowLabel(bool visible)
    {
        if (label.IsLive())
        {
            label.GameObject.SetActive(visible && !string.IsNullOrEmpty(label.text));
        }
    }
}
