/*
 * Checks how keys and gamepad buttons move a focus between controls and operate the focused one.
 * The tests lay out controls by position, run a frame so the event system can take them in, then
 * send single presses through Key, Pad or Press and read Focused, FocusVisible and
 * NavigationActive. While no focus is shown, the first press only reveals it; later ones move or
 * submit. Buttons built by the helper add their names to a shared list when clicked, so that list
 * tells a press from a mere change of focus.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.UI;

/// <summary>The keys' and the gamepad's focus: where it goes, what it presses, what it never reaches.</summary>
public sealed class FocusNavigationTests : IDisposable
{
    private readonly TestWorld tw = new();
    private readonly Canvas canvas;
    private readonly List<string> pressed = new();

    public FocusNavigationTests()
    {
        // Gives a canvas scale of 1, so control positions can be read as screen pixels when a test
        // uses the finger.
        tw.World.Input.SetScreenSize(1080, 1920);
        canvas = new GameObject("ui").AddComponent<Canvas>();
    }

    public void Dispose() => tw.Dispose();

    private EventSystem Events => EventSystem.Of(tw.World);

    /// <summary>
    /// Position and size matter here: directions look for a neighbour by place, and the first focus
    /// can depend on area.
    /// </summary>
    private Button Button(string name, float cx, float cy, Transform? parent = null, float w = 200f, float h = 120f)
    {
        var go = new GameObject(name, parent ?? canvas.Transform);
        var image = go.AddComponent<Image>();
        image.RectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(cx, cy), new Vector2(w, h));
        var button = go.AddComponent<Button>();
        button.onClick += () => pressed.Add(name);
        return button;
    }

    /// <summary>
    /// One tap and one frame make one press. The method's name hides the enum of the same name in
    /// expressions, hence Engine.Key at the callers.
    /// </summary>
    private void Key(Key key)
    {
        tw.World.Input.TapKey(key);
        tw.World.Frame(0.02f);
    }

    private void Pad(PadButton button)
    {
        tw.World.Input.TapButton(button);
        tw.World.Frame(0.02f);
    }

    /// <summary>
    /// Runs the same script once for each device, as both must steer the focus alike.
    /// </summary>
    public static TheoryData<string> Devices => new() { "keys", "pad" };

    /// <summary>
    /// Anything but the four directions counts as submit, which is Enter on the keys and A on the
    /// pad.
    /// </summary>
    private void Press(string device, string what)
    {
        if (device == "keys")
        {
            Key(what switch { "up" => Engine.Key.Up, "down" => Engine.Key.Down, "left" => Engine.Key.Left, "right" => Engine.Key.Right, _ => Engine.Key.Enter });
        }
        else
        {
            Pad(what switch { "up" => PadButton.DPadUp, "down" => PadButton.DPadDown, "left" => PadButton.DPadLeft, "right" => PadButton.DPadRight, _ => PadButton.A });
        }
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_first_press_shows_the_focus_then_directions_move_it_and_submit_presses(string device)
    {
        var top = Button("top", 540, 1500);
        // Its area is 600 x 200 = 120000 against 24000 for the other two, which makes it the first
        // to be focused.
        var middle = Button("middle", 540, 1000, w: 600f, h: 200f);
        var right = Button("right", 900, 1000);
        tw.World.Frame(0.02f);
        Assert.Null(Events.Focused);
        Assert.False(Events.FocusVisible);

        // The first press lands on the biggest control and operates nothing.
        Press(device, "enter");
        Assert.Same(middle, Events.Focused);
        Assert.True(Events.FocusVisible);
        Assert.Empty(pressed);

        Press(device, "up");
        Assert.Same(top, Events.Focused);
        // Nothing lies above, so the focus stays and does not wrap round.
        Press(device, "up");
        Assert.Same(top, Events.Focused);
        Press(device, "down");
        Press(device, "right");
        Assert.Same(right, Events.Focused);
        Press(device, "enter");
        Assert.Equal(["right"], pressed);
    }

    [Fact]
    public void A_control_marked_first_takes_the_focus_and_controls_under_a_veil_or_not_navigable_never_do()
    {
        var screen = new GameObject("screen", canvas.Transform);
        screen.AddComponent<RectTransform>().Stretch();
        Button("under", 540, 1000, screen.Transform);
        // A later sibling of the screen, so it covers "under"; the buttons made after it are drawn
        // above it and stay reachable.
        var veil = new GameObject("veil", canvas.Transform).AddComponent<Image>();
        veil.RectTransform.Stretch();
        var yes = Button("yes", 300, 900);
        var no = Button("no", 780, 900);
        // Both buttons are the same size, so this mark and not the area decides the first focus.
        no.FocusFirst = true;
        var hidden = Button("hidden", 540, 1600);
        hidden.Navigable = false;
        tw.World.Frame(0.02f);

        Key(Engine.Key.Down);
        Assert.Same(no, Events.Focused);
        // "under" and "hidden" both lie higher up, so the two Up presses would reach them if they
        // could take the focus. Left then moves from x 780 to 300.
        foreach (var k in new[] { Engine.Key.Up, Engine.Key.Up, Engine.Key.Left })
        {
            Key(k);
        }
        Assert.Same(yes, Events.Focused);
        Key(Engine.Key.Up);
        Assert.Same(yes, Events.Focused);
    }

    [Fact]
    public void The_pointer_hides_the_highlight_and_only_presses_what_it_lands_on()
    {
        var a = Button("a", 540, 1500);
        Button("b", 540, 500);
        tw.World.Frame(0.02f);
        // Only reveals the focus, on "a"; the list stays empty until the finger presses "b".
        Key(Engine.Key.Enter);
        Assert.Same(a, Events.Focused);

        var input = tw.World.Input;
        input.FingerDown(new Vector2(540, 500));
        tw.World.Frame(0.02f);
        // Only the highlight goes: the focus stays on "a", as the last key below shows.
        Assert.False(Events.FocusVisible);
        input.FingerUp();
        tw.World.StepFrames(2, 0.02f);
        Assert.Equal(["b"], pressed);

        // A tap on nothing (the play field) presses nothing, focused or not.
        input.FingerDown(new Vector2(100, 100));
        tw.World.Frame(0.02f);
        input.FingerUp();
        tw.World.StepFrames(2, 0.02f);
        Assert.Equal(["b"], pressed);

        // The next key shows the focus where it was, without pressing it.
        Key(Engine.Key.Enter);
        Assert.True(Events.FocusVisible);
        Assert.Same(a, Events.Focused);
        Assert.Equal(["b"], pressed);
    }

    [Fact]
    public void Navigation_is_active_only_while_a_navigable_control_is_there()
    {
        var pause = Button("pause", 100, 1800);
        // The control is still active on screen, but does not count for navigation.
        pause.Navigable = false;
        tw.World.Frame(0.02f);
        Assert.False(Events.NavigationActive);
        var start = Button("start", 540, 500);
        tw.World.Frame(0.02f);
        Assert.True(Events.NavigationActive);
        start.GameObject.SetActive(false);
        tw.World.Frame(0.02f);
        Assert.False(Events.NavigationActive);
    }

    [Fact]
    public void A_toggle_flips_and_a_text_field_opens_for_typing_and_Enter_closes_it()
    {
        var toggleObject = new GameObject("switch", canvas.Transform);
        toggleObject.AddComponent<Image>().RectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(540, 1400), new Vector2(300, 150));
        var toggle = toggleObject.AddComponent<Toggle>();
        var fieldObject = new GameObject("field", canvas.Transform);
        fieldObject.AddComponent<Image>().RectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(540, 800), new Vector2(600, 150));
        var field = fieldObject.AddComponent<InputField>();
        var ended = new List<string>();
        field.onEndEdit += ended.Add;
        tw.World.Frame(0.02f);

        // Uses up the revealing press, so that the Enter after SetFocus operates the toggle.
        Key(Engine.Key.Up);
        Events.SetFocus(toggle);
        Key(Engine.Key.Enter);
        Assert.True(toggle.IsOn);
        Key(Engine.Key.Down);
        Assert.Same(field, Events.Focused);
        Key(Engine.Key.Enter);
        Assert.True(field.IsFocused);
        tw.World.Input.TypeText("ab");
        // The toggle lies above the field, but while the field is being edited Up does not move
        // the focus away.
        Key(Engine.Key.Up);
        Assert.Same(field, Events.Focused);
        // Enter had opened the field; during editing it closes it and reports the text once.
        Key(Engine.Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["ab"], ended);
    }
}
