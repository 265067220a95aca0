namespace Emberline.Diagnostics.Staging;

/// <summary>
/// Brings the window to one of the game's screens for a picture of it, as a player would get
/// there: the main menu as the game opens, the in-game screen after start, the victory screen
/// when the attempt just started ends at once, the game-over screen when its runner meets the
/// nearest enemy or the fall below the ground (the same contact that ends a played attempt, so
/// the screen says the cause it would say in play), the pause opened in play. With <c>--dev</c>, the fake
/// video of a revive taken on the game-over screen, and the developer menu opened on the main
/// menu with its list of cohorts; the main menu with the keys' focus shown, as after one arrow key;
/// the settings opened from the main menu.
/// </summary>
public sealed class ScreenStage
{
    public const string MainMenu = "main-menu";
    public const string InGame = "in-game";
    public const string GameOver = "game-over";
    public const string GameOverFell = "game-over-fell";
    public const string Pause = "pause";
    public const string Victory = "victory";
    public const string FakeVideo = "fake-video";
    public const string DeveloperMenu = "developer-menu";
    public const string MenuFocus = "menu-focus";
    public const string Settings = "settings";

    public static readonly string[] Names = [MainMenu, InGame, GameOver, GameOverFell, Victory, FakeVideo, DeveloperMenu, MenuFocus, Settings, Pause];

    private readonly string screen;
    private readonly GameSurface game;
    private bool done;

    public ScreenStage(string screen, GameSurface game)
    {
        this.screen = screen;
        this.game = game;
    }

    /// <summary>Call after every frame.</summary>
    public void Advance()
    {
        if (done || screen == MainMenu)
        {
            return;
        }
        if (screen is MenuFocus or DeveloperMenu or Settings)
        {
            StageMainMenu();
            return;
        }
        var core = game.Game.Core;
        if (screen == FakeVideo && core.GameStateMachine.CurrentState == core.GS_GAME_OVER)
        {
            // The revive is offered once the interstitial is over; taking it plays the video.
            if (game.Application.UI.gameOver is { respawnCont.ActiveSelf: true } over)
            {
                over.Revive();
                done = true;
            }
            return;
        }
        if (game.StartLevel() || !game.IsPlaying)
        {
            return;
        }
        // The attempt just started ends at once, the way its end screen comes up in play.
        if (screen is GameOver or FakeVideo)
        {
            Meet(core, DeathCause.Caught);
        }
        else if (screen == GameOverFell)
        {
            Meet(core, DeathCause.Fell);
        }
        else if (screen == Victory)
        {
            core.Win();
        }
        else if (screen == Pause)
        {
            game.Application.UI.coreGame?.TryQuit();
        }
        // The fake video waits for the game-over screen's offer (above).
        done = screen != FakeVideo;
    }

    /// <summary>The runner touches the nearest deadly object of <paramref name="cause"/>: an enemy, or the fall below the ground.</summary>
    private static void Meet(CoreController core, DeathCause cause)
    {
        if (core.CurrentPlayer is not { deathHandler: { } death } runner)
        {
            return;
        }
        DeathZone? nearest = null;
        var best = float.MaxValue;
        // The attempt's container holds the section with its fall and the enemies spawned for it.
        foreach (var zone in (core.dynamicCont ?? core.Transform).GetComponentsInChildren<DeathZone>())
        {
            var distance = System.Numerics.Vector3.DistanceSquared(zone.Transform.Position, runner.Transform.Position);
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

    private void StageMainMenu()
    {
        if (screen == MenuFocus)
        {
            game.World.Input.TapKey(Emberline.Engine.Key.Down);
        }
        else if (screen == Settings)
        {
            // As the gear button would, once the main menu is up.
            game.Application.UI.mainMenu?.OpenSettings();
        }
        else if (game.Application.UI.GetComponentInChildren<VEK.GameToolkit.UI.UIDebugToggle>() is { } opener)
        {
            opener.SetEnabled(true);
            game.Application.UI.GetComponentInChildren<UIDebug>(includeInactive: true)?.OpenAbCohorts();
        }
        done = true;
    }
}
