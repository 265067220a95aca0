/// <summary>
/// Book-keeping shared by the cells of one grid array. The search marks are stamps: a cell is
/// marked when its stamp equals the current one, so clearing a mark on every cell is one
/// increment. The cells that burn are listed, so the fire expiry walks fires, not the grid.
/// </summary>
internal sealed class BurnableCellLedger
{
    /// <summary>Current stamp of <see cref="BurnableCell.invalidZone"/>; moves at the start of every fill operation.</summary>
    public int operationStamp = 1;

    /// <summary>Current stamp of <see cref="BurnableCell.currentZoneChecked"/>; moves after every closed-area test too.</summary>
    public int checkStamp = 1;

    /// <summary>Stamp of the cells whose position waits in the oil-burn queue.</summary>
    public int queueStamp = 1;

    /// <summary>Stamp of the cells of the latest oil pool found.</summary>
    public int poolStamp = 1;

    /// <summary>Stamp of the cells already listed as candidates of a multi-cell search.</summary>
    public int candidateStamp = 1;

    public readonly List<BurnableCell> burningCells = new();
}
