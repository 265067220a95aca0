using System.Numerics;
using Emberline.Engine;

/// <summary>
/// The oil and fire cells of the section in play, read only: their size and place in the world,
/// and for each cell whether it holds oil, whether it burns and when its fire ends.
/// </summary>
public readonly struct GameViewCells
{
    private readonly BurnableGrid grid;
    private readonly GroundMemory? memory;

    internal GameViewCells(BurnableGrid grid, GroundMemory? memory = null)
    {
        this.grid = grid;
        this.memory = memory;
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

    /// <summary>Whether the cell lies on the playable ground (it can hold oil and fire).</summary>
    public bool CanBurn(Vector2Int cell) => grid.PosValid(cell) && grid.GetCell(cell).canBurn;

    /// <summary>Whether the cell's fire has gone out and left it charred, as the ground shows it.</summary>
    public bool IsBurnt(Vector2Int cell) => memory is not null && memory.IsBurnt(cell.X, cell.Y);

    /// <summary>Whether the cell has never burnt and does not burn, as the ground shows it.</summary>
    public bool IsUntouched(Vector2Int cell) => memory is not null && memory.IsUntouched(cell.X, cell.Y);

    /// <summary>The game time at which the cell's fire goes out; meaningful while it burns.</summary>
    public float BurnEnds(Vector2Int cell) => grid.PosValid(cell) ? grid.GetCell(cell).endBurnTime : 0f;

    public Vector2Int WorldToCell(Vector3 position) => grid.WorldToGrid(position);

    /// <summary>The centre of <paramref name="cell"/> in the world, on the ground.</summary>
    public Vector3 CellToWorld(Vector2Int cell) => grid.GridToWorld(cell);
}
