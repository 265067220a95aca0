using System.Numerics;
using Emberline.Engine;

/// <summary>The tiled ground of the section in play, read only: its tiles, which of them are full, and where they lie.</summary>
public readonly struct GameViewGround
{
    private readonly GroundGenerator ground;

    internal GameViewGround(GroundGenerator ground)
    {
        this.ground = ground;
    }

    /// <summary>Tiles across the section.</summary>
    public int Width => ground.width;

    /// <summary>Tiles along the section.</summary>
    public int Length => ground.lenght;

    public float TileSize => ground.Def.tilesSize;

    /// <summary>The ground's own placement: tile (0, 0) starts at its origin and rows run along its +z.</summary>
    public Transform Transform => ground.Transform;

    /// <summary>Whether (x, y) is a tile of the section's grid of tiles, full or a hole.</summary>
    public bool IsTileValid(int x, int y) => ground.IsTileValid(new TilePos(x, y));

    /// <summary>Whether tile (x, y) holds ground; false for a hole and for a place off the section.</summary>
    public bool IsTileFull(int x, int y) => ground.IsTileFull(new TilePos(x, y));

    /// <summary>The centre of the top face of tile (x, y), in the world.</summary>
    public Vector3 TileCentre(int x, int y)
    {
        var point = ground.Transform.TransformPoint(ground.TilePosToLocal(x, y));
        point.Y = ground.Transform.Position.Y;
        return point;
    }
}
