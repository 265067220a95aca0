using Emberline.Engine;

/// <summary>
/// The play as a player sees it, read only and in engine terms, for a bot that plays through the
/// touch routing: whether an attempt is being played, the game clock, the runner and its
/// joystick, the section in play and every enemy the registry holds. It never changes the game.
/// </summary>
public sealed class GamePlayView
{
    private readonly GameBootstrap game;
    private Section? seen;
    private GameViewSection? section;

    internal GamePlayView(GameBootstrap game)
    {
        this.game = game;
        var core = game.Core;
        core.onGameStarted += () => onAttemptStarted?.Invoke();
        core.onGameOver += () => onGameOver?.Invoke();
        core.onRevive += () => onRevived?.Invoke();
    }

    /// <summary>An attempt began (a revive goes on with the same attempt and raises nothing).</summary>
    public event Action? onAttemptStarted;

    public event Action? onGameOver;

    /// <summary>A revive took the attempt back from its game over.</summary>
    public event Action? onRevived;

    /// <summary>Whether an attempt is being played (not warming up, not ended).</summary>
    public bool IsPlaying => game.IsPlaying;

    /// <summary>Game time, in seconds.</summary>
    public float GameTime => game.World.Time.Time;

    /// <summary>The runner and its joystick, while a runner with a joystick is in the level.</summary>
    public GameViewRunner? Runner =>
        game.Core.CurrentPlayer is { joystickController: { } joystick } player
            ? new GameViewRunner(player.Transform.Position, joystick.refMouse, joystick.maxScreenRatio, player.GetSpecialRadius())
            : null;

    /// <summary>The section in play, if one is: the same object for as long as that section's instance is the one played.</summary>
    public GameViewSection? Section
    {
        get
        {
            if (game.Core.CurrentSection is not { } current)
            {
                return null;
            }
            if (!ReferenceEquals(current, seen))
            {
                seen = current;
                section = new GameViewSection(current);
            }
            return section;
        }
    }

    /// <summary>The section in play counted from 0.</summary>
    public int SectionIndex => game.Core.CurrentSectionIndex;

    /// <summary>Whether the section in play is the level's last (only the last one's finish is open from the start).</summary>
    public bool IsLastSection => game.Core.IsLastSection;

    /// <summary>Fills <paramref name="into"/> with every enemy the scene's registry holds, in its order, dead or alive.</summary>
    public void GetEnemies(List<GameViewActor> into)
    {
        into.Clear();
        if (game.World.Slots.Get<VEK.GameToolkit.UniqueInstanceSlot<AIManager>>().Instance is not { } manager)
        {
            return;
        }
        foreach (var ai in manager.allAis)
        {
            into.Add(new GameViewActor(ai.Transform.Position, !ai.dead, ai.isActive, ai.InstanceId));
        }
    }
}
