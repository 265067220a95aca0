using System.Numerics;

/// <summary>
/// One enemy as a picture or a bot sees it: where it stands, whether it is still alive, whether it
/// has woken, and an id that stays the enemy's own for as long as it exists.
/// </summary>
public readonly record struct GameViewActor(Vector3 Position, bool Alive, bool Awake, int Id = 0);
