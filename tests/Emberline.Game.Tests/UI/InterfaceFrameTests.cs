/*
 * Builds the interface without an application controller, runs 120 frames so that first-use
 * allocations are over, then requires the lowest figure measured for 120 more frames to be zero
 * bytes.
 */
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.UI;

public sealed class InterfaceFrameTests
{
    [Fact]
    public void Steady_frames_with_the_in_game_screen_and_the_HUD_allocate_nothing()
    {
        using var tw = new TestWorld();
        tw.World.MakeCurrent();
        EmbeddedContent.Register(tw.World.Resources);
        var root = GameUIBuilder.Build(tw.World, null);
        root.ShowCoreGame();
        tw.World.StepFrames(120, 1f / 60f);

        var allocated = SteadyAllocation.FewestBytes(() => tw.World.StepFrames(120, 1f / 60f));

        Assert.Equal(0, allocated);
    }
}
