using Emberline.Desktop.Rendering;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Desktop.Tests;

/// <summary>
/// The ground overlay's looks are softened and their slope taken on the CPU: one wet cell
/// spreads by the 1-3-1 tent into its ring, the edge repeats its last texel, and working only
/// the changed cells gives exactly what working every cell from scratch gives.
/// </summary>
public sealed class GroundOverlayFilterTests
{
    public static TheoryData<int, int, int, int, byte, byte, byte> OneWetCell => new()
    {
        // wet at (wx, wy); read at (x, y): softened wet, slope across x, slope across y (128 flat).
        { 2, 2, 2, 2, 92, 128, 128 },
        { 2, 2, 1, 2, 31, 255, 128 },
        { 2, 2, 3, 2, 31, 0, 128 },
        { 2, 2, 2, 3, 31, 128, 0 },
        { 2, 2, 1, 1, 10, 128, 128 },
        { 2, 2, 0, 0, 0, 128, 128 },
        // In a corner the missing neighbours repeat the cell: 4 × 4 of the 25 parts.
        { 0, 0, 0, 0, 163, 0, 0 },
        { 0, 0, 1, 0, 41, 0, 128 },
    };

    [Theory]
    [MemberData(nameof(OneWetCell))]
    public void One_wet_cell_spreads_into_its_ring_and_slopes_away_from_it(int wx, int wy, int x, int y, byte soft, byte slopeX, byte slopeY)
    {
        var cells = new Texture("Cells", 5, 5);
        cells.Pixels[(wy * 5 + wx) * 4] = 255;
        var filter = new GroundOverlayFilter();

        filter.Reset(cells);

        var i = y * 5 + x;
        Assert.Equal(soft, filter.Soft[i * 4]);
        Assert.Equal([0, 0, 0], filter.Soft.AsSpan(i * 4 + 1, 3).ToArray());
        Assert.Equal((slopeX, slopeY), (filter.Slope[i * 2], filter.Slope[i * 2 + 1]));
    }

    [Fact]
    public void Working_only_the_changed_cells_gives_what_working_every_cell_gives()
    {
        using var test = new TestWorld();
        var holder = new GameObject("Overlay");
        var overlay = holder.AddComponent<GroundOverlay>();
        overlay.Resize(23, 17);
        var filter = new GroundOverlayFilter();
        filter.Reset(overlay.Cells!);
        overlay.TakeChanges();
        var random = new Random(7);
        for (var round = 0; round < 40; round++)
        {
            // A few cells change a round, near each other or scattered, the edges included.
            var changes = random.Next(1, 6);
            for (var c = 0; c < changes; c++)
            {
                var x = random.Next(0, 3) == 0 ? random.Next(0, 2) * 22 : random.Next(0, 23);
                var y = random.Next(0, 17);
                overlay.Set(x, y, (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
            }
            var reach = filter.Update(overlay.Cells!, overlay.TakeChanges());
            Assert.False(reach.IsEmpty);

            var fresh = new GroundOverlayFilter();
            fresh.Reset(overlay.Cells!);
            Assert.Equal(fresh.Soft, filter.Soft);
            Assert.Equal(fresh.Slope, filter.Slope);
        }
        Assert.True(filter.Update(overlay.Cells!, overlay.TakeChanges()).IsEmpty, "nothing changed, nothing worked");
    }
}
