/*
 * Checks a scrolling list of 20 buttons in a view 500 units high, moved by finger, wheel and
 * focus. The constructor builds the view and its content, links them through Viewport and Content,
 * and runs one frame so each test starts from a settled layout. Offset tells how far the content
 * has moved up: 0 shows the first entry and MaxOffset the end. Tests send input, run frames, then
 * read Offset, the entry hit at a given height, or the list of pressed names.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.UI;

/// <summary>A list longer than its view: dragged, wheeled, followed by the focus, clipped to its view.</summary>
public sealed class ScrollViewTests : IDisposable
{
    private const int Entries = 20;
    private const float EntryHeight = 100f;

    private readonly TestWorld tw = new();
    private readonly ScrollView view;
    private readonly List<Button> entries = new();
    private readonly List<string> pressed = new();

    public ScrollViewTests()
    {
        tw.World.Input.SetScreenSize(1080, 1920);
        var canvas = new GameObject("ui").AddComponent<Canvas>();
        // A view 500 units tall, centred: from y = 710 to y = 1210 on the screen.
        var viewObject = new GameObject("view", canvas.Transform);
        var viewport = viewObject.AddComponent<Image>().RectTransform;
        viewport.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(800, 500));
        viewObject.AddComponent<RectMask>();
        view = viewObject.AddComponent<ScrollView>();
        var content = new GameObject("content", viewObject.Transform).AddComponent<RectTransform>();
        // Anchored and pivoted on the top edge, so at offset 0 the tops of the content and the
        // view meet. The height is 20 x 100 = 2000.
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, Entries * EntryHeight));
        view.Viewport = viewport;
        view.Content = content;
        for (var i = 0; i < Entries; i++)
        {
            var go = new GameObject("entry " + i, content.Transform);
            // Entry i starts i x 100 below the top of the content and is 90 high, which leaves a
            // gap of 10 after it.
            go.AddComponent<Image>().RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -i * EntryHeight), new Vector2(0f, EntryHeight - 10f));
            var button = go.AddComponent<Button>();
            // Declared inside the loop, so each click handler keeps its own name; capturing the
            // loop counter would share one variable.
            var name = go.Name;
            button.onClick += () => pressed.Add(name);
            entries.Add(button);
        }
        tw.World.Frame(0.02f);
    }

    public void Dispose() => tw.Dispose();

    /// <summary>
    /// Looks along the middle of the view, where x is 540, and gives null when nothing is hit.
    /// </summary>
    private GameObject? HitAt(float y) => EventSystem.Of(tw.World).Raycast(new Vector2(540, y))?.GameObject;

    [Fact]
    public void The_view_clips_the_pointer_and_a_drag_scrolls_without_clicking()
    {
        // 2000 of content less 500 of view leaves 1500 to scroll.
        Assert.Equal(Entries * EntryHeight - 500f, view.MaxOffset);
        Assert.Equal("entry 0", HitAt(1200)?.Name);
        // Entry 6 lies below the view: nothing is hit there.
        Assert.Null(HitAt(600));

        var input = tw.World.Input;
        // The press lands on entry 2, which spans y 920 to 1010, so a click would be recorded if
        // the drag did not suppress it.
        input.FingerDown(new Vector2(540, 1000));
        tw.World.Frame(0.02f);
        input.FingerMove(new Vector2(540, 1100));
        tw.World.Frame(0.02f);
        input.FingerMove(new Vector2(540, 1300));
        tw.World.Frame(0.02f);
        input.FingerUp();
        tw.World.StepFrames(2, 0.02f);
        // The finger rose from 1000 to 1300. Height 1200 is 10 below the top of the view, so it
        // now shows content depth 310, inside entry 3.
        Assert.Equal(300f, view.Offset, 3);
        Assert.Empty(pressed);
        Assert.Equal("entry 3", HitAt(1200)?.Name);

        // Dragged far beyond either end, the list stops at its ends.
        view.Offset = -50f;
        Assert.Equal(0f, view.Offset);
        view.Offset = 5000f;
        Assert.Equal(view.MaxOffset, view.Offset);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer()
    {
        var input = tw.World.Input;
        input.SetPointer(new Vector2(540, 1000), false);
        // A negative amount moves towards the end of the list, one WheelStep per unit.
        input.AddScroll(-2f);
        tw.World.Frame(0.02f);
        Assert.Equal(2f * view.WheelStep, view.Offset, 3);
        input.AddScroll(1f);
        tw.World.Frame(0.02f);
        Assert.Equal(view.WheelStep, view.Offset, 3);
        // Away from the list the wheel does nothing.
        input.SetPointer(new Vector2(540, 100), false);
        input.AddScroll(-3f);
        tw.World.Frame(0.02f);
        Assert.Equal(view.WheelStep, view.Offset, 3);
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void The_focus_walks_down_the_whole_list_and_the_view_follows_it(string device)
    {
        var input = tw.World.Input;
        void Down()
        {
            if (device == "keys")
            {
                input.TapKey(Key.Down);
            }
            else
            {
                input.TapButton(PadButton.DPadDown);
            }
            tw.World.Frame(0.02f);
        }
        // With the focus set directly, the first Down already moves on to entry 1.
        EventSystem.Of(tw.World).SetFocus(entries[0]);
        for (var i = 1; i < Entries; i++)
        {
            Down();
            Assert.Same(entries[i], EventSystem.Of(tw.World).Focused);
        }
        // Just far enough to show the last entry whole (its 10-unit gap below stays hidden).
        Assert.Equal(view.MaxOffset - 10f, view.Offset, 2);
        // Only the last name may appear, which also shows that walking the list pressed nothing.
        input.TapKey(Key.Enter);
        tw.World.Frame(0.02f);
        Assert.Equal(["entry 19"], pressed);
    }
}
