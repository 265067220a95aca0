namespace Emberline.Diagnostics.Staging;

/// <summary>
/// Brings the window to one of the game's screens for a picture of it, as a player would get
/// there: the main menu as the game opens, the in-game screen after start, the game-over or
/// the victory screen when the attempt just started ends at once.
/// </summary>
public sealed class ScreenStage
{
    public const string MainMenu = "main-menu";
    public const string InGame = "in-game";
    public const string GameOver = "game-over";
    public const string Victory = "victory";

    public static readonly string[] Names = [MainMenu, InGame, GameOver, Victory];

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
        if (state == core.GS_WARMUP)
        {
            app.Go();
            return;
        }
        if (state != core.GS_STARTED)
        {
            return;
        }
        if (screen == GameOver)
        {
            core.GameOver();
        }
        else if (screen == Victory)
        {
            core.Win();
        }
        done = true;
    }
}
