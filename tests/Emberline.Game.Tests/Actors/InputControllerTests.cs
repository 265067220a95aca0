/*
 * Exercises how InputController turns touches into IInputsListener calls. The constructor builds a
 * world with a 1080 x 1920 screen, a canvas and a controller that asks the current field for its
 * listener. Each test queues finger events on the world's input, runs a frame so the controller
 * can see them, and compares the calls recorded by a ListenerLog with an exact ordered list. The
 * canvas matters because a touch that begins on certain widgets belongs to the interface and must
 * not reach the game.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit;

namespace Emberline.Game.Tests.Actors;

public sealed class InputControllerTests : IDisposable
{
    private readonly TestWorld tw = new();
    private readonly InputController controller;
    private readonly Canvas canvas;
    private readonly ListenerLog runner = new("runner");
    /// <summary>
    /// The controller reads this through a lambda, so a test can swap or clear the listener in the
    /// middle of a touch without rewiring anything.
    /// </summary>
    private IInputsListener? current;

    public InputControllerTests()
    {
        tw.World.Input.SetScreenSize(1080, 1920);
        canvas = new GameObject("ui").AddComponent<Canvas>();
        controller = new GameObject("input").AddComponent<InputController>();
        controller.currentListener = () => current;
        current = runner;
    }

    public void Dispose() => tw.Dispose();

    private sealed class ListenerLog(string name) : IInputsListener
    {
        /// <summary>
        /// Calls are kept in order as text, so one list comparison catches missing, extra and
        /// reordered events alike.
        /// </summary>
        public readonly List<string> calls = new();

        public void InputDown(Vector3 p) => calls.Add($"{name}.down {p.X},{p.Y},{p.Z}");

        public void InputMove(Vector3 p) => calls.Add($"{name}.move {p.X},{p.Y}");

        public void InputUp() => calls.Add($"{name}.up");

        public void InputCancel() => calls.Add($"{name}.cancel");
    }

    /// <summary>A 300 x 300 element centred on (500, 500) of the screen.</summary>
    private GameObject Widget(string name)
    {
        var image = new GameObject(name, canvas.Transform).AddComponent<Image>();
        // With both anchors at zero the position counts from the screen corner, so the element
        // spans 350 to 650 on both axes.
        image.RectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(500, 500), new Vector2(300, 300));
        return image.GameObject;
    }

    private void Frame() => tw.World.Frame(0.02f);

    /// <summary>
    /// Runs five frames: down, move, a hold with no new event, up, and an idle one. The hold yields
    /// the second identical move in the expected lists, and the idle frame shows that nothing
    /// follows the up.
    /// </summary>
    private void Swipe(Vector2 from, Vector2 to)
    {
        var input = tw.World.Input;
        input.FingerDown(from);
        Frame();
        input.FingerMove(to);
        Frame();
        Frame();
        input.FingerUp();
        Frame();
        Frame();
    }

    [Fact]
    public void The_first_finger_reaches_the_listener_as_down_moves_every_held_frame_and_up()
    {
        Swipe(new Vector2(100, 200), new Vector2(150, 260));
        Assert.Equal(["runner.down 100,200,0", "runner.move 150,260", "runner.move 150,260", "runner.up"], runner.calls);
        Assert.False(controller.downValid);
    }

    public static TheoryData<string> Blockers => new() { "button", "blocker" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_touch_begun_on_a_button_or_an_input_blocker_never_reaches_the_game(string kind)
    {
        var widget = Widget(kind);
        if (kind == "button")
        {
            widget.AddComponent<Button>();
        }
        else
        {
            widget.AddComponent<UIInputBlocker>();
        }
        // It starts on the widget and slides off it: still the interface's touch.
        Swipe(new Vector2(500, 500), new Vector2(900, 1500));
        Assert.Empty(runner.calls);
        Assert.False(controller.downValid);
    }

    [Fact]
    public void A_touch_on_a_plain_image_or_a_toggle_reaches_the_game()
    {
        Widget("backdrop");
        Widget("switch").AddComponent<Toggle>();
        // The start point is the one used in the blocking test, so the kind of component on the
        // widget is what decides the outcome.
        Swipe(new Vector2(500, 500), new Vector2(510, 500));
        Assert.Equal(["runner.down 500,500,0", "runner.move 510,500", "runner.move 510,500", "runner.up"], runner.calls);
    }

    [Fact]
    public void A_button_under_a_child_label_still_blocks()
    {
        var button = Widget("play");
        button.AddComponent<Button>();
        var label = new GameObject("label", button.Transform).AddComponent<Text>();
        // The label covers the whole button, so the press lands over a child that has no Button of
        // its own and the block has to come from its parent.
        label.RectTransform.Stretch();
        Swipe(new Vector2(500, 500), new Vector2(500, 500));
        Assert.Empty(runner.calls);
    }

    [Fact]
    public void A_down_without_a_listener_is_accepted_and_the_rest_follows_the_current_listener()
    {
        var input = tw.World.Input;
        // The down has nobody to receive it, yet the touch still counts as begun; otherwise the
        // later move and up would be dropped too.
        current = null;
        input.FingerDown(new Vector2(10, 10));
        Frame();
        Assert.True(controller.downValid);
        input.FingerMove(new Vector2(20, 10));
        Frame();
        current = runner;
        input.FingerMove(new Vector2(30, 10));
        Frame();
        var other = new ListenerLog("menu");
        // The listener changes between the last move and the lift, so the up must go to the menu
        // and the runner must never see it.
        current = other;
        input.FingerUp();
        Frame();
        Assert.Equal(["runner.move 30,10"], runner.calls);
        Assert.Equal(["menu.up"], other.calls);
        Assert.False(controller.downValid);
    }

    [Fact]
    public void A_cancelled_touch_goes_to_input_cancel_and_ends_the_touch()
    {
        var input = tw.World.Input;
        input.FingerDown(new Vector2(10, 10));
        Frame();
        input.FingerCancel();
        Frame();
        // An extra frame after the cancel proves that neither an up nor a further move follows it.
        Frame();
        Assert.Equal(["runner.down 10,10,0", "runner.cancel"], runner.calls);
        Assert.False(controller.downValid);
    }

    [Fact]
    public void Only_the_first_finger_counts()
    {
        var input = tw.World.Input;
        input.FingerDown(0, new Vector2(10, 10));
        Frame();
        input.FingerDown(1, new Vector2(700, 700));
        // Finger 0 has not moved, so this frame reports its old position 10,10 and nothing from
        // finger 1.
        input.FingerMove(1, new Vector2(720, 700));
        Frame();
        input.FingerUp(0);
        Frame();
        // Finger 1 is now the first touch, but it never began as one: nothing more is sent.
        input.FingerMove(1, new Vector2(730, 700));
        Frame();
        input.FingerUp(1);
        Frame();
        Assert.Equal(["runner.down 10,10,0", "runner.move 10,10", "runner.up"], runner.calls);
    }
}
