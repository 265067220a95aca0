namespace Emberline.Engine;

/// <summary>A rectangle of cells, both corners included; empty when a minimum passes its maximum.</summary>
public readonly record struct CellRect(int XMin, int YMin, int XMax, int YMax)
{
    public static readonly CellRect Empty = new(int.MaxValue, int.MaxValue, -1, -1);

    public bool IsEmpty => XMin > XMax || YMin > YMax;
}
