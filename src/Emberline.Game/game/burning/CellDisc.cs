using Emberline.Engine;

/// <summary>
/// The grid positions of a disc of cells, columns ascending (outer) then rows ascending (inner),
/// keeping those with dx² + dy² ≤ r². Only the part of the square that lies inside the grid is
/// walked: positions outside are skipped anyway, so a huge radius costs no more than the grid.
/// Offsets are longs so that centres far outside the grid cannot overflow.
/// </summary>
internal struct CellDisc
{
    private readonly long centreX;
    private readonly long centreY;
    private readonly long radiusSquared;
    private readonly long dxMax;
    private readonly long dyMin;
    private readonly long dyMax;
    private long dx;
    private long dy;

    public CellDisc(Vector2Int centre, int radius, Vector2Int size)
    {
        centreX = centre.X;
        centreY = centre.Y;
        radiusSquared = (long)radius * radius;
        dx = Math.Max(-(long)radius, -centreX);
        dxMax = Math.Min(radius, size.X - 1 - centreX);
        dyMin = Math.Max(-(long)radius, -centreY);
        dyMax = Math.Min(radius, size.Y - 1 - centreY);
        if (radius < 0 || dyMin > dyMax)
        {
            dxMax = dx - 1;
        }
        dy = dyMin - 1;
    }

    public bool MoveNext(out Vector2Int position)
    {
        while (dx <= dxMax)
        {
            dy++;
            if (dy > dyMax)
            {
                dx++;
                dy = dyMin - 1;
                continue;
            }
            if (dx * dx + dy * dy <= radiusSquared)
            {
                position = new Vector2Int((int)(centreX + dx), (int)(centreY + dy));
                return true;
            }
        }
        position = default;
        return false;
    }
}
