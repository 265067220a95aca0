/// <summary>What starting the game gave: the running game, or the problems that kept it from starting.</summary>
public sealed record GameStart(GameSurface? Game, IReadOnlyList<string> Problems)
{
    public bool Started => Game is not null;
}
