/*
 * Checks that losing the window's focus opens the pause popup and stops time during an attempt,
 * and does neither before one has started. The constructor loads the game and steps it; the test
 * may then start play, drops the focus through the input and runs a frame for it to take effect.
 */
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.UI;

/// <summary>A window that loses its focus during play pauses, through the input; elsewhere it changes nothing.</summary>
public sealed class FocusPauseTests : IDisposable
{
    private const float FrameTime = 1f / 60f;
    private readonly TestWorld test = new();
    private readonly GameBootstrap game;

    public FocusPauseTests()
    {
        test.World.MakeCurrent();
        game = GameBootstrap.Load(test.World, null, 1, withApplication: true);
        test.World.StepFrames(2, FrameTime);
    }

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_the_focus_pauses_only_during_play(bool playing, bool asked)
    {
        var world = test.World;
        if (playing)
        {
            game.Application!.App.Go();
            world.StepFrames(3, FrameTime);
        }

        world.Input.SetFocus(false);
        world.Frame(FrameTime);
        var popup = game.Application!.UI.coreGame!.pause!;

        Assert.Equal(asked, popup.GameObject.ActiveInHierarchy);
        Assert.Equal(asked ? 0f : 1f, world.Time.TimeScale);
        // Regaining and losing the focus again must neither close an open pause nor open one
        // outside play.
        world.Input.SetFocus(true);
        world.Input.SetFocus(false);
        world.Frame(FrameTime);
        Assert.Equal(asked, popup.GameObject.ActiveInHierarchy);
    }
}
