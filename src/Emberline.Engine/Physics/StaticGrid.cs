using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// Uniform grid over x and z holding the static colliders, rebuilt only when one of them is
/// added, removed or moved. Each cell lists the colliders whose bounds cover it; a collider
/// too large for the grid sits in a short list that every query reads.
/// </summary>
internal sealed class StaticGrid
{
    private const int MaxCells = 1 << 18;
    private const int MaxCellsPerCollider = 64;

    private GridEntry[] items = new GridEntry[256];
    private int[] cellStart = new int[2];
    private readonly List<Collider> oversize = new();
    private float cellSize = 1f;
    private float inverseCellSize = 1f;
    private float originX;
    private float originZ;
    private int cellsX;
    private int cellsZ;

    public int ColliderCount { get; private set; }

    public void Build(List<Collider> statics)
    {
        oversize.Clear();
        ColliderCount = statics.Count;
        cellsX = 0;
        cellsZ = 0;
        if (statics.Count == 0)
        {
            return;
        }
        LayOut(statics);
        var cells = cellsX * cellsZ;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[Math.Max(cells + 1, cellStart.Length * 2)];
        }
        Array.Clear(cellStart, 0, cells + 1);
        // Count per cell, turn counts into starts, then fill from the back of each run.
        var total = CountPerCell(statics);
        for (var i = 1; i <= cells; i++)
        {
            cellStart[i] += cellStart[i - 1];
        }
        if (items.Length < total)
        {
            items = new GridEntry[Math.Max(total, items.Length * 2)];
        }
        Fill(statics);
        for (var i = cells; i > 0; i--)
        {
            cellStart[i] = cellStart[i - 1];
        }
        cellStart[0] = 0;
    }

    // Cells about as large as the colliders on average, and never more of them than the cap.
    private void LayOut(List<Collider> statics)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var extentSum = 0f;
        foreach (var c in statics)
        {
            ref readonly var s = ref c.shape;
            min = Vector2.Min(min, new Vector2(s.Min.X, s.Min.Z));
            max = Vector2.Max(max, new Vector2(s.Max.X, s.Max.Z));
            extentSum += MathF.Max(s.Max.X - s.Min.X, s.Max.Z - s.Min.Z);
        }
        var size = max - min;
        cellSize = Math.Clamp(extentSum / statics.Count, 0.25f, 64f);
        while ((long)(size.X / cellSize + 1) * (long)(size.Y / cellSize + 1) > MaxCells)
        {
            cellSize *= 2f;
        }
        inverseCellSize = 1f / cellSize;
        originX = min.X;
        originZ = min.Y;
        cellsX = (int)(size.X * inverseCellSize) + 1;
        cellsZ = (int)(size.Y * inverseCellSize) + 1;
    }

    // Counts each cell's colliders one slot ahead of the cell; returns the entries needed.
    private int CountPerCell(List<Collider> statics)
    {
        var total = 0;
        foreach (var c in statics)
        {
            CellRange(c.shape.Min, c.shape.Max, out var x0, out var z0, out var x1, out var z1);
            var span = (x1 - x0 + 1) * (z1 - z0 + 1);
            if (span > MaxCellsPerCollider)
            {
                oversize.Add(c);
                continue;
            }
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    cellStart[z * cellsX + x + 1]++;
                }
            }
            total += span;
        }
        return total;
    }

    private void Fill(List<Collider> statics)
    {
        foreach (var c in statics)
        {
            CellRange(c.shape.Min, c.shape.Max, out var x0, out var z0, out var x1, out var z1);
            if ((x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
            {
                continue;
            }
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    // cellStart[i] walks from the start of cell i to its end while filling.
                    items[cellStart[z * cellsX + x]++] = new GridEntry(c);
                }
            }
        }
    }

    /// <summary>Adds every static collider whose bounds meet [min, max] once to <paramref name="results"/>.</summary>
    public void Query(Vector3 min, Vector3 max, int stamp, List<Collider> results)
    {
        foreach (var c in oversize)
        {
            if (c.queryStamp != stamp && c.shape.BoundsOverlap(min, max))
            {
                c.queryStamp = stamp;
                results.Add(c);
            }
        }
        if (cellsX == 0)
        {
            return;
        }
        CellRange(min, max, out var x0, out var z0, out var x1, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = z * cellsX + x;
                for (var i = cellStart[cell]; i < cellStart[cell + 1]; i++)
                {
                    ref readonly var e = ref items[i];
                    if (!e.Overlaps(min, max))
                    {
                        continue;
                    }
                    var c = e.Collider;
                    if (c.queryStamp != stamp)
                    {
                        c.queryStamp = stamp;
                        results.Add(c);
                    }
                }
            }
        }
    }

    private void CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((min.X - originX) * inverseCellSize), 0, cellsX - 1);
        z0 = Math.Clamp((int)MathF.Floor((min.Z - originZ) * inverseCellSize), 0, cellsZ - 1);
        x1 = Math.Clamp((int)MathF.Floor((max.X - originX) * inverseCellSize), 0, cellsX - 1);
        z1 = Math.Clamp((int)MathF.Floor((max.Z - originZ) * inverseCellSize), 0, cellsZ - 1);
    }
}
