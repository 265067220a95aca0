/*
 * Adds and subtracts int pairs component by component. Equality compares X and Y, so equal pairs
 * match as dictionary keys.
 */
namespace Emberline.Engine;

/// <summary>A pair of ints: grid cells, tile coordinates.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static readonly Vector2Int Zero = new(0, 0);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);

    public override string ToString() => $"({X}, {Y})";
}
