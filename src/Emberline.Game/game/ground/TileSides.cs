/// <summary>The four sides of a ground tile, as steps to the tile beyond each.</summary>
internal static class TileSides
{
    public static readonly (int Dx, int Dy)[] All = [(1, 0), (-1, 0), (0, 1), (0, -1)];
}
