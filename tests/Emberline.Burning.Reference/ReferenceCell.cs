/*
 * Holds the state that ReferenceGrid and ReferenceFill read and write directly, including the
 * search marks and the fill distance, which belong to whichever search or fill wrote them last.
 */
namespace Emberline.Burning.Reference;

/// <summary>One cell of <see cref="ReferenceGrid"/>, every field as plain data.</summary>
public sealed class ReferenceCell
{
    public ReferenceCell(GridPos cellPos)
    {
        this.cellPos = cellPos;
    }

    public GridPos cellPos;
    public bool canBurn = true;
    public bool oiled;
    /// <summary>
    /// Set for the whole zone when a fire fill begins, before the flames arrive, so hole searches
    /// already see a wall.
    /// </summary>
    public bool ignited;
    public bool fillingBorder = true;
    public bool burning;
    public float endBurnTime;
    public float startBurnTime;
    public float nextFireEmitTime;
    public float nextOilEmitTime;
    public bool currentZoneChecked;
    public bool invalidZone;
    public float distFromFillCenter;
}
