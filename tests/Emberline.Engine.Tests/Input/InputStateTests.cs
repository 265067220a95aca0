/*
 * Checks how InputState turns host writes (keys, fingers, pointer, pad, wheel) into what a
 * component reads during a frame. World.Frame runs each component's Update while the one-frame
 * signals are still set and clears them before it returns, so a test writes first, then steps the
 * world, then writes again. Two recorder components log one string per Update, which shows what
 * game code sees frame by frame. The other tests read InputState directly between frames, or on
 * its own without a world.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Input;

public sealed class InputStateTests
{
    private sealed class TouchRecorder : Component
    {
        public readonly List<string> seen = new();

        protected internal override void Update()
        {
            var input = World.Input;
            // Logs phase@x/deltaX of touch 0, so a move from 10 to 15 reads "Moved@15/5". The
            // count is tested first because GetTouch throws for an index at or past TouchCount.
            seen.Add(input.TouchCount == 0 ? "none" : $"{input.GetTouch(0).Phase}@{input.GetTouch(0).Position.X}/{input.GetTouch(0).DeltaPosition.X}");
        }
    }

    private sealed class KeyRecorder : Component
    {
        public readonly List<string> seen = new();

        protected internal override void Update()
        {
            var input = World.Input;
            // The three parts can appear together, and Trim removes the space left when the key is
            // not held, so a tap logs "down up" and an idle frame logs an empty string.
            seen.Add($"{(input.GetKeyDown(Key.Left) ? "down " : "")}{(input.GetKeyUp(Key.Left) ? "up " : "")}{(input.GetKey(Key.Left) ? "held" : "")}".Trim());
        }
    }

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_is_a_press_in_the_next_frame_only()
    {
        using var tw = new TestWorld();
        var rec = new GameObject("rec").AddComponent<KeyRecorder>();
        var input = tw.World.Input;

        // The press and the release both land before the first frame, so that frame sees both
        // edges but no held key, and the second frame sees nothing.
        input.TapKey(Key.Left);
        tw.World.Frame(0.07f);
        tw.World.Frame(0.07f);
        // Held across a frame, then let go and pressed again before the next: a second press.
        input.PressKey(Key.Left);
        tw.World.Frame(0.07f);
        // The key is held at the end of the previous frame and again at the end of this one.
        // Comparing only those two states would lose the second press, so the edges have to be
        // kept per write: "down up held".
        input.ReleaseKey(Key.Left);
        input.PressKey(Key.Left);
        tw.World.Frame(0.07f);

        Assert.Equal(["down up", "", "down held", "down up held"], rec.seen);
    }

    [Fact]
    public void A_scripted_finger_reads_began_moved_stationary_ended_then_nothing()
    {
        using var tw = new TestWorld();
        var world = tw.World;
        var rec = new GameObject("rec").AddComponent<TouchRecorder>();
        var input = world.Input;

        input.FingerDown(new Vector2(10, 20));
        world.Frame(0.02f);
        input.FingerMove(new Vector2(15, 20));
        world.Frame(0.02f);
        world.Frame(0.02f);
        // A move to the position the finger already has counts as no movement, so the phase stays
        // Stationary with a delta of 0.
        input.FingerMove(new Vector2(15, 20));
        world.Frame(0.02f);
        // The last move and the lift share a frame. The Ended touch still carries the move: 12 -
        // 15 gives the delta -3.
        input.FingerMove(new Vector2(12, 20));
        input.FingerUp();
        world.Frame(0.02f);
        world.Frame(0.02f);

        Assert.Equal(["Began@10/0", "Moved@15/5", "Stationary@15/0", "Stationary@15/0", "Ended@12/-3", "none"], rec.seen);
    }

    [Fact]
    public void A_tap_within_one_frame_still_begins_and_ends_in_two_frames()
    {
        using var tw = new TestWorld();
        var world = tw.World;
        var rec = new GameObject("rec").AddComponent<TouchRecorder>();
        world.Input.FingerDown(new Vector2(5, 5));
        // The lift arrives before any frame has shown the touch. It is held back by one frame, so
        // Update reads Began first and Ended next, and a quick tap is not lost.
        world.Input.FingerUp();
        world.StepFrames(3, 0.02f);
        Assert.Equal(["Began@5/0", "Ended@5/0", "none"], rec.seen);
    }

    [Fact]
    public void A_cancelled_finger_reads_cancelled_once_and_the_next_finger_becomes_touch_zero()
    {
        using var tw = new TestWorld();
        var world = tw.World;
        var input = world.Input;
        input.FingerDown(0, new Vector2(1, 1));
        input.FingerDown(1, new Vector2(2, 2));
        world.Frame(0.02f);
        input.FingerCancel(0);
        // The cancelled touch keeps its place until the frame is over, so the count is still 2
        // here. After the frame it is gone and finger 1 moves down to index 0, which is why
        // FingerId and index must not be mixed up.
        Assert.Equal(TouchPhase.Cancelled, input.GetTouch(0).Phase);
        Assert.Equal(2, input.TouchCount);
        world.Frame(0.02f);
        Assert.Equal(1, input.TouchCount);
        var t = input.GetTouch(0);
        Assert.Equal((1, TouchPhase.Stationary), (t.FingerId, t.Phase));
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(1));
    }

    [Fact]
    public void Keys_and_pointer_report_presses_and_releases_for_one_frame()
    {
        using var tw = new TestWorld();
        var world = tw.World;
        var input = world.Input;
        input.PressKey(Key.Escape);
        input.SetPointer(new Vector2(3, 4), leftHeld: true);
        // Edges and held state are readable straight after the write, without a frame in between.
        // The frame then clears the edge and leaves the held state.
        Assert.True(input.GetKeyDown(Key.Escape) && input.GetKey(Key.Escape) && !input.GetKeyUp(Key.Escape));
        Assert.True(input.PointerPressed && input.PointerHeld);
        world.Frame(0.02f);
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        Assert.False(input.PointerPressed);
        input.ReleaseKey(Key.Escape);
        input.SetPointer(new Vector2(3, 4), leftHeld: false);
        Assert.True(input.GetKeyUp(Key.Escape) && !input.GetKey(Key.Escape));
        Assert.True(input.PointerReleased && !input.PointerHeld);
        input.TapKey(Key.R);
        Assert.True(input.GetKeyDown(Key.R) && input.GetKeyUp(Key.R) && !input.GetKey(Key.R));
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(100, -1)]
    public void An_impossible_screen_size_keeps_the_previous_one(int w, int h)
    {
        var input = new InputState();
        input.SetScreenSize(540, 960);
        // One bad dimension rejects the whole call: with (100, -1) the valid width of 100 is not
        // taken either, and the size stays 540 by 960.
        input.SetScreenSize(w, h);
        Assert.Equal((540, 960), (input.ScreenWidth, input.ScreenHeight));
    }

    [Fact]
    public void Pad_buttons_and_the_wheel_last_one_frame_and_Escape_or_B_released_is_the_back_key()
    {
        using var tw = new TestWorld();
        var input = tw.World.Input;
        input.PressButton(PadButton.B);
        input.AddScroll(1.5f);
        // A NaN amount is ignored; added to the sum, it would turn the whole frame's scroll into
        // NaN.
        input.AddScroll(float.NaN);
        Assert.True(input.GetButtonDown(PadButton.B) && input.GetButton(PadButton.B));
        // Back follows the release, not the press, so holding B does not trigger it.
        Assert.False(input.BackReleased);
        Assert.Equal(1.5f, input.ScrollDelta);
        tw.World.Frame(0.02f);
        Assert.False(input.GetButtonDown(PadButton.B));
        Assert.Equal(0f, input.ScrollDelta);
        input.ReleaseButton(PadButton.B);
        Assert.True(input.GetButtonUp(PadButton.B) && input.BackReleased);
        tw.World.Frame(0.02f);
        Assert.False(input.BackReleased);
        input.TapKey(Key.Escape);
        Assert.True(input.BackReleased);
        input.TapButton(PadButton.Start);
        Assert.True(input.GetButtonDown(PadButton.Start) && input.GetButtonUp(PadButton.Start) && !input.GetButton(PadButton.Start));
    }
}
