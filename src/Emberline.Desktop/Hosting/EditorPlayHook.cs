using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// The section editor's play-test in the frame: the forced section starts at once, without the
/// main menu, a line at the top of the screen says how to go back, and the play-test ends a
/// moment after its end screen shows (the win or the game over), or at once on Escape.
/// </summary>
internal sealed class EditorPlayHook : IHostFrameHook
{
    // The end screen stays this long before the editor comes back, long enough to read it.
    private const float EndScreenSeconds = 1.5f;

    private GameSurface? game;
    private float endShownFor = -1f;
    private bool left;

    public bool Done => left;

    public bool Start(HostRun run)
    {
        game = run.Game;
        if (game is null)
        {
            return false;
        }
        GameSectionEditor.MarkPlayTest(game);
        game.onScreenShown += name => endShownFor = name is "Victory" or "GameOver" ? 0f : endShownFor;
        return true;
    }

    public HostFrameInput BeforeFrame(World world, HostFrameInput input, InputState devices)
    {
        left |= devices.BackReleased;
        return input;
    }

    public void AfterFrame(World world, in HostFrameInput input, int frame)
    {
        if (frame == 1)
        {
            game?.StartLevel();
        }
        if (endShownFor >= 0f && (endShownFor += input.UnscaledDelta) >= EndScreenSeconds)
        {
            left = true;
        }
    }
}
