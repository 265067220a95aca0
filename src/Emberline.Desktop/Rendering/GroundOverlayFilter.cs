using Emberline.Engine;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// What the ground overlay's shader reads, worked out on the CPU when cells change instead of
/// on every pixel of every frame: each texel's four looks softened by a 3 × 3 tent (weights 1, 3,
/// 1 on each axis, the same blend at the texel as nine bilinear taps 0.8 texel apart), and the
/// slope of the wet look (its difference across the texel's two neighbours on each axis, from
/// which the shader turns the glint). Only the changed cells and the ring they reach are worked;
/// the edge repeats its last texel, as a clamped texture does.
/// </summary>
internal sealed class GroundOverlayFilter
{
    private const int TentSide = 1;
    private const int TentMiddle = 3;
    private const int TentSum = TentSide + TentMiddle + TentSide;

    private int[] across = [];

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The softened looks, RGBA like the cells.</summary>
    public byte[] Soft { get; private set; } = [];

    /// <summary>The wet look's slope across x and across y, two bytes a texel: 128 is flat.</summary>
    public byte[] Slope { get; private set; } = [];

    /// <summary>Works every texel of <paramref name="cells"/> from scratch.</summary>
    public CellRect Reset(Texture cells)
    {
        Width = cells.Width;
        Height = cells.Height;
        Soft = new byte[Width * Height * 4];
        Slope = new byte[Width * Height * 2];
        across = new int[Width * Height * 4];
        return Update(cells, new CellRect(0, 0, Width - 1, Height - 1));
    }

    /// <summary>Works again what the cells in <paramref name="changed"/> reach; returns that rectangle.</summary>
    public CellRect Update(Texture cells, CellRect changed)
    {
        if (changed.IsEmpty || cells.Width != Width || cells.Height != Height)
        {
            return CellRect.Empty;
        }
        var reach = new CellRect(
            Math.Max(0, changed.XMin - 1), Math.Max(0, changed.YMin - 1),
            Math.Min(Width - 1, changed.XMax + 1), Math.Min(Height - 1, changed.YMax + 1));
        var p = cells.Pixels;
        // Across each row first, for the rows the reach's rows read.
        var rowFrom = Math.Max(0, reach.YMin - 1);
        var rowTo = Math.Min(Height - 1, reach.YMax + 1);
        for (var y = rowFrom; y <= rowTo; y++)
        {
            for (var x = reach.XMin; x <= reach.XMax; x++)
            {
                var left = (y * Width + Math.Max(0, x - 1)) * 4;
                var mid = (y * Width + x) * 4;
                var right = (y * Width + Math.Min(Width - 1, x + 1)) * 4;
                for (var c = 0; c < 4; c++)
                {
                    across[mid + c] = TentSide * p[left + c] + TentMiddle * p[mid + c] + TentSide * p[right + c];
                }
            }
        }
        for (var y = reach.YMin; y <= reach.YMax; y++)
        {
            var below = Math.Max(0, y - 1) * Width;
            var above = Math.Min(Height - 1, y + 1) * Width;
            for (var x = reach.XMin; x <= reach.XMax; x++)
            {
                var mid = (y * Width + x) * 4;
                var down = (below + x) * 4;
                var up = (above + x) * 4;
                for (var c = 0; c < 4; c++)
                {
                    var sum = TentSide * across[down + c] + TentMiddle * across[mid + c] + TentSide * across[up + c];
                    Soft[mid + c] = (byte)((sum + TentSum * TentSum / 2) / (TentSum * TentSum));
                }
                var dx = p[(y * Width + Math.Min(Width - 1, x + 1)) * 4] - p[(y * Width + Math.Max(0, x - 1)) * 4];
                var dy = p[up] - p[down];
                Slope[(y * Width + x) * 2] = ToSlopeByte(dx);
                Slope[(y * Width + x) * 2 + 1] = ToSlopeByte(dy);
            }
        }
        return reach;
    }

    /// <summary>A difference of two bytes (−255 to 255) in one byte; the shader reads it back as −1 to 1.</summary>
    private static byte ToSlopeByte(int difference) => (byte)((difference + 255 + 1) / 2);
}
