namespace Emberline.Diagnostics.Staging;

/// <summary>
/// Brings the window to one of the game's screens for a picture of it, as a player would get
/// there: the main menu as the game opens, the in-game screen after start, the game-over or
/// the victory screen when the attempt just started ends at once. With <c>--dev</c>, the fake
/// video of a revive taken on the game-over screen, and the developer menu opened on the main
/// menu with its list of cohorts; the main menu with the keys' focus shown, as after one arrow key.
/// </summary>
public sealed class ScreenStage
{
    public const string MainMenu = "main-menu";
    public const string InGame = "in-game";
    public const string GameOver = "game-over";
    public const string Victory = "victory";
    public const string FakeVideo = "fake-video";
    public const string DeveloperMenu = "developer-menu";
    public const string MenuFocus = "menu-focus";

    public static readonly string[] Names = [MainMenu, InGame, GameOver, Victory, FakeVideo, DeveloperMenu, MenuFocus];

    private readonly string screen;
    private readonly AppController app;
    private readonly GameBootstrap game;
    private bool done;

    public ScreenStage(string screen, AppController app, GameBootstrap game)
    {
        this.screen = screen;
        this.app = app;
        this.game = game;
    }

    /// <summary>Call after every frame.</summary>
    public void Advance()
    {
        var core = game.Core;
        var state = core.GameStateMachine.CurrentState;
        if (done || screen == MainMenu)
        {
            return;
        }
        if (screen == MenuFocus)
        {
            game.World.Input.TapKey(Emberline.Engine.Key.Down);
            done = true;
            return;
        }
        if (screen == DeveloperMenu)
        {
            OpenDeveloperMenu();
            return;
        }
        if (screen == FakeVideo && state == core.GS_GAME_OVER)
        {
            // The revive is offered once the interstitial is over; taking it plays the video.
            if (game.Application?.UI.gameOver is { respawnCont.ActiveSelf: true } over)
            {
                over.Revive();
                done = true;
            }
            return;
        }
        if (state == core.GS_WARMUP)
        {
            app.Go();
            return;
        }
        if (state != core.GS_STARTED)
        {
            return;
        }
        if (screen is GameOver or FakeVideo)
        {
            core.GameOver();
        }
        else if (screen == Victory)
        {
            core.Win();
        }
        // The fake video waits for the game-over screen's offer (above).
        done = screen != FakeVideo;
    }

    private void OpenDeveloperMenu()
    {
        if (game.Application?.UI is not { } root || root.GetComponentInChildren<VEK.GameToolkit.UI.UIDebugToggle>() is not { } opener)
        {
            return;
        }
        opener.SetEnabled(true);
        root.GetComponentInChildren<UIDebug>(includeInactive: true)?.OpenAbCohorts();
        done = true;
    }
}
