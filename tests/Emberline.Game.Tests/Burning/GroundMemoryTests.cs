using System.Numerics;
using Emberline.Engine;

namespace Emberline.Game.Tests.Burning;

/// <summary>
/// The ground's memory reads the grid into one texel per cell, marks only the cells that changed,
/// keeps the rectangle of cells that ever showed something, remembers burnt cells after their
/// fire is gone, and never writes the grid.
/// </summary>
public sealed class GroundMemoryTests
{
    private static (GridFixture Fixture, GroundMemory Memory, GroundOverlay Overlay) Make(int width = 6, int height = 4)
    {
        var f = new GridFixture(width, height, burningDuration: 1f);
        var holder = new GameObject("Ground Memory", f.Grid.Transform);
        var memory = holder.AddComponent<GroundMemory>();
        memory.grid = f.Grid;
        memory.overlay = holder.AddComponent<GroundOverlay>();
        memory.emberDuration = 2f;
        f.Step();
        return (f, memory, memory.overlay);
    }

    private static byte[] Texel(GroundOverlay overlay, int x, int y)
    {
        var i = (y * overlay.Cells!.Width + x) * 4;
        return overlay.Cells.Pixels.AsSpan(i, 4).ToArray();
    }

    [Fact]
    public void Oil_fire_and_the_char_it_leaves_show_in_their_cells_texels_and_only_their_cells_change()
    {
        var (f, memory, overlay) = Make();
        using var _ = f;
        Assert.Equal((6, 4), (overlay.Cells!.Width, overlay.Cells.Height));
        overlay.TakeChanges();
        Assert.True(overlay.Shown.IsEmpty, "an untouched ground shows nothing");

        f.Grid.SetOiled(new Vector2Int(1, 2));
        f.Step();
        Assert.Equal(new CellRect(1, 2, 1, 2), overlay.TakeChanges());
        Assert.Equal([255, 0, 0, 0], Texel(overlay, 1, 2));

        f.Grid.SetBurning(new Vector2Int(4, 3), 1f, true);
        f.Step();
        Assert.Equal(new CellRect(4, 3, 4, 3), overlay.TakeChanges());
        Assert.True(Texel(overlay, 4, 3)[1] > 0, "a burning cell glows");
        Assert.Equal(new CellRect(1, 2, 4, 3), overlay.Shown);

        // Its fire goes out: the cell is charred, with embers that die away, and untouched cells never changed.
        f.Step(60);
        Assert.False(f[4, 3].burning);
        Assert.True(memory.IsBurnt(4, 3));
        Assert.Equal(255, Texel(overlay, 4, 3)[2]);
        Assert.True(Texel(overlay, 4, 3)[3] > 0, "fresh embers glow");
        f.Step(120);
        Assert.Equal(0, Texel(overlay, 4, 3)[3]);
        Assert.True(memory.IsUntouched(0, 0));
        Assert.Equal([0, 0, 0, 0], Texel(overlay, 0, 0));
        // The char stays, and so does the rectangle that holds it.
        Assert.Equal(new CellRect(1, 2, 4, 3), overlay.Shown);
    }

    [Fact]
    public void The_memory_never_writes_the_grid()
    {
        var (f, _, _) = Make();
        using var __ = f;
        f.Grid.SetOiled(new Vector2Int(2, 1));
        f.Grid.SetBurning(new Vector2Int(3, 1), 1f, true);
        var before = f.Where(c => c.oiled || c.burning || c.ignited);
        var ends = f[3, 1].endBurnTime;
        f.Step(10);
        Assert.Equal(before, f.Where(c => c.oiled || c.burning || c.ignited));
        Assert.Equal(ends, f[3, 1].endBurnTime);
    }

    // A ground of 70 × 3 cells is passed in blocks of 32 and a tail of 18: a cell first and last in
    // a block, one inside and one in the tail each show, and the cells around them stay untouched.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(31, 0)]
    [InlineData(32, 0)]
    [InlineData(45, 1)]
    [InlineData(57, 2)]
    [InlineData(69, 2)]
    public void A_cell_anywhere_on_a_wide_ground_shows_when_it_takes_oil(int x, int y)
    {
        var (f, _, overlay) = Make(70, 3);
        using var _ = f;
        overlay.TakeChanges();
        f.Grid.SetOiled(new Vector2Int(x, y));
        f.Step();
        Assert.Equal(new CellRect(x, y, x, y), overlay.TakeChanges());
        Assert.Equal([255, 0, 0, 0], Texel(overlay, x, y));
        f.Grid.SetBurning(new Vector2Int(x, y), 1f, true);
        f.Step();
        Assert.True(Texel(overlay, x, y)[1] > 0, "the burning cell glows");
    }
}
