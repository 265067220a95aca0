using System.Numerics;

/// <summary>
/// What the staging of a picture asks of the game, each as the play or a button would do it:
/// bring up the end screens at once, the revive video, the settings or the developer menu, and
/// pour a pool of oil where the picture wants one. Nothing else of the game is reached.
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

    /// <summary>Ends the attempt in play at once, as a win or a death, so that its end screen comes up as it does in play. False when nothing is played.</summary>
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
            game.Core.GameOver();
        }
        return true;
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

    /// <summary>Opens the settings over the main menu, as its gear button would.</summary>
    public void ShowSettings() => screens.mainMenu?.OpenSettings();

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
}
