using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// What a frame hook is given when a run starts: the world, the game over it (none for the demo
/// scene), the content it was started from, whether the run has a window, and the way to ask the
/// loop to show a replay.
/// </summary>
internal sealed class HostRun
{
    private readonly Action<Func<GameReplay?>>? watch;

    public HostRun(World world, GameSurface? game, GameContentResult? content, bool headless, Action<Func<GameReplay?>>? watch)
    {
        World = world;
        Game = game;
        Content = content;
        Headless = headless;
        this.watch = watch;
    }

    public World World { get; }

    public GameSurface? Game { get; }

    /// <summary>The content the game was started from; none for the demo scene.</summary>
    public GameContentResult? Content { get; }

    /// <summary>True for the run without a window.</summary>
    public bool Headless { get; }

    /// <summary>Whether this run can show a replay in its window: a live run in a window, not a replay being watched.</summary>
    public bool CanWatch => watch is not null;

    /// <summary>
    /// Asks the loop to show a replay once this frame is over, in a world of its own, and to come
    /// back to this run when it is left: <paramref name="replay"/> gives it then, or none.
    /// </summary>
    public void Watch(Func<GameReplay?> replay) => watch?.Invoke(replay);
}
