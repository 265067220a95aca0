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
        if (game.StartLevel() || !game.IsPlaying)
        {
            return;
        }
        // The attempt just started ends at once, the way its end screen comes up in play.
        if (screen == GameOver)
        {
            game.Game.Core.GameOver();
        }
        else if (screen == Victory)
        {
            game.Game.Core.Win();
        }
        done = true;
    }
}
