/*
 * Checks how a slider takes its value from the pointer, from steps and from direct assignment. The
 * constructor builds a track with a fill image and a handle, configures a Slider for whole numbers
 * from 0 to 100, and records its change events. Tests then compare the value with the fill, the
 * handle's anchor or the list of changes.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly TestWorld tw = new();
    private readonly Slider slider;
    private readonly Image fill;
    private readonly RectTransform handle;
    private readonly List<float> changes = new();

    public SliderTests()
    {
        tw.World.Input.SetScreenSize(1080, 1920);
        var canvas = new GameObject("ui").AddComponent<Canvas>();
        EventSystem.Of(tw.World);
        // A 400 px track from x = 340 to 740, centred at y = 500.
        var track = new GameObject("volume", canvas.Transform).AddComponent<Image>();
        track.RectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(540, 500), new Vector2(400, 100));
        fill = new GameObject("fill", track.Transform).AddComponent<Image>();
        // Keeps the fill, which covers the track, from being hit in its place.
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        handle = new GameObject("knob", track.Transform).AddComponent<RectTransform>();
        slider = track.GameObject.AddComponent<Slider>();
        slider.WholeNumbers = true;
        slider.StepSize = 5f;
        slider.FillImage = fill;
        slider.Handle = handle;
        slider.SetRange(0f, 100f);
        // Subscribed last, so nothing raised during the setup can end up in the list.
        slider.onValueChanged += changes.Add;
    }

    public void Dispose() => tw.Dispose();

    [Fact]
    public void A_press_sets_the_value_under_the_finger_and_a_drag_follows_it_beyond_the_ends()
    {
        var input = tw.World.Input;
        // The press is 100 px into the 400 px track: a quarter of the way, so 25.
        input.FingerDown(new Vector2(440, 500));
        tw.World.Frame(0.02f);
        Assert.Equal(25f, slider.Value);
        Assert.Equal(0.25f, fill.FillAmount, 4);
        Assert.Equal(0.25f, handle.AnchorMin.X, 4);

        // Beyond the track's right end at 740, so the value stops at 100.
        input.FingerMove(new Vector2(900, 520));
        tw.World.Frame(0.02f);
        Assert.Equal(100f, slider.Value);
        input.FingerUp();
        tw.World.StepFrames(2, 0.02f);

        Assert.Equal([25f, 100f], changes);
    }

    [Fact]
    public void Steps_move_by_one_notch_within_the_range_and_nothing_while_not_interactable()
    {
        // Silent, so 90 is missing from the expected list.
        slider.Set(90f, notify: false);
        slider.Step(1);
        slider.Step(1);
        // Already at 100, so this step changes nothing and raises no event.
        slider.Step(1);
        Assert.Equal(100f, slider.Value);
        // Three notches of 5 go down in one call and raise a single event.
        slider.Step(-3);
        Assert.Equal(85f, slider.Value);
        slider.Interactable = false;
        slider.Step(-1);
        Assert.Equal(85f, slider.Value);

        // Restoring a stored value tells no one; a value that is not a number is ignored.
        slider.Set(float.NaN, notify: true);
        Assert.Equal([95f, 100f, 85f], changes);
    }

    [Theory]
    [InlineData(-20f, 0f)]
    [InlineData(42.4f, 42f)]
    [InlineData(42.6f, 43f)]
    [InlineData(250f, 100f)]
    public void Values_are_kept_whole_and_in_the_range(float set, float expected)
    {
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected / 100f, slider.NormalizedValue, 4);
    }
}
