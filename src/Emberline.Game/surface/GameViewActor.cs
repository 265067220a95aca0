using System.Numerics;

/// <summary>One enemy as a picture sees it: where it stands, whether it is still alive and whether it has woken.</summary>
public readonly record struct GameViewActor(Vector3 Position, bool Alive, bool Awake);
