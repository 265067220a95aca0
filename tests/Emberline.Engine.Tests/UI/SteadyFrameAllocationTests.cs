/*
 * Holds a settled canvas to zero allocated bytes while a finger moves across it, by building
 * twenty images with text and buttons, running some frames first, and then measuring a hundred
 * rounds of move and frame.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.UI;

public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void A_held_finger_over_a_laid_out_canvas_allocates_nothing_per_frame()
    {
        using var tw = new TestWorld();
        var world = tw.World;
        var canvas = new GameObject("ui").AddComponent<Canvas>();
        for (var i = 0; i < 20; i++)
        {
            var image = new GameObject("i" + i, canvas.Transform).AddComponent<Image>();
            // The column repeats after ten, so image 13 spans 0.3 to 0.4 and lies over image 3.
            image.RectTransform.Set(new Vector2(0.1f * (i % 10), 0.5f), new Vector2(0.1f * (i % 10) + 0.1f, 0.6f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            new GameObject("t", image.Transform).AddComponent<Text>().Value = "<b>x</b>";
            image.GameObject.AddComponent<Button>();
        }
        world.Input.FingerDown(new Vector2(540, 1000));
        // These frames let layout and other first-time work finish before the measuring starts.
        world.StepFrames(10, 0.02f);
        var allocated = SteadyAllocation.FewestBytes(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                world.Input.FingerMove(new Vector2(540 + i, 1000));
                world.Frame(0.02f);
            }
        });
        Assert.Equal(0, allocated);
    }
}
