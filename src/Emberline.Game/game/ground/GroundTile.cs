/// <summary>One authored tile of a section's ground.</summary>
public sealed class GroundTile
{
    public int x;
    public int y;
    public bool full;
    public TileType type = TileType.DEFAULT;

    public TilePos Pos
    {
        get => new(x, y);
        set
        {
            x = value.x;
            y = value.y;
        }
    }
}
