/*
 * Times presses on a UIHoldButton that shares its object with an ordinary Button. The constructor
 * builds the canvas and logs both the hold, stamped with the game time, and the click into one
 * list. PressFor then plays a touch frame by frame, so each expected time can be worked out from
 * the frame length. The hold runs on scaled game time and fires once per press.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.UI;

namespace Emberline.Game.Tests.Toolkit;

public sealed class UIHoldButtonTests : IDisposable
{
    private readonly TestWorld tw = new();
    private readonly UIHoldButton hold;
    private readonly List<string> events = new();
    /// <summary>
    /// The middle of the 1080 by 1920 screen that the constructor sets.
    /// </summary>
    private static readonly Vector2 OnButton = new(540, 960);

    public UIHoldButtonTests()
    {
        tw.World.Input.SetScreenSize(1080, 1920);
        var canvas = new GameObject("ui").AddComponent<Canvas>();
        var image = new GameObject("secret", canvas.Transform).AddComponent<Image>();
        image.RectTransform.SizeDelta = new Vector2(200, 200);
        var button = image.GameObject.AddComponent<Button>();
        hold = image.GameObject.AddComponent<UIHoldButton>();
        hold.holdDuration = 2f;
        hold.onHold += () => events.Add($"hold@{tw.World.Time.Time:0.00}");
        button.onClick += () => events.Add("click");
    }

    public void Dispose() => tw.Dispose();

    /// <summary>Presses, holds for <paramref name="frames"/> frames of <paramref name="dt"/> after the press frame, and lifts.</summary>
    private void PressFor(int frames, float dt, bool lift = true)
    {
        tw.World.Input.FingerDown(OnButton);
        tw.World.Frame(dt);
        tw.World.StepFrames(frames, dt);
        if (lift)
        {
            tw.World.Input.FingerUp();
            // The first frame handles the lift, and the second is idle before any further press.
            // Both move the clock, so they count in the times expected after a second press.
            tw.World.Frame(dt);
            tw.World.Frame(dt);
        }
    }

    [Fact]
    public void Releasing_at_1_9_seconds_fires_nothing_but_the_click()
    {
        // The press lands at 0.1 s and 19 more frames bring the clock to 2.0 s, a hold of 1.9 s.
        PressFor(19, 0.1f);
        Assert.Equal(["click"], events);
        // -1 means that no press is being timed, both after a lift and after the hold has fired.
        Assert.Equal(-1f, hold.holdTime);
    }

    [Fact]
    public void The_hold_fires_just_after_two_seconds_not_at_two()
    {
        // Quarter-second frames add up exactly: the press lands at 0.25 s.
        PressFor(8, 0.25f, lift: false);
        Assert.Equal(0.25f, hold.holdTime);
        // Exactly 2 s after the press nothing has fired, so the limit must be exceeded. The next
        // frame does that at 2.50 s.
        Assert.Equal(2.25f, tw.World.Time.Time);
        Assert.Empty(events);
        tw.World.Frame(0.25f);
        Assert.Equal(["hold@2.50"], events);
        Assert.Equal(-1f, hold.holdTime);
    }

    [Fact]
    public void Holding_ten_seconds_fires_once_and_a_new_press_fires_again()
    {
        PressFor(40, 0.25f);
        Assert.Equal(["hold@2.50", "click"], events);
        events.Clear();
        // Lifted at 10.5 s and idle one frame; the new press lands at 11 s.
        PressFor(12, 0.25f);
        Assert.Equal(["hold@13.25", "click"], events);
    }

    [Fact]
    public void With_the_time_scale_at_zero_a_hold_never_fires()
    {
        tw.World.Time.TimeScale = 0f;
        // Without a lift there is no click either, so the list stays empty although 50 s of frames
        // have been played.
        PressFor(500, 0.1f, lift: false);
        Assert.Empty(events);
        Assert.Equal(0f, tw.World.Time.Time);
    }
}
