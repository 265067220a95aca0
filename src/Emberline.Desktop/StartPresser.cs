namespace Emberline.Desktop;

/// <summary>
/// Stands in for the player's taps on the screens when a bot plays the window: presses start
/// while a level waits under the main menu, and leaves the end screen a moment after an attempt
/// is over, so a win moves on and a death retries.
/// </summary>
internal sealed class StartPresser
{
    private readonly AppController app;
    private readonly GameBootstrap game;
    private readonly float endScreenSeconds;
    private float endedFor;

    public StartPresser(AppController app, GameBootstrap game, float endScreenSeconds)
    {
        this.app = app;
        this.game = game;
        this.endScreenSeconds = endScreenSeconds;
    }

    /// <summary>Call after every frame with its duration.</summary>
    public void Advance(float dt)
    {
        var core = game.Core;
        var state = core.GameStateMachine.CurrentState;
        if (state == core.GS_WARMUP)
        {
            app.Go();
            endedFor = 0f;
        }
        else if (state == core.GS_WON || state == core.GS_GAME_OVER)
        {
            endedFor += dt;
            if (endedFor >= endScreenSeconds)
            {
                endedFor = 0f;
                app.Quit();
            }
        }
    }
}
