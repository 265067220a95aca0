using System.Numerics;

/// <summary>A group of enemies as it was placed: the centre of its grid and the radius that holds every place in it.</summary>
public readonly record struct GameViewEnemyGroup(Vector3 Centre, float Radius);
