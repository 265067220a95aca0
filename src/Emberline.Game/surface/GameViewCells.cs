using System.Numerics;
using Emberline.Engine;

/// <summary>
/// The oil and fire cells of the section in play, read only: their size and place in the world,
/// and for each cell whether it holds oil, whether it burns and when its fire ends.
/// </summary>
public readonly struct GameViewCells
{
    private readonly BurnableGrid grid;

    internal GameViewCells(BurnableGrid grid)
    {
        this.grid = grid;
    }

    /// <summary>Cells across (x) and along (y) the section.</summary>
    public Vector2Int Size => grid.Size;

    /// <summary>The side of one cell in world units.</summary>
    public float CellSize => grid.cellSize;

    /// <summary>How long a cell burns, in seconds of game time.</summary>
    public float BurningDuration => grid.burningDuration;

    public bool Contains(Vector2Int cell) => grid.PosValid(cell);

    public bool IsOiled(Vector2Int cell) => grid.PosValid(cell) && grid.GetCell(cell).oiled;

    public bool IsBurning(Vector2Int cell) => grid.IsCellBurning(cell);

    /// <summary>The game time at which the cell's fire goes out; meaningful while it burns.</summary>
    public float BurnEnds(Vector2Int cell) => grid.PosValid(cell) ? grid.GetCell(cell).endBurnTime : 0f;

    public Vector2Int WorldToCell(Vector3 position) => grid.WorldToGrid(position);

    /// <summary>The centre of <paramref name="cell"/> in the world, on the ground.</summary>
    public Vector3 CellToWorld(Vector2Int cell) => grid.GridToWorld(cell);
}
