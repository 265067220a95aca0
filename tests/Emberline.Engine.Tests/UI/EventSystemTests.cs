/*
 * Checks which graphic the pointer hits and which component then receives its down, hold, up and
 * click events. The constructor sets up a world and a canvas; tests place images with Square,
 * attach a Recorder through Record, and drive input with Tap or directly. Input calls only take
 * effect as frames run, so presses and lifts are separated by frames. Recorders write to one
 * shared list, which lets a test compare both the receivers and the order of events.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    private readonly TestWorld tw = new();
    private readonly Canvas canvas;
    private readonly List<string> log = new();

    public EventSystemTests()
    {
        // This size gives a canvas scale of 1, so canvas units and screen pixels are the same
        // numbers and a tap can use the coordinates given to Square.
        tw.World.Input.SetScreenSize(1080, 1920);
        canvas = new GameObject("ui").AddComponent<Canvas>();
        EventSystem.Of(tw.World);
    }

    public void Dispose() => tw.Dispose();

    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerHoldHandler
    {
        /// <summary>
        /// Has to be assigned before the first event arrives; Record does so right after adding the
        /// component.
        /// </summary>
        public List<string> log = null!;

        public void OnPointerDown(PointerEventData e) => log.Add($"{Name}.down");

        public void OnPointerUp(PointerEventData e) => log.Add($"{Name}.up");

        public void OnPointerClick(PointerEventData e) => log.Add($"{Name}.click");

        public void OnPointerHold(PointerEventData e) => log.Add($"{Name}.hold");
    }

    /// <summary>A 200 x 200 square centred on (cx, cy) of the 1080 x 1920 canvas.</summary>
    private Image Square(string name, float cx, float cy, Transform? parent = null)
    {
        var image = new GameObject(name, parent ?? canvas.Transform).AddComponent<Image>();
        // Both anchors sit in the lower left corner, so the anchored position is the centre in
        // canvas coordinates.
        image.RectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(cx, cy), new Vector2(200, 200));
        return image;
    }

    private Recorder Record(Component on)
    {
        var r = on.GameObject.AddComponent<Recorder>();
        r.log = log;
        return r;
    }

    /// <summary>
    /// The press gets a frame of its own so that it is seen before the lift. Each hold frame then
    /// brings one hold event, as the press frame itself brings none. A lift position is set just
    /// before the finger goes up, and two more frames let the up and click arrive.
    /// </summary>
    private void Tap(Vector2 at, int holdFrames = 0, Vector2? liftAt = null)
    {
        var input = tw.World.Input;
        input.FingerDown(at);
        tw.World.Frame(0.02f);
        tw.World.StepFrames(holdFrames, 0.02f);
        if (liftAt is { } lift)
        {
            input.FingerMove(lift);
        }
        input.FingerUp();
        tw.World.StepFrames(2, 0.02f);
    }

    [Fact]
    public void The_later_sibling_is_hit_first_and_alone_takes_the_events()
    {
        // The squares span x 400 to 600 and 450 to 650, so 520 lies in both and 410 only in the
        // back one.
        var back = Square("back", 500, 500);
        var front = Square("front", 550, 500);
        Record(back);
        Record(front);
        var hits = new List<Graphic>();
        EventSystem.Of(tw.World).RaycastAll(new Vector2(520, 500), hits);
        Assert.Equal([front, back], hits);

        var drawn = new List<Graphic>();
        // Draw order runs back to front, the reverse of the hit order above.
        canvas.GetGraphicsInDrawOrder(drawn);
        Assert.Equal([back, front], drawn);

        Tap(new Vector2(520, 500), holdFrames: 2);
        Assert.Equal(["front.down", "front.hold", "front.hold", "front.up", "front.click"], log);
        log.Clear();
        Tap(new Vector2(410, 500));
        Assert.Equal(["back.down", "back.up", "back.click"], log);
    }

    [Fact]
    public void Events_go_to_the_nearest_parent_with_a_handler_and_a_click_needs_the_lift_over_it()
    {
        var panel = Square("panel", 500, 500);
        // The label covers the whole panel and is drawn over it, but has no handler, so its events
        // climb to the panel.
        var label = new GameObject("label", panel.Transform).AddComponent<Text>();
        label.RectTransform.Stretch();
        Record(panel);

        Tap(new Vector2(500, 500));
        Assert.Equal(["panel.down", "panel.up", "panel.click"], log);
        log.Clear();
        // The lift at (900, 900) is outside the panel, which ends at 600; the panel still gets the
        // up, since it took the press.
        Tap(new Vector2(500, 500), liftAt: new Vector2(900, 900));
        Assert.Equal(["panel.down", "panel.up"], log);
    }

    [Fact]
    public void A_higher_canvas_takes_the_pointer_and_groups_and_flags_let_it_through()
    {
        var below = Square("below", 500, 500);
        Record(below);
        var overlay = new GameObject("overlay").AddComponent<Canvas>();
        overlay.SortingOrder = 1;
        var popup = new GameObject("popup", overlay.Transform).AddComponent<Image>();
        popup.RectTransform.Stretch();
        var system = EventSystem.Of(tw.World);
        var p = new Vector2(500, 500);

        Assert.Same(popup, system.Raycast(p));
        popup.RaycastTarget = false;
        Assert.Same(below, system.Raycast(p));
        // Made a target again, so that only the group added next can be what lets the pointer
        // through.
        popup.RaycastTarget = true;
        overlay.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Same(below, system.Raycast(p));
        // With the last target inactive, nothing is left under the point.
        below.GameObject.SetActive(false);
        Assert.False(system.IsPointerOverTarget(p));
    }

    [Fact]
    public void Buttons_click_only_while_interactable_and_toggles_flip()
    {
        var image = Square("ok", 500, 500);
        var button = image.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick += () => clicks++;
        var toggleImage = Square("sound", 800, 500);
        var toggle = toggleImage.GameObject.AddComponent<Toggle>();
        var changes = new List<bool>();
        toggle.onValueChanged += changes.Add;

        Tap(new Vector2(500, 500));
        button.Interactable = false;
        Tap(new Vector2(500, 500));
        button.Interactable = true;
        // The group sits on the canvas, above the button in the hierarchy, and blocks it although
        // the button's own flag is on again.
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Tap(new Vector2(500, 500));
        group.Interactable = true;
        Tap(new Vector2(800, 500));
        Tap(new Vector2(800, 500));

        Assert.Equal(1, clicks);
        // The toggle starts off, so two taps report true and then false.
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void A_cancelled_touch_lifts_without_a_click_and_the_mouse_works_when_no_finger_is_down()
    {
        var target = Square("t", 500, 500);
        Record(target);
        var input = tw.World.Input;
        input.FingerDown(new Vector2(500, 500));
        tw.World.Frame(0.02f);
        // Cancelling ends the touch over the target, where a normal lift would click, yet only the
        // up is delivered.
        input.FingerCancel();
        tw.World.StepFrames(2, 0.02f);
        Assert.Equal(["t.down", "t.up"], log);
        log.Clear();

        input.SetPointer(new Vector2(500, 500), leftHeld: true);
        // The held button needs a frame before it is released, or no press would be seen.
        tw.World.Frame(0.02f);
        input.SetPointer(new Vector2(500, 500), leftHeld: false);
        tw.World.Frame(0.02f);
        Assert.Equal(["t.down", "t.up", "t.click"], log);
    }

    [Fact]
    public void A_text_field_takes_typed_text_at_the_caret_and_ends_on_a_press_elsewhere()
    {
        var box = Square("code", 500, 500);
        var field = box.GameObject.AddComponent<InputField>();
        // This type drops the letter from the typed "12a3", leaving "123".
        field.ContentType = InputContentType.IntegerNumber;
        field.CharacterLimit = 4;
        var ended = new List<string>();
        field.onEndEdit += ended.Add;
        var input = tw.World.Input;

        Tap(new Vector2(500, 500));
        Assert.True(field.IsFocused);
        input.TypeText("12a3");
        tw.World.Frame(0.02f);
        input.PressKey(Key.Left);
        tw.World.Frame(0.02f);
        // A key stays down for one frame and is let go before the next is pressed, so each acts
        // once.
        input.ReleaseKey(Key.Left);
        input.PressKey(Key.Backspace);
        tw.World.Frame(0.02f);
        input.ReleaseKey(Key.Backspace);
        input.TypeText("789");
        tw.World.Frame(0.02f);
        // "123", caret moved left of the 3, the 2 erased, then "78" fills the limit of four.
        Assert.Equal("1783", field.Text);
        // This point is outside the box. Losing the focus raises the end event once, with the
        // final text.
        Tap(new Vector2(100, 100));
        Assert.False(field.IsFocused);
        Assert.Equal(["1783"], ended);
    }
}
