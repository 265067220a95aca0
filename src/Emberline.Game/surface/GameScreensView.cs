using Emberline.Engine;
using VEK.GameToolkit.Ads;

/// <summary>
/// The game's screens as a finger meets them, read only: which screen is on top, whether the
/// stand-in rewarded video plays over it, and the buttons a finger could tap now. A button is
/// offered only when a finger would reach it: shown, interactable, and the topmost target at its
/// centre. Tapping it is the finger's business, through the input.
/// </summary>
public sealed class GameScreensView
{
    public const string MainMenu = MainMenuTemplate.ScreenName;
    public const string InGame = CoreGameTemplate.ScreenName;
    public const string GameOver = GameOverTemplate.ScreenName;
    public const string Victory = VictoryTemplate.ScreenName;
    public const string Shop = ShopTemplate.ScreenName;
    public const string Milestones = MilestonesTemplate.ScreenName;

    private readonly World world;
    private readonly UIRootController root;
    private readonly UIFakeVideoAd? video;
    private readonly List<UIScreenButton> candidates = new();

    internal GameScreensView(World world, UIRootController root)
    {
        this.world = world;
        this.root = root;
        video = world.Scene.FindFirst<UIFakeVideoAd>(includeInactive: true);
    }

    /// <summary>The object name of the screen on top, if one is shown.</summary>
    public string? Current => root.CurrentScreen?.Name;

    /// <summary>The stand-in rewarded video's object name while it plays (developer mode); none otherwise.</summary>
    public string? PlayingVideo => video is not null && video.GameObject.ActiveInHierarchy ? video.Name : null;

    /// <summary>Whether the in-game quit question is open.</summary>
    public bool QuitQuestionOpen => root.coreGame?.quitConfirmPopup is { } popup && popup.GameObject.ActiveInHierarchy;

    /// <summary>Whether the pause is open over the play.</summary>
    public bool PauseOpen => root.coreGame?.pause is { IsOpen: true };

    /// <summary>The button of the screen on top that does <paramref name="action"/>, if a finger could tap it now.</summary>
    public Button? Find(UIScreenAction action) => root.CurrentScreen is { } screen ? Find(screen, action) : null;

    /// <summary>The pause's button that does <paramref name="action"/>, while the pause is open and a finger could tap it.</summary>
    public Button? FindOnPause(UIScreenAction action) => root.coreGame?.pause is { IsOpen: true } pause ? Find(pause, action) : null;

    private Button? Find(VEK.GameToolkit.UI.UIMenu screen, UIScreenAction action)
    {
        candidates.Clear();
        screen.GameObject.GetComponentsInChildren(candidates);
        foreach (var binding in candidates)
        {
            if (binding.action == action && Reachable(binding.GetComponent<Button>()) is { } button)
            {
                return button;
            }
        }
        return null;
    }

    /// <summary>
    /// The cheapest look the shop sells that the player does not have, when the coins saved pay
    /// for it; none when every look for sale is had or the coins fall short.
    /// </summary>
    public string? AffordableLook =>
        root.appController is { } app && app.skinCatalog.CheapestNotOwned(app.OwnsSkin) is { } look && app.GetCurrencies() >= look.Price ? look.Id : null;

    /// <summary>Whether the player has the look <paramref name="lookId"/>.</summary>
    public bool OwnsLook(string lookId) => root.appController?.OwnsSkin(lookId) == true;

    /// <summary>The look selected in the shop, while the shop is up; none otherwise.</summary>
    public string? SelectedLook => root.shop is { } shop && ReferenceEquals(root.CurrentScreen, shop) ? shop.SelectedId : null;

    /// <summary>The shop's tile of the look <paramref name="lookId"/>, if the shop is up and a finger could tap it now (not scrolled out of sight).</summary>
    public Button? FindShopTile(string lookId) =>
        root.shop is { } shop && ReferenceEquals(root.CurrentScreen, shop) ? Reachable(shop.Tiles.FirstOrDefault(t => t.skinId == lookId)?.button) : null;

    /// <summary>The middle of the shop's grid on the screen (pixels), where a finger drags it to scroll; none when the shop is not up.</summary>
    public System.Numerics.Vector2? ShopGridCentre =>
        root.shop is { stage.gridView: { } grid } shop && ReferenceEquals(root.CurrentScreen, shop) ? grid.GetScreenRect().Center : null;

    /// <summary>The quit question's "yes", if the question is open and a finger could tap it now.</summary>
    public Button? QuitQuestionYes => QuitQuestionOpen ? Reachable(root.coreGame!.quitConfirmPopup!.confirmButton) : null;

    /// <summary>The stand-in video's close button, once it shows and a finger could tap it.</summary>
    public Button? VideoClose => PlayingVideo is not null ? Reachable(video!.finishButton?.GetComponent<Button>()) : null;

    private Button? Reachable(Button? button)
    {
        if (button is null || !button.GameObject.ActiveInHierarchy || !button.IsInteractable())
        {
            return null;
        }
        var hit = EventSystem.Of(world).Raycast(ScreenCentre(button));
        return hit is not null && hit.GameObject.GetComponentInParent<Button>() == button ? button : null;
    }

    /// <summary>Where a finger presses <paramref name="button"/>: its centre on the screen (pixels, bottom-left origin).</summary>
    public static System.Numerics.Vector2 ScreenCentre(Button button) =>
        button.GetComponent<RectTransform>()?.GetScreenRect().Center ?? System.Numerics.Vector2.Zero;
}
