using Emberline.Desktop.Rendering;

namespace Emberline.Desktop.Tests;

/// <summary>The software rasteriser leaves the main thread a processor, unless the player chose its thread count.</summary>
public sealed class SoftwareRasteriserThreadsTests
{
    [Theory]
    [InlineData(15, null, 14)]
    [InlineData(4, "", 3)]
    [InlineData(3, " ", 2)]
    [InlineData(2, null, null)]
    [InlineData(1, null, null)]
    [InlineData(15, "4", null)]
    [InlineData(15, "0", null)]
    public void One_thread_fewer_than_processors_unless_set(int processors, string? set, int? wanted)
    {
        Assert.Equal(wanted, SoftwareRasteriserThreads.Wanted(processors, set));
    }
}
