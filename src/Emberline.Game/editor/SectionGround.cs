using B = ContentBounds;

/// <summary>
/// The ground of a section in tile coordinates, as the section files count them: X from the left,
/// Z from the near (start) end, so Z 0 is the last text row. Every operation gives new rows and
/// leaves the rows it was given alone; none of them leaves the ground's size bounds.
/// </summary>
public static class SectionGround
{
    public const char Start = 'S';
    public const char Finish = 'E';
    public const char Tile = '#';
    public const char Hole = '.';
    public const char Burnable = 'B';

    /// <summary>A fresh field of plain ground tiles, or none with the reason when the size is outside the bounds.</summary>
    public static IReadOnlyList<string>? Field(int columns, int rows, out string? refusal)
    {
        if (SizeRefusal(columns, rows) is { } why)
        {
            refusal = why;
            return null;
        }
        refusal = null;
        var row = new string(Tile, columns);
        return Enumerable.Repeat(row, rows).ToArray();
    }

    /// <summary>
    /// The ground grown or shrunk to <paramref name="columns"/> by <paramref name="rows"/>: columns
    /// come and go on the right and rows at the far end, so every tile that stays keeps its X and Z.
    /// </summary>
    public static IReadOnlyList<string>? Resized(IReadOnlyList<string> ground, int columns, int rows, out string? refusal)
    {
        if (SizeRefusal(columns, rows) is { } why)
        {
            refusal = why;
            return null;
        }
        refusal = null;
        var resized = new string[rows];
        for (var z = 0; z < rows; z++)
        {
            var old = z < ground.Count ? ground[ground.Count - 1 - z] : "";
            resized[rows - 1 - z] = old.Length >= columns ? old[..columns] : old + new string(Tile, columns - old.Length);
        }
        return resized;
    }

    /// <summary>The tile at (<paramref name="x"/>, <paramref name="z"/>); the caller keeps it inside the ground.</summary>
    public static char TileAt(IReadOnlyList<string> ground, int x, int z) => ground[ground.Count - 1 - z][x];

    public static bool Contains(IReadOnlyList<string> ground, int x, int z) =>
        x >= 0 && z >= 0 && z < ground.Count && x < ground[0].Length;

    /// <summary>
    /// The ground with columns X to X+W−1 of rows Z to Z+H−1 set to <paramref name="tile"/>, or
    /// none with the reason when the rectangle leaves the ground. The start is placed by
    /// <see cref="WithStart"/>, which keeps it single.
    /// </summary>
    public static IReadOnlyList<string>? Painted(IReadOnlyList<string> ground, int x, int z, int width, int height, char tile, out string? refusal)
    {
        refusal = tile == Start ? "the start stands on one tile, expected it placed by itself" : RectangleRefusal(ground, x, z, width, height);
        if (refusal is not null)
        {
            return null;
        }
        var rows = ground.ToArray();
        for (var row = z; row < z + height; row++)
        {
            var text = rows[rows.Length - 1 - row].ToCharArray();
            Array.Fill(text, tile, x, width);
            rows[rows.Length - 1 - row] = new string(text);
        }
        return rows;
    }

    /// <summary>The ground with its start on tile (X, Z): a start elsewhere becomes plain ground, so there is one.</summary>
    public static IReadOnlyList<string>? WithStart(IReadOnlyList<string> ground, int x, int z, out string? refusal)
    {
        refusal = RectangleRefusal(ground, x, z, 1, 1);
        if (refusal is not null)
        {
            return null;
        }
        var rows = ground.Select(row => row.Replace(Start, Tile)).ToArray();
        var text = rows[rows.Length - 1 - z].ToCharArray();
        text[x] = Start;
        rows[rows.Length - 1 - z] = new string(text);
        return rows;
    }

    private static string? SizeRefusal(int columns, int rows)
    {
        if (!B.SectionWidth.Contains(columns))
        {
            return $"the ground's columns are {columns}, expected {B.SectionWidth.Expected}";
        }
        return B.SectionRows.Contains(rows) ? null : $"the ground's rows are {rows}, expected {B.SectionRows.Expected}";
    }

    private static string? RectangleRefusal(IReadOnlyList<string> ground, int x, int z, int width, int height)
    {
        var columns = ground[0].Length;
        if (width < 1 || height < 1)
        {
            return $"a rectangle of {width} by {height} tiles covers nothing, expected at least 1 by 1";
        }
        if (x < 0 || z < 0 || (long)x + width > columns || (long)z + height > ground.Count)
        {
            return $"columns {x} to {(long)x + width - 1} of rows {z} to {(long)z + height - 1} are not all on the ground of {columns} columns by {ground.Count} rows";
        }
        return null;
    }
}
