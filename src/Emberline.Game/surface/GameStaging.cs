using System.Numerics;

/// <summary>
/// What the staging of a picture asks of the game, each as the play or a button would do it:
/// bring up the end screens at once (a death through the same contact that ends a played
/// attempt, so the game-over screen says its cause), the revive video, the pause, the settings,
/// the developer menu, the shop (a look selected and bought in it), the milestones and a
/// milestone's toast, and pour a pool of oil where the picture wants one. Nothing else of the
/// game is reached.
/// </summary>
public sealed class GameStaging
{
    private readonly GameBootstrap game;
    private readonly UIRootController screens;

    internal GameStaging(GameBootstrap game, UIRootController screens)
    {
        this.game = game;
        this.screens = screens;
    }

    /// <summary>Ends the attempt in play at once, as a win or as the runner caught by the nearest enemy, so that its end screen comes up as it does in play. False when nothing is played.</summary>
    public bool ShowEndScreen(bool won)
    {
        if (!game.IsPlaying)
        {
            return false;
        }
        if (won)
        {
            game.Core.Win();
        }
        else
        {
            Meet(DeathCause.Caught);
        }
        return true;
    }

    /// <summary>Ends the attempt in play at once as a fall: the runner meets the fall below the ground. False when nothing is played.</summary>
    public bool ShowFall()
    {
        if (!game.IsPlaying)
        {
            return false;
        }
        Meet(DeathCause.Fell);
        return true;
    }

    /// <summary>
    /// Turns the camera to look straight down on the runner from <paramref name="height"/> metres,
    /// so that the ground of the section lies under every text of the interface: what the HUD is
    /// read against at its hardest.
    /// </summary>
    public void LookStraightDown(float height)
    {
        var camera = game.Camera.Transform;
        camera.LocalPosition = new Vector3(0f, height, 0f);
        camera.LocalRotation = Emberline.Engine.Mathx.Euler(90f, 0f, 0f);
    }

    /// <summary>Opens the pause over the play, as the pause button would.</summary>
    public void ShowPause() => screens.coreGame?.TryQuit();

    /// <summary>The runner touches the nearest deadly object of <paramref name="cause"/>: an enemy, or the fall below the ground.</summary>
    private void Meet(DeathCause cause)
    {
        var core = game.Core;
        if (core.CurrentPlayer is not { deathHandler: { } death } runner)
        {
            return;
        }
        DeathZone? nearest = null;
        var best = float.MaxValue;
        // The attempt's container holds the section with its fall and the enemies spawned for it.
        foreach (var zone in (core.dynamicCont ?? core.Transform).GetComponentsInChildren<DeathZone>())
        {
            var distance = Vector3.DistanceSquared(zone.Transform.Position, runner.Transform.Position);
            if (zone.cause == cause && zone.Enabled && distance < best)
            {
                nearest = zone;
                best = distance;
            }
        }
        if (nearest is not null)
        {
            death.CheckDeath(nearest.GameObject);
        }
    }

    /// <summary>Takes the game-over screen's revive offer, as its button would, so the rewarded video plays. False until the offer shows.</summary>
    public bool ShowReviveVideo()
    {
        var core = game.Core;
        if (core.GameStateMachine.CurrentState != core.GS_GAME_OVER || screens.gameOver is not { respawnCont.ActiveSelf: true } over)
        {
            return false;
        }
        over.Revive();
        return true;
    }

    /// <summary>Opens the settings over the main menu, as its gear button would, on its first page.</summary>
    public void ShowSettings() => screens.mainMenu?.OpenSettings();

    /// <summary>The names of the settings' pages, in the card's order: "sound", "controls", "display", "accessibility", "language".</summary>
    public static IReadOnlyList<string> SettingsPages { get; } = Enum.GetNames<SettingsPage>().Select(n => n.ToLowerInvariant()).ToArray();

    /// <summary>Opens the settings over the main menu on the page named <paramref name="page"/> (one of <see cref="SettingsPages"/>), as its arrows would turn to it.</summary>
    public bool ShowSettings(string page)
    {
        var index = SettingsPages.ToList().IndexOf(page);
        if (index < 0 || screens.mainMenu?.settings?.pages is not { } pages)
        {
            return false;
        }
        ShowSettings();
        pages.Open((SettingsPage)index);
        return true;
    }

    /// <summary>Unlocks the developer menu and opens it on its list of cohorts.</summary>
    public void ShowDeveloperMenu()
    {
        if (screens.GetComponentInChildren<VEK.GameToolkit.UI.UIDebugToggle>() is { } opener)
        {
            opener.SetEnabled(true);
            screens.GetComponentInChildren<UIDebug>(includeInactive: true)?.OpenAbCohorts();
        }
    }

    /// <summary>Pours a disc of oil of <paramref name="radius"/> at <paramref name="at"/> through the grid's own oil write, as the oil trail would; false without a section in play.</summary>
    public bool PourOil(Vector3 at, float radius)
    {
        if (game.Core.CurrentSection?.BurnableGrid is not { } grid)
        {
            return false;
        }
        grid.SetOiled(at, radius, false);
        return true;
    }

    /// <summary>Opens the shop from the main menu, as its button would.</summary>
    public void ShowShop() => screens.mainMenu?.OpenShop();

    /// <summary>Opens the milestones from the main menu, as its button would.</summary>
    public void ShowMilestones() => screens.mainMenu?.OpenMilestones();

    /// <summary>Selects in the shop the cheapest look for sale the player does not have, as its tile would; false when there is none or the shop is not up.</summary>
    public bool SelectCheapestLook()
    {
        if (screens.shop is not { } shop || !ReferenceEquals(screens.CurrentScreen, shop) || shop.appController is not { } app
            || app.skinCatalog.CheapestNotOwned(app.OwnsSkin) is not { } look)
        {
            return false;
        }
        shop.Select(look.Id);
        return true;
    }

    /// <summary>Presses the shop's action button (buy, or equip), as a finger would; false when it cannot be pressed.</summary>
    public bool PressShopAction()
    {
        if (screens.shop?.action is not { } action || !action.IsInteractable())
        {
            return false;
        }
        action.Press();
        return true;
    }

    /// <summary>Brings down the toast of the first milestone, as reaching it would, without counting it as reached; false without milestones.</summary>
    public bool ShowMilestoneToast()
    {
        var toast = screens.GetComponentInChildren<UIMilestoneToast>(includeInactive: true);
        if (toast is null || MilestoneTracker.Instance is not { Milestones: [var first, ..] })
        {
            return false;
        }
        toast.Enqueue(first);
        return true;
    }
}
