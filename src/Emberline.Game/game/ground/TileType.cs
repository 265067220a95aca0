/// <summary>
/// Decides a tile's extras in CreateTile; mirroring swaps START and END.
/// </summary>
public enum TileType
{
    DEFAULT = 0,
    START = 1,
    END = 2,
    BURNABLE_FIELD = 3,
}
