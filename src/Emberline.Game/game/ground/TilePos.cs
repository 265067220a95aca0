/// <summary>A tile's column (x) and row (y) in its section's ground.</summary>
public readonly record struct TilePos(int x, int y);
